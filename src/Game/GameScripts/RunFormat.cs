using System.Globalization;

namespace BarrelRush.Game.GameScripts;

/// <summary>Number texts of the run's labels.</summary>
public static class RunFormat
{
    /// <summary>The shortest plain decimal form: 2, 1.5, 2.5.</summary>
    public static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);

    private const int CachedWholes = 10000;

    private static readonly string?[] Wholes = new string?[CachedWholes];

    /// <summary>Makes the texts of 0 to <paramref name="max"/> now, so a counter counting down from it creates none while it runs.</summary>
    public static void PrepareWholes(float max)
    {
        var top = Math.Min((int)MathF.Ceiling(Math.Max(max, 0f)), CachedWholes - 1);
        for (var i = 0; i <= top; i++)
        {
            Wholes[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The value rounded to a whole number ("F0"). Counters that tick down on every hit show these, so the
    /// texts of the whole numbers 0 to 9999 are made once and reused.
    /// </summary>
    public static string Whole(float value)
    {
        // Only whole values come from the table, so fractions round exactly as the format does.
        if (value >= 0f && value < CachedWholes && value == MathF.Floor(value))
        {
            var i = (int)value;
            return Wholes[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary><see cref="Short"/> of the value on the label, without making a string for it.</summary>
    public static void ShowShort(ICharacterLabel label, float value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        label.SetContent(text[..written]);
    }

    /// <summary><see cref="Whole"/> of the value on the label, without making a string for it.</summary>
    public static void ShowWhole(ICharacterLabel label, float value)
    {
        Span<char> text = stackalloc char[64];
        value.TryFormat(text, out var written, "F0", CultureInfo.InvariantCulture);
        label.SetContent(text[..written]);
    }

    /// <summary>A caption and a whole number ("Level 3", "+5") on the label, without making a string for it.</summary>
    public static void ShowNumbered(ICharacterLabel label, string caption, int value)
    {
        Span<char> text = stackalloc char[caption.Length + 12];
        label.SetContent(text[..Numbered(text, caption, value)]);
    }

    private static int Numbered(Span<char> text, string caption, int value)
    {
        caption.CopyTo(text);
        value.TryFormat(text[caption.Length..], out var written, default, CultureInfo.InvariantCulture);
        return caption.Length + written;
    }
}
