using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>Draws a fill image of a track object as a bar in the scene: the bar's width follows the fill amount.</summary>
public class FillBarMesh : Component
{
    public Image? source;

    public Transform? bar;

    public float fullWidth = 1f;

    protected override void LateUpdate()
    {
        if (source == null || bar == null)
        {
            return;
        }
        var w = fullWidth * source.FillAmount;
        bar.LocalScale = bar.LocalScale with { X = MathF.Max(w, 0.001f) };
        bar.LocalPosition = bar.LocalPosition with { X = (w - fullWidth) / 2f };
    }
}
