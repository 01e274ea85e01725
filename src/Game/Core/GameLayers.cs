namespace BarrelRush.Game.Core;

/// <summary>
/// The physics layers of the game and which of them meet. Everything on the track stays on the default layer;
/// the runner, its projectiles and the run-out's pieces get layers of their own so that a coin on its way to
/// the level end never meets the runner or a projectile, a coin waiting in the cup only meets the cup and the
/// other waiting coins, and the loose coins of the pour meet the pegs, the machine and what pays them, not
/// each other.
/// </summary>
public static class GameLayers
{
    /// <summary>Track pieces.</summary>
    public const int Default = PhysicsLayers.Default;

    /// <summary>The runner's body and front triggers.</summary>
    public const int Runner = 8;

    /// <summary>Projectiles in flight.</summary>
    public const int Projectile = 9;

    /// <summary>The pegs of the run-out board.</summary>
    public const int Peg = 10;

    /// <summary>A coin riding a pipe to the gun box: it meets nothing on its way.</summary>
    public const int PipeCoin = 11;

    /// <summary>The board's holders: a coin falling into one is paid by its bag; the board's finger rays look for them.</summary>
    public const int Holder = 12;

    /// <summary>A coin waiting in the cup for the level end.</summary>
    public const int ContainerCoin = 13;

    /// <summary>A coin out of a stub, on its way along the band to the level end.</summary>
    public const int BandCoin = 14;

    /// <summary>The solid parts of the level-end machine: cup, walls, pipe bodies.</summary>
    public const int Machine = 15;

    /// <summary>The catcher at the end of the band that throws arriving coins into the cup.</summary>
    public const int Catcher = 16;

    /// <summary>The other volumes a loose coin falls into: the pipe mouths and the floor.</summary>
    public const int Payout = 17;

    /// <summary>The gun slots of the crafting table, where a dropped part is fitted.</summary>
    public const int GunSlot = 18;

    /// <summary>The crafting table's top, which a dragged part follows under the finger.</summary>
    public const int MovementCollider = 19;

    /// <summary>
    /// A coin let loose at the level end. Loose coins pass through each other: a pour of a hundred and more
    /// coins bouncing off one another as well as off the pegs cost twice as much a frame, and it hardly shows.
    /// </summary>
    public const int LooseCoin = 20;

    private static readonly (int Layer, string Name)[] Names =
    [
        (Runner, "Runner"), (Projectile, "Projectile"), (Peg, "Peg"), (PipeCoin, "PipeCoin"), (Holder, "Holder"),
        (ContainerCoin, "ContainerCoin"), (BandCoin, "BandCoin"), (Machine, "Machine"), (Catcher, "Catcher"), (Payout, "Payout"),
        (GunSlot, "GunSlot"), (MovementCollider, "MovementCollider"), (LooseCoin, "LooseCoin"),
    ];

    /// <summary>Pairs of the game's own layers that meet; every other pair with one of them does not.</summary>
    private static readonly (int A, int B)[] Meets =
    [
        (Runner, Default),
        (Projectile, Default),
        (ContainerCoin, ContainerCoin),
        (ContainerCoin, Machine),
        (LooseCoin, Peg),
        (LooseCoin, Holder),
        (LooseCoin, Payout),
        (LooseCoin, Machine),
        // Coins bursting out of a stub land on the road before they hop onto the band.
        (BandCoin, Default),
        (BandCoin, Catcher),
        // Crafting parts lie on the holders' layer and notice the parts they are dragged over.
        (Holder, Holder),
        (GunSlot, Default),
    ];

    /// <summary>Names the game's layers and sets which of them meet.</summary>
    public static void Apply(PhysicsLayers layers)
    {
        foreach (var (layer, name) in Names)
        {
            layers.SetName(layer, name);
            for (var other = 0; other < PhysicsLayers.Count; other++)
            {
                layers.SetCollision(layer, other, false);
            }
        }
        foreach (var (a, b) in Meets)
        {
            layers.SetCollision(a, b, true);
        }
    }
}
