namespace BarrelRush.Game.UI;

/// <summary>Fits its rectangle to the device's safe area once, when created (no notch or rounded corner covers it).</summary>
public class SafeAreaFitter : Component
{
    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        var screen = Host.Screen;
        rect?.AnchorToViewArea(screen.SafeArea, screen.Width, screen.Height);
    }
}
