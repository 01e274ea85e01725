using System.Globalization;

namespace BarrelRush.Game.UI;

/// <summary>
/// The run's fire rate and range on the HUD, in the points the gates show, so a "+11 Fire Rate" gate adds 11
/// here. A change pulses its label, green for a gain and red for a loss.
/// </summary>
public class RunStatsDisplay : Component
{
    public Text? fireRateText;

    public Text? rangeText;

    public Color gainColor = new(0.45f, 1f, 0.45f);

    public Color lossColor = new(1f, 0.45f, 0.4f);

    [DoNotClone] private float _fireRate = float.NaN;
    [DoNotClone] private float _range = float.NaN;
    [DoNotClone] private Color _fireRateRest;
    [DoNotClone] private Color _rangeRest;

    protected override void Update()
    {
        var controller = GameController.instance;
        if (controller == null)
        {
            return;
        }
        Show(fireRateText, "Fire Rate", controller.GetFireRate() * GameController.FireRateGatePoints, ref _fireRate, ref _fireRateRest);
        Show(rangeText, "Range", controller.GetRange() * GameController.RangeGatePoints, ref _range, ref _rangeRest);
    }

    private void Show(Text? text, string name, float value, ref float shown, ref Color rest)
    {
        var rounded = MathF.Round(value);
        if (text == null || rounded == shown)
        {
            return;
        }
        var first = float.IsNaN(shown);
        var gained = rounded > shown;
        shown = rounded;
        Span<char> line = stackalloc char[name.Length + 1 + QuilletExtensions.NumberTextLength];
        name.CopyTo(line);
        line[name.Length] = ' ';
        rounded.TryFormat(line[(name.Length + 1)..], out var digits, "0", CultureInfo.InvariantCulture);
        text.SetContent(line[..(name.Length + 1 + digits)]);
        if (first)
        {
            rest = text.Color;
            return;
        }
        // The pulse runs on unscaled time: a gate taken just before a pause still shows.
        text.Transform.StopTweens(complete: true);
        Host.Tweens.StopAll(text);
        text.Color = gained ? gainColor : lossColor;
        text.Transform.PunchScale(new System.Numerics.Vector3(0.25f), 0.35f).Unscaled();
        text.TweenColor(rest, 0.8f).Unscaled();
    }
}
