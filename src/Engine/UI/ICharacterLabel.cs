namespace BarrelRush.Engine;

/// <summary>
/// A label whose text can be set from characters without a string: the interface's <see cref="Text"/> and
/// the scene's <see cref="WorldText"/>, so code that formats numbers onto labels is written once for both.
/// </summary>
public interface ICharacterLabel
{
    /// <summary>Sets the text from characters; the same text costs nothing.</summary>
    void SetContent(ReadOnlySpan<char> text);
}
