using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Headless stand-in for a font: every character is a fixed fraction of the font size wide, a little more
/// when bold, and lines are 1.2 font sizes apart. Close enough for layout and caret placement without a window.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of a character as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;
    /// <summary>How much wider bold characters are.</summary>
    public const float BoldFactor = 1.08f;
    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return Vector2.Zero;
        }
        var lines = text.Split('\n');
        var longest = lines.Max(l => l.Length);
        var width = longest * fontSize * CharacterWidth * (bold ? BoldFactor : 1f);
        var height = fontSize + (lines.Length - 1) * fontSize * LineSpacing;
        return new Vector2(width, height);
    }
}
