using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>Measures text as the drawing backend will draw it. The desktop backend puts in its font's measurer.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of the text at a font size (pixel height of a line), lines split at '\n'.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);
}
