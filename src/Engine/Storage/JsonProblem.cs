using System.Text.Json;
using System.Text.RegularExpressions;

namespace BarrelRush.Engine;

/// <summary>
/// What is wrong with a JSON file, in words for the person who edits it: the serialiser's messages name .NET
/// types (<c>System.Nullable`1[System.Int32]</c>) and repeat the position, which the log line gives anyway.
/// </summary>
public static partial class JsonProblem
{
    /// <summary>
    /// The reason a value could not be read or written, in the same words: JSON faults as in
    /// <see cref="Describe(JsonException)"/>, a number the format can't hold named as such, anything else as it is.
    /// </summary>
    public static string Describe(Exception e) => e switch
    {
        JsonException json => Describe(json),
        ArgumentException when e.Message.Contains("infinity", StringComparison.OrdinalIgnoreCase) =>
            "it holds a number that is not finite (infinity or NaN), which JSON can't store",
        _ => TypeName().Replace(e.Message, "a value"),
    };

    /// <summary>The reason alone, one sentence, without type names or the position.</summary>
    public static string Describe(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            message = message[..cut];
        }
        message = message.Trim();
        if (message.StartsWith("The JSON value could not be converted to", StringComparison.Ordinal))
        {
            return "a value of the wrong kind (a text where a number belongs, a fraction for a whole number, a number too large)";
        }
        if (UnknownMember().Match(message) is { Success: true } unknown)
        {
            return $"'{unknown.Groups[1].Value}' is not a known field";
        }
        return TypeName().Replace(message, "a value").Trim();
    }

    [GeneratedRegex(@"^The JSON property '([^']*)' could not be mapped to any \.NET member")]
    private static partial Regex UnknownMember();

    [GeneratedRegex(@"'?\b(?:System|BarrelRush|Microsoft)\.[\w.`+]*(?:\[[^\]]*\])?'?")]
    private static partial Regex TypeName();
}
