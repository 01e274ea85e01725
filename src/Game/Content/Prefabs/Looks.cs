/*
 * Creates the colours, textures and materials that prefab code, such as the run-out machine's
 * builder, hands to its models. The work is done by static field initialisers, which C# runs once,
 * in the order the fields are written, before the first use of a field here. A colour or texture
 * must therefore stand above the materials built from it. Several palettes are turned into arrays
 * of materials by index, so a palette's length and order decide those of its arrays. Small factory
 * methods give groups of materials the same settings, and as methods they can stand below the
 * fields that call them.
 */
namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The materials of every prefab, made once per process. Materials are shared assets: every placement of a
/// prefab wears the same instances (a level places dozens of coins and crates), swapping a gate between
/// positive and negative costs nothing, and what tints or fades one object alone goes through
/// <see cref="Renderer.Material"/>, which gives that renderer its own copy first.
/// </summary>
internal static class Looks
{
    /// <summary>
    /// The gate material below takes this colour at its own alpha, so a new shade here reaches the
    /// gate panel but not the gradient version, whose two blues are written out separately.
    /// </summary>
    public static readonly Color PositiveBlue = new(0.16f, 0.55f, 1f);
    public static readonly Color NegativeRed = new(1f, 0.22f, 0.25f);
    /// <summary>
    /// Base colour of Prize and Coin. Their emission colours are separate numbers and do not follow
    /// a change made here.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    /// <summary>The warmer gold of money: pickups, money texts, the finish arch and the runner's sparkles.</summary>
    public static readonly Color MoneyGold = new(1f, 0.8f, 0.15f);

    /// <summary>The runner's barrel colour, also in the burst when the barrel grows: a red barrel with dark hoops.</summary>
    public static readonly Color Barrel = new(0.85f, 0.27f, 0.2f);

    // One per damage level, for the balls in the magazine and the projectiles: cold, bright colours, none of
    // them the gold of money or the red of the barrel, each far from the next.
    private static readonly Color[] Damage =
    [
        new(0.3f, 0.9f, 1f),
        new(0.55f, 1f, 0.3f),
        new(1f, 0.35f, 0.85f),
        new(0.62f, 0.45f, 1f),
        new(0.95f, 0.97f, 1f),
        new(0.15f, 0.45f, 1f),
    ];

    // One per gun level of the runner.
    private static readonly Color[] Gun =
    [
        new(0.35f, 0.4f, 0.5f),
        new(0.25f, 0.55f, 0.9f),
        new(0.6f, 0.35f, 0.9f),
        new(0.9f, 0.55f, 0.15f),
        new(0.85f, 0.2f, 0.3f),
    ];

    /// <summary>
    /// Must stay above RoadTiles, which uses it three times: as the base colour, as one checker
    /// colour and as the start of the lighter checker colour.
    /// </summary>
    private static readonly Color Road = new(0.62f, 0.66f, 0.74f);
    /// <summary>
    /// Fast and Slow reach the speed bands through the SpeedBand factory, which derives a darker
    /// and a lighter shade from each, so one edit here moves both shades together.
    /// </summary>
    private static readonly Color Fast = new(0.2f, 0.85f, 0.4f);
    private static readonly Color Slow = new(0.95f, 0.35f, 0.3f);

    /// <summary>
    /// The alpha of 0.62 goes with the Transparent flag, and DoubleSided keeps the panel visible
    /// from behind as well as from the front.
    /// </summary>
    public static readonly Material GatePositive = new(PositiveBlue.WithAlpha(0.62f), "Gate Positive") { Transparent = true, DoubleSided = true };
    public static readonly Material GateNegative = new(NegativeRed.WithAlpha(0.62f), "Gate Negative") { Transparent = true, DoubleSided = true };

    /// <summary>
    /// Unlike the plain gate materials, the gradient ones are unlit and do not set Transparent, so
    /// replacing one kind with the other changes more than the colour.
    /// </summary>
    public static readonly Material GatePositiveGradient = Gradient(new Color(0.1f, 0.35f, 0.9f), new Color(0.45f, 0.85f, 1f), "Gate Positive Gradient");
    public static readonly Material GateNegativeGradient = Gradient(new Color(0.7f, 0.05f, 0.1f), new Color(1f, 0.55f, 0.4f), "Gate Negative Gradient");

