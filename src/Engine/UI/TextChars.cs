namespace BarrelRush.Engine;

/// <summary>
/// A label's text kept as characters in a reused buffer when it is set from characters (a number formatted
/// on the stack), so a counter that changes every frame makes no string until something reads its text.
/// The label holds the fields; these are the steps on them.
/// </summary>
internal static class TextChars
{
    /// <summary>Sets the text from characters: the same text changes nothing, another one is copied into the buffer.</summary>
    public static void Set(ReadOnlySpan<char> text, ref string content, ref char[]? chars, ref int count, ref bool charsNewer)
    {
        if (text.SequenceEqual(Span(content, chars, count, charsNewer)))
        {
            return;
        }
        if (chars == null || chars.Length < text.Length)
        {
            chars = new char[Math.Max(16, text.Length)];
        }
        text.CopyTo(chars);
        count = text.Length;
        charsNewer = true;
    }

    /// <summary>The text as a string, made from the buffer (once) when characters were set last.</summary>
    public static string Get(ref string content, char[]? chars, int count, ref bool charsNewer)
    {
        if (charsNewer)
        {
            content = new string(chars!, 0, count);
            charsNewer = false;
        }
        return content;
    }

    /// <summary>The text as characters, without making a string.</summary>
    public static ReadOnlySpan<char> Span(string content, char[]? chars, int count, bool charsNewer) =>
        charsNewer ? chars.AsSpan(0, count) : content.AsSpan();
}
