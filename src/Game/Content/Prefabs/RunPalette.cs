/*
 * Supplies the run's colours as fixed static data with no logic: two arrays read by a zero-based
 * level index, and single colours for the parts that have no levels.
 */
namespace BarrelRush.Game.Content.Prefabs;

/// <summary>Colours of the run's models: one per damage level for balls and projectiles, one per gun level.</summary>
internal static class RunPalette
{
    /// <summary>
    /// Six entries, the same count as RunnerPrefab.DamageLooks, whose loops run d from 0 to 5 for
    /// "Look1" to "Look6"; an index of 6 here throws, so the two need to grow together.
    /// </summary>
    public static readonly Color[] Damage =
    [
        new(1f, 0.86f, 0.2f),
        new(1f, 0.55f, 0.15f),
        new(0.95f, 0.25f, 0.25f),
        new(0.9f, 0.3f, 0.85f),
        new(0.3f, 0.8f, 1f),
        new(0.45f, 1f, 0.35f),
    ];

    /// <summary>
    /// Five entries, matching RunnerPrefab.GunLevels, so gun indexes 0 to 4 fit. The readonly
    /// keyword fixes only the array reference; writing to an element would change the colour for
    /// later readers.
    /// </summary>
    public static readonly Color[] Gun =
    [
        new(0.35f, 0.4f, 0.5f),
        new(0.25f, 0.55f, 0.9f),
        new(0.6f, 0.35f, 0.9f),
        new(0.9f, 0.55f, 0.15f),
        new(0.85f, 0.2f, 0.3f),
    ];

    public static readonly Color Barrel = new(0.2f, 0.75f, 0.95f);
    /// <summary>
    /// Roughly 0.53 to 0.63 of Barrel in each channel, so a change to Barrel's hue needs a matching
    /// change here to keep the pair related.
    /// </summary>
    public static readonly Color BarrelDark = new(0.12f, 0.4f, 0.6f);
    public static readonly Color Muzzle = new(0.22f, 0.24f, 0.3f);
    public static readonly Color Road = new(0.62f, 0.66f, 0.74f);
    public static readonly Color RoadEdge = new(0.95f, 0.95f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Fast = new(0.2f, 0.85f, 0.4f);
    public static readonly Color Slow = new(0.95f, 0.35f, 0.3f);
    public static readonly Color Platform = new(0.3f, 0.32f, 0.4f);
    public static readonly Color Machine = new(0.95f, 0.7f, 0.2f);
}
