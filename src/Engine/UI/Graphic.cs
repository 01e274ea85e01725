namespace BarrelRush.Engine;

/// <summary>
/// Something a canvas draws in a rectangle: an <see cref="Image"/> or a <see cref="Text"/>. The drawn colour
/// is <see cref="Color"/> times <see cref="Tint"/>; buttons set the tint to show their state, so the game's
/// own colour survives a state change.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour the graphic is drawn in, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier set by a button (disabled or pressed look); white leaves the colour as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether hits land here (and stop here). Images take hits by default, texts do not.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The view rectangle this graphic was clipped to when its canvas last listed it (the scroll views it sits
    /// in, intersected); null when nothing clips it. Drawing and hit testing keep to it.
    /// </summary>
    public System.Drawing.RectangleF? ClipRect { get; internal set; }

    /// <summary>The colour to draw: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The rectangle of this graphic's object, added when missing.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                found = o.GetComponent<Canvas>() ?? found;
            }
            return found;
        }
    }

    /// <summary>Sets the alpha of the colour, keeping red, green and blue (fades).</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
