/*
 * Holds the looks of gates, balloons, guns, obstacles, bars and coins as static fields, built once
 * when the class is initialised and handed out by reference. Changing a property of one therefore
 * shows on whatever wears it. Static initialisers run from top to bottom, so the named colours
 * must stay above the materials that read them. An exception in one of them, texture generation
 * included, makes the whole class unusable for the rest of the run.
 */
namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The shared materials of the track objects. Materials are shared assets, so every gate of a level wears the
/// same instances and swapping a gate between positive and negative costs nothing.
/// </summary>
internal static class TrackLook
{
    public static readonly Color PositiveBlue = new(0.16f, 0.55f, 1f);
    public static readonly Color NegativeRed = new(1f, 0.22f, 0.25f);
    /// <summary>
    /// Prize and Coin both take this colour and differ only in name and in the strength of their
    /// emission.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    /// <summary>
    /// The 0.62 alpha needs Transparent beside it to blend. The negative twin keeps the same alpha
    /// and flags, so a swap changes only the colour.
    /// </summary>
    public static readonly Material GatePositive = new(PositiveBlue.WithAlpha(0.62f), "Gate Positive") { Transparent = true, DoubleSided = true };
    public static readonly Material GateNegative = new(NegativeRed.WithAlpha(0.62f), "Gate Negative") { Transparent = true, DoubleSided = true };

    public static readonly Material GatePositiveGradient = Gradient(new Color(0.1f, 0.35f, 0.9f), new Color(0.45f, 0.85f, 1f), "Gate Positive Gradient");
    public static readonly Material GateNegativeGradient = Gradient(new Color(0.7f, 0.05f, 0.1f), new Color(1f, 0.55f, 0.4f), "Gate Negative Gradient");

    public static readonly Material Layer = new(new Color(0.62f, 0.42f, 0.24f, 0.85f), "Gate Layer") { Transparent = true, DoubleSided = true };
    public static readonly Material LayerGradient = Gradient(new Color(0.35f, 0.22f, 0.12f), new Color(0.72f, 0.52f, 0.3f), "Gate Layer Gradient");

    public static readonly Material Post = new(new Color(0.95f, 0.95f, 0.97f), "Gate Post");
    /// <summary>
    /// Built with alpha 0, where the other transparent materials here run from 0.45 to 0.85. The
    /// instance is shared, so raising its alpha shows on every object that wears it.
    /// </summary>
    public static readonly Material Ice = new(new Color(0.83f, 1f, 1f, 0f), "Ice") { Transparent = true, DoubleSided = true };

    public static readonly Material Board = new(new Color(0.66f, 0.45f, 0.25f), "Board")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.7f, 0.48f, 0.27f), new Color(0.6f, 0.4f, 0.22f), 4, false, "Board Grain"),
    };
    public static readonly Material Nail = new(new Color(0.7f, 0.72f, 0.78f), "Nail");
    public static readonly Material BalloonString = new(new Color(0.9f, 0.9f, 0.9f), "Balloon String");
    /// <summary>
    /// Readonly protects only the array reference; the elements can still be replaced. Valid
    /// indices are 0 to 3.
    /// </summary>
    public static readonly Material[] Balloons =
    [
        new(new Color(1f, 0.3f, 0.45f), "Balloon Pink"),
        new(new Color(1f, 0.85f, 0.2f), "Balloon Yellow"),
        new(new Color(0.35f, 0.8f, 0.35f), "Balloon Green"),
        new(new Color(0.55f, 0.4f, 1f), "Balloon Violet"),
    ];

    public static readonly Material BarBack = new(new Color(0.08f, 0.08f, 0.12f), "Bar Back") { Unlit = true };
    public static readonly Material BarFill = new(new Color(0.3f, 1f, 0.45f), "Bar Fill") { Unlit = true };
    public static readonly Material BarFillLayer = new(new Color(1f, 0.8f, 0.25f), "Bar Fill Layer") { Unlit = true };

    public static readonly Material BulletGateFrame = new(new Color(0.2f, 0.22f, 0.3f), "Bullet Gate Frame");
    public static readonly Material BulletGatePanel = new(new Color(0.55f, 0.3f, 0.95f, 0.45f), "Bullet Gate Panel") { Transparent = true, DoubleSided = true };
    /// <summary>
    /// Names count from 1 but indices from 0, so level n is at n - 1: "Gun Level 4" is element 3.
    /// An index outside 0 to 5 throws.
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
    public static readonly Material Prize = new(Gold, "Prize") { EmissionColor = new Color(0.3f, 0.22f, 0.02f) };
    public static readonly Material SignPost = new(new Color(0.3f, 0.3f, 0.34f), "Sign Post");
    public static readonly Material SignBoard = new(new Color(0.1f, 0.75f, 0.45f), "Sign Board") { Unlit = true };

    public static readonly Material Stub = new(new Color(0.55f, 0.36f, 0.2f), "Stub")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.62f, 0.41f, 0.24f), new Color(0.5f, 0.32f, 0.18f), 6, true, "Bark"),
    };
    public static readonly Material StubTop = new(new Color(0.86f, 0.7f, 0.45f), "Stub Top");
    /// <summary>
    /// The scale of 60 on the second axis repeats the chevrons along a strip without repeating them
    /// across it.
    /// </summary>
    public static readonly Material Band = new(new Color(0.25f, 0.27f, 0.32f), "Coin Band")
    {
        MainTexture = TextureGenerator.Arrows(32, 64, new Color(0.22f, 0.24f, 0.3f), new Color(1f, 0.8f, 0.2f), 2, 0.22f, "Coin Band Chevrons"),
        MainTextureScale = new System.Numerics.Vector2(1f, 60f),
    };
    public static readonly Material BandRail = new(new Color(0.75f, 0.77f, 0.8f), "Coin Band Rail");
    public static readonly Material Coin = new(Gold, "Coin") { EmissionColor = new Color(0.25f, 0.18f, 0.02f) };

    /// <summary>
    /// The white base leaves the colouring to the texture, and Unlit keeps scene shading off it.
    /// Each call generates a new 4 by 32 texture, so call it from static initialisers and not per
    /// object.
    /// </summary>
    private static Material Gradient(Color from, Color to, string name) =>
        new(Color.White, name) { MainTexture = TextureGenerator.Gradient(4, 32, from, to, true, name), Unlit = true, DoubleSided = true };
}
