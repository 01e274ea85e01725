/*
 * Shared colours that the layout builders read while creating images and labels, so changing one
 * recolours all its users.
 */
namespace BarrelRush.Game.Content.Interface;

/// <summary>The interface's colours, in one place so the screens stay of a piece.</summary>
public static class Palette
{
    /// <summary>
    /// Translucent; the tutorial captions copy it with alpha 1 to hide what lies behind.
    /// </summary>
    public static readonly Color Plate = new(0.07f, 0.09f, 0.2f, 0.62f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Card = new(0.13f, 0.16f, 0.32f, 0.96f);
    public static readonly Color Accent = new(1f, 0.62f, 0.12f);
    public static readonly Color Go = new(0.24f, 0.78f, 0.36f);
    public static readonly Color Off = new(0.42f, 0.44f, 0.5f);
    public static readonly Color Warn = new(0.92f, 0.28f, 0.26f);
    /// <summary>
    /// Money amounts and tutorial captions put this on Plate, so keep the two contrasting.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color TextLight = new(1f, 1f, 1f);
}
