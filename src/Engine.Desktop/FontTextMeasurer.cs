using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>Measures UI text with the font the window draws it with, so layouts fit what is shown.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public Vector2 Measure(string text, float fontSize, bool bold) => _fonts.Measure(text ?? "", fontSize, bold);
}