    /// <summary>
    /// Gives its alpha of 0.85 directly in the colour, where the gate materials apply theirs with
    /// WithAlpha.
    /// </summary>
    public static readonly Material Layer = new(new Color(0.62f, 0.42f, 0.24f, 0.85f), "Gate Layer") { Transparent = true, DoubleSided = true };
    public static readonly Material LayerGradient = Gradient(new Color(0.35f, 0.22f, 0.12f), new Color(0.72f, 0.52f, 0.3f), "Gate Layer Gradient");

    public static readonly Material Post = new(new Color(0.95f, 0.95f, 0.97f), "Gate Post");
    /// <summary>
    /// The alpha here is 0, so the ice starts fully see-through and shows only once its alpha is
    /// raised. Raise it on a renderer's own copy, since a change to this instance would reach every
    /// object that wears it.
    /// </summary>
    public static readonly Material Ice = new(new Color(0.83f, 1f, 1f, 0f), "Ice") { Transparent = true, DoubleSided = true };

    public static readonly Material Board = new(new Color(0.66f, 0.45f, 0.25f), "Board")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.7f, 0.48f, 0.27f), new Color(0.6f, 0.4f, 0.22f), 4, false, "Board Grain"),
    };
    public static readonly Material Nail = new(new Color(0.7f, 0.72f, 0.78f), "Nail");
    public static readonly Material BalloonString = new(new Color(0.9f, 0.9f, 0.9f), "Balloon String");
    public static readonly Material[] Balloons =
    [
        new(new Color(1f, 0.3f, 0.45f), "Balloon Pink"),
        new(new Color(1f, 0.85f, 0.2f), "Balloon Yellow"),
        new(new Color(0.35f, 0.8f, 0.35f), "Balloon Green"),
        new(new Color(0.55f, 0.4f, 1f), "Balloon Violet"),
    ];

    /// <summary>
    /// The bar materials are unlit, so shading does not alter how the fill stands out against its
    /// back. The crate bars further down have materials of their own and do not change with these.
    /// </summary>
    public static readonly Material BarBack = new(new Color(0.08f, 0.08f, 0.12f), "Bar Back") { Unlit = true };
    public static readonly Material BarFill = new(new Color(0.3f, 1f, 0.45f), "Bar Fill") { Unlit = true };
    public static readonly Material BarFillLayer = new(new Color(1f, 0.8f, 0.25f), "Bar Fill Layer") { Unlit = true };

    public static readonly Material BulletGateFrame = new(new Color(0.2f, 0.22f, 0.3f), "Bullet Gate Frame");
    public static readonly Material BulletGatePanel = new(new Color(0.55f, 0.3f, 0.95f, 0.45f), "Bullet Gate Panel") { Transparent = true, DoubleSided = true };
    /// <summary>
    /// Six materials written out by hand, not derived from the Gun palette, which has five colours.
    /// A change to one list does not carry over to the other.
    /// </summary>
    public static readonly Material[] GunLevels =
    [
        new(new Color(0.6f, 0.62f, 0.66f), "Gun Level 1"),
        new(new Color(0.3f, 0.8f, 0.35f), "Gun Level 2"),
        new(new Color(0.25f, 0.55f, 1f), "Gun Level 3"),
        new(new Color(0.7f, 0.35f, 1f), "Gun Level 4"),
        new(new Color(1f, 0.75f, 0.1f), "Gun Level 5"),
        new(new Color(1f, 0.3f, 0.25f), "Gun Level 6"),
    ];
    public static readonly Material GunDark = new(new Color(0.15f, 0.15f, 0.18f), "Gun Dark");

    public static readonly Material Obstacle = new(new Color(0.95f, 0.5f, 0.18f), "Obstacle")
    {
        MainTexture = TextureGenerator.Checker(32, 32, 2, 2, new Color(1f, 1f, 1f), new Color(0.86f, 0.86f, 0.86f), "Obstacle Tiles"),
    };
    public static readonly Material ObstacleImmune = new(new Color(0.45f, 0.47f, 0.52f), "Obstacle Immune");
    public static readonly Material FieldObstacle = new(new Color(0.85f, 0.2f, 0.3f), "Field Obstacle");
    public static readonly Material FieldBigObstacle = new(new Color(0.45f, 0.15f, 0.65f), "Field Big Obstacle");
    public static readonly Material FieldStart = new(new Color(1f, 1f, 1f), "Field Start")
    {
        MainTexture = TextureGenerator.Checker(64, 16, 8, 2, new Color(0.1f, 0.1f, 0.1f), new Color(1f, 1f, 1f), "Field Start Checker"),
    };
    /// <summary>
    /// Same base gold as Coin but with a slightly stronger emission: 0.3, 0.22, 0.02 against 0.25,
    /// 0.18, 0.02.
    /// </summary>
    public static readonly Material Prize = new(Gold, "Prize") { EmissionColor = new Color(0.3f, 0.22f, 0.02f) };
    public static readonly Material SignPost = new(new Color(0.3f, 0.3f, 0.34f), "Sign Post");
    public static readonly Material SignBoard = new(new Color(0.1f, 0.75f, 0.45f), "Sign Board") { Unlit = true };

    public static readonly Material Stub = new(new Color(0.55f, 0.36f, 0.2f), "Stub")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.62f, 0.41f, 0.24f), new Color(0.5f, 0.32f, 0.18f), 6, true, "Bark"),
    };
    public static readonly Material StubTop = new(new Color(0.86f, 0.7f, 0.45f), "Stub Top");
    // Big, sparse chevrons on a mid-grey belt: fine ones at a distance blur into a dark strip.
    public static readonly Material Band = new(new Color(0.5f, 0.53f, 0.6f), "Coin Band")
    {
        MainTexture = TextureGenerator.Arrows(32, 64, new Color(0.42f, 0.45f, 0.52f), new Color(1f, 0.8f, 0.2f), 2, 0.22f, "Coin Band Chevrons"),
        MainTextureScale = new System.Numerics.Vector2(1f, 20f),
    };
    public static readonly Material BandDeck = new(new Color(0.55f, 0.6f, 0.72f), "Coin Band Deck");
    public static readonly Material BandRail = new(new Color(0.75f, 0.77f, 0.8f), "Coin Band Rail");
    /// <summary>
    /// Worn by the cylinder inside each coin that LevelEndMachinePrefab.AddCoin makes. It is a
    /// different material from Money, although both carry the name "Coin", so pick between them by
    /// field and not by name.
    /// </summary>
    public static readonly Material Coin = new(Gold, "Coin") { EmissionColor = new Color(0.25f, 0.18f, 0.02f) };

    // The runner: its base, the guns with their dark parts, the barrel bodies and muzzles, the magazine's balls
    // and the projectiles, one look per damage level.
    public static readonly Material RunnerBase = Lit(new Color(0.22f, 0.24f, 0.32f), "RunnerBase");
    /// <summary>
    /// One material per Gun colour, indexed from 0 but named from 1, so Guns[0] is "Gun1". The gun
    /// box picks with g % Guns.Length; with five colours, an index of 5 would wrap round to
    /// Guns[0].
    /// </summary>
    public static readonly Material[] Guns = [.. Gun.Select((c, i) => Lit(c, "Gun" + (i + 1)))];
    /// <summary>
    /// Moves each gun colour 45 percent of the way to black, keeping the index of Guns. The first,
    /// 0.35, 0.4, 0.5, becomes about 0.19, 0.22, 0.28.
    /// </summary>
    public static readonly Material[] GunDarks = [.. Gun.Select((c, i) => Lit(Color.Lerp(c, Color.Black, 0.45f), "GunDark" + (i + 1)))];
    public static readonly Material BarrelBody = Lit(Barrel, "Barrel");
    public static readonly Material BarrelDark = Lit(new Color(0.45f, 0.12f, 0.1f), "BarrelDark");
    public static readonly Material BarrelHoop = Lit(new Color(0.2f, 0.2f, 0.24f), "BarrelHoop");
    public static readonly Material Wheel = Lit(new Color(0.12f, 0.12f, 0.15f), "Wheel");
    public static readonly Material Muzzle = Lit(new Color(0.22f, 0.24f, 0.3f), "Muzzle");
    /// <summary>
    /// Balls, ProjectileCores, ProjectileTails and StairBalls are all built from Damage, so one
    /// index means the same damage level in each, and a colour added to Damage lengthens all four.
    /// </summary>
    public static readonly Material[] Balls = [.. Damage.Select((c, i) => Glow(c, "Ball" + (i + 1)))];
    public static readonly Material[] ProjectileCores = [.. Damage.Select((c, i) => Glow(c, "Projectile" + (i + 1)))];
    /// <summary>
    /// Each tail is paler than its core, 40 percent of the way to white: 0.3, 0.9, 1 becomes 0.58,
    /// 0.94, 1. Glow then takes its emission from the paler colour.
    /// </summary>
    public static readonly Material[] ProjectileTails = [.. Damage.Select((c, i) => Glow(Color.Lerp(c, Color.White, 0.4f), "Tail" + (i + 1)))];
    /// <summary>
    /// A single white tip serves every damage level, so the level has to be read from the core and
    /// the tail.
    /// </summary>
    public static readonly Material ProjectileTip = new(Color.White, "ProjectileTip") { Unlit = true };

    // The track pieces: road, speed bands, money, crates and the level end.
    public static readonly Material RoadTiles = new(Road, "Road")
    {
        MainTexture = TextureGenerator.Checker(64, 64, 2, 2, Road, Color.Lerp(Road, Color.White, 0.18f), "RoadTiles"),
    };
    /// <summary>
    /// The second argument is how often the arrow texture repeats along the band. Its sign sets the
    /// direction, so 3 and -3 give equal spacing with the arrows reversed.
    /// </summary>
    public static readonly Material SpeedBandFast = SpeedBand(Fast, 3f);
    // The arrows point against the run on a slowing band.
    public static readonly Material SpeedBandSlow = SpeedBand(Slow, -3f);
    /// <summary>
    /// Emission is 35 percent of MoneyGold, about 0.35, 0.28, 0.05, the same share that Glow uses.
    /// It is written out here because Glow has no parameter for a texture.
    /// </summary>
    public static readonly Material Money = new(MoneyGold, "Coin")
    {
        EmissionColor = Color.Lerp(Color.Black, MoneyGold, 0.35f),
        MainTexture = TextureGenerator.CoinFace(64, MoneyGold, Color.Lerp(MoneyGold, Color.Black, 0.3f)),
    };
    public static readonly Material Crate = new(new Color(0.55f, 0.38f, 0.22f), "Crate")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.6f, 0.42f, 0.25f), new Color(0.48f, 0.32f, 0.18f), 4, false),
    };
    public static readonly Material CrateBarBack = Lit(new Color(0.15f, 0.15f, 0.2f), "BarBack");
    public static readonly Material CrateBarFill = Glow(new Color(0.3f, 0.9f, 0.4f), "BarFill");
    public static readonly Material Block = Lit(new Color(0.3f, 0.75f, 0.95f), "Block");
    public static readonly Material FinishLine = new(Color.White, "FinishLine")
    {
        MainTexture = TextureGenerator.Checker(64, 16, 8, 2, Color.White, new Color(0.1f, 0.1f, 0.12f)),
    };
    /// <summary>
    /// Arch and PlatformRim have equal colours but are separate instances, so one can be restyled
    /// without the other, while a change to MoneyGold moves both.
    /// </summary>
    public static readonly Material Arch = Lit(MoneyGold, "Arch");
    public static readonly Material Platform = Lit(new Color(0.3f, 0.32f, 0.4f), "Platform");
    public static readonly Material PlatformRim = Lit(MoneyGold, "PlatformRim");

    // The run-out machine over the board: its frame, the cup, the glass round the pegs, the pegs (each peg
    // flashes its own copy), the pipes and the gun box with its gun models.
    public static readonly Material MachineSteel = Lit(new Color(0.72f, 0.75f, 0.82f), "Machine Steel");
    /// <summary>
    /// Shared by the catcher's posts, the cup's arm, the back posts and top rail, and the grips of
    /// the gun models, so a new colour here shows in all of those places.
    /// </summary>
    public static readonly Material MachineFrame = Lit(new Color(0.25f, 0.27f, 0.36f), "Machine Frame");
    public static readonly Material Cup = Lit(new Color(0.95f, 0.7f, 0.2f), "Cup");
    /// <summary>
    /// Also worn by the catcher's hoop and the front base rail, besides the cup's lip.
    /// </summary>
    public static readonly Material CupRim = Lit(new Color(0.8f, 0.45f, 0.1f), "Cup Rim");
    /// <summary>
    /// Covers both the walls round the pegs and the ridges over the holders. The player looks
    /// through both at the pour and the bags, so raising the alpha of 0.14 hides the board behind
    /// two layers at once.
    /// </summary>
    public static readonly Material MachineGlass = new(new Color(0.75f, 0.9f, 1f, 0.14f), "Machine Glass") { Transparent = true, DoubleSided = true };
    /// <summary>
    /// The shared look a peg starts with. LevelEndMachinePrefab.AddPeg hands each peg's renderer to
    /// its LevelEndCylinderManager.
    /// </summary>
    public static readonly Material Peg = new(new Color(0.95f, 0.95f, 1f), "Peg") { EmissionColor = new Color(0.15f, 0.15f, 0.18f) };
    public static readonly Material Pipe = new(new Color(0.2f, 0.7f, 0.95f, 0.55f), "Pipe") { Transparent = true };
    /// <summary>
    /// Used for the mouths of both pipes and for the funnel on the gun box, which ties the two ends
    /// of the coins' ride together by colour.
    /// </summary>
    public static readonly Material PipeMouth = Lit(new Color(0.15f, 0.55f, 0.85f), "Pipe Mouth");
    public static readonly Material GunBox = Lit(new Color(0.35f, 0.3f, 0.55f), "Gun Box");
    public static readonly Material GunBoxTrim = new(MoneyGold, "Gun Box Trim") { EmissionColor = new Color(0.3f, 0.24f, 0.05f) };

    // The staircase: one colour per section from the bottom up, the money steps in gold.
    public static readonly Color[] StairSections =
    [
        new(0.3f, 0.8f, 1f),
        new(0.45f, 0.9f, 0.45f),
        new(1f, 0.8f, 0.25f),
        new(1f, 0.45f, 0.6f),
    ];
    /// <summary>
    /// Steps, supports and trails all follow StairSections, so the same index in each array belongs
    /// to the same section, and a fifth colour would extend all three.
    /// </summary>
    public static readonly Material[] StairSteps = [.. StairSections.Select((c, i) => Lit(c, "StairStep" + (i + 1)))];
    /// <summary>
    /// Keeps 55 percent of the section's colour: 0.3, 0.8, 1 becomes 0.165, 0.44, 0.55, so a
    /// support reads as the shaded part of its own step.
    /// </summary>
    public static readonly Material[] StairSupports = [.. StairSections.Select((c, i) => Lit(Color.Lerp(c, Color.Black, 0.45f), "StairSupport" + (i + 1)))];
    /// <summary>
    /// Calls the constructor directly because Lit sets no flags, and the trails need both Unlit and
    /// Transparent.
    /// </summary>
    public static readonly Material[] StairTrails = [.. StairSections.Select((c, i) => new Material(c, "StairTrail" + (i + 1)) { Unlit = true, Transparent = true })];
    public static readonly Material StairIntake = new(new Color(0.55f, 0.85f, 1f, 0.35f), "Stair Intake") { Transparent = true, DoubleSided = true, Unlit = true };
    public static readonly Material StairFrame = Lit(new Color(0.92f, 0.94f, 0.98f), "Stair Frame");
    public static readonly Material MoneyStep = new(MoneyGold, "Money Step") { EmissionColor = new Color(0.25f, 0.18f, 0.02f) };
    public static readonly Material MoneyStepSupport = Lit(new Color(0.55f, 0.4f, 0.1f), "Money Step Support");
    /// <summary>
    /// Same colours and emission as Balls but separate instances, so a change made to the
    /// staircase's balls leaves the magazine's alone.
    /// </summary>
    public static readonly Material[] StairBalls = [.. Damage.Select((c, i) => Glow(c, "StairBall" + (i + 1)))];

    /// <summary>
    /// Sets colour and name and leaves every other setting at the material's default. Use Glow for
    /// emission, or the constructor for flags and textures.
    /// </summary>
    private static Material Lit(Color color, string name) => new(color, name);

    // The merge board: a richer sack colour with every bag level, and the holders' pads, rims, trays and locks.
    private static readonly Color[] BagColors =
    [
        new(0.72f, 0.55f, 0.34f),
        new(0.3f, 0.72f, 0.32f),
        new(0.2f, 0.55f, 0.95f),
        new(0.62f, 0.32f, 0.9f),
        new(0.92f, 0.24f, 0.26f),
        new(1f, 0.55f, 0.1f),
        new(1f, 0.84f, 0.2f),
    ];

    /// <summary>
    /// Emission grows with the bag's index at 0.06 a step: the first bag has none, and the seventh
    /// gets 0.36 of its colour, about 0.36, 0.3, 0.07. ToArray runs the query once; a lazy query
    /// would create new materials each time it was read.
    /// </summary>
    public static readonly Material[] BagSacks = BagColors
        .Select((c, i) => new Material(c, $"Bag {i + 1}") { EmissionColor = Color.Lerp(Color.Black, c, 0.06f * i) })
        .ToArray();

    public static readonly Color BagNumber = new(0.32f, 0.18f, 0.02f);

    public static readonly Material BagTie = new(new Color(1f, 0.8f, 0.15f), "Bag Tie") { EmissionColor = new Color(0.25f, 0.18f, 0f) };

    public static readonly Material BagGem = new(new Color(0.55f, 0.95f, 1f), "Bag Gem") { EmissionColor = new Color(0.2f, 0.45f, 0.5f) };

    /// <summary>
    /// Must stay above HolderPad, which reads it in its own initialiser and would otherwise get
    /// null.
    /// </summary>
    public static readonly Texture HolderPadTexture = TextureGenerator.SoftCircle(64, new Color(1f, 1f, 1f, 0.9f), "Holder Pad");

    // A highlighted holder takes its own copy of the pad first.
    public static readonly Material HolderPad = new(GameScripts.LevelEnd.Merge.HolderController.RestColor, "Holder Pad") { MainTexture = HolderPadTexture, Transparent = true };

    public static readonly Material BoardTray = new(new Color(0.2f, 0.22f, 0.3f), "Board Tray");
    public static readonly Material BoardTrayEdge = new(new Color(0.95f, 0.72f, 0.2f), "Board Tray Edge");
    public static readonly Material HolderRim = new(new Color(0.78f, 0.58f, 0.22f), "Holder Rim");
    public static readonly Material BonusHolderRim = new(new Color(0.25f, 0.72f, 0.7f), "Bonus Holder Rim");
    public static readonly Material BonusTray = new(new Color(0.14f, 0.32f, 0.36f), "Bonus Tray");
    public static readonly Material LockLid = new(new Color(0.32f, 0.34f, 0.42f), "Lock Lid") { MainTexture = TextureGenerator.Stripes(64, 64, new Color(0.36f, 0.38f, 0.46f), new Color(0.28f, 0.3f, 0.38f), 8, false, "Lock Lid") };
    public static readonly Material Padlock = new(new Color(0.95f, 0.75f, 0.2f), "Padlock");

    /// <summary>
    /// Adds an emission of 35 percent of the colour, so 0.3, 0.9, 1 emits about 0.11, 0.32, 0.35.
    /// The hue of the glow follows the colour, and black would give no glow.
    /// </summary>
    private static Material Glow(Color color, string name) => new(color, name) { EmissionColor = Color.Lerp(Color.Black, color, 0.35f) };

    /// <summary>
    /// The band's colour lives in the texture while the base stays white: arrows and ground are the
    /// given colour moved 20 percent to black and 55 percent to white. Both bands get the name
    /// "SpeedBand", so the name does not tell fast from slow.
    /// </summary>
    private static Material SpeedBand(Color colour, float scrollScale) => new(Color.White, "SpeedBand")
    {
        Unlit = true,
        MainTexture = TextureGenerator.Arrows(64, 64, Color.Lerp(colour, Color.Black, 0.2f), Color.Lerp(colour, Color.White, 0.55f), 2),
        MainTextureScale = new System.Numerics.Vector2(1f, scrollScale),
    };

    /// <summary>
    /// Both end colours go into a 4 by 32 texture and the base stays white. The name is given to
    /// the texture as well as to the material.
    /// </summary>
    private static Material Gradient(Color from, Color to, string name) =>
        new(Color.White, name) { MainTexture = TextureGenerator.Gradient(4, 32, from, to, true, name), Unlit = true, DoubleSided = true };
}
