using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Shows a fill image as a bar in the 3D scene: the fill child grows from the bar's left end with the image's
/// fill amount, so the progress bars of gates read like the screen's bars do.
/// </summary>
public class WorldBar : Component
{
    public Image? image;

    public SceneObject? fill;

    public float width = 1f;

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (image == null || fill == null)
        {
            return;
        }
        var amount = image.FillAmount;
        var t = fill.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(MathF.Max(amount * width, 0.0001f), s.Y, s.Z);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(-width / 2f + amount * width / 2f, p.Y, p.Z);
        fill.SetActive(amount > 0.001f);
    }
}
