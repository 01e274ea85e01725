using System.Globalization;

namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>
/// One input row of the edit page: its label, what it accepts, the text it opens with, and how a typed text
/// becomes a change of the asset. Numbers are read and written with the invariant culture, so a value reads
/// the same on every machine.
/// </summary>
public sealed class VariableRow
{
    private VariableRow(string label, InputContentType contentType, string text, string field, Func<string, Action<TuningAsset>?>? parse)
    {
        Label = label;
        ContentType = contentType;
        Text = text;
        Field = field;
        Parse = parse;
    }

    public string Label { get; }

    public InputContentType ContentType { get; }

    /// <summary>The text the row opens with.</summary>
    public string Text { get; }

    /// <summary>The asset field the row edits, named as the tuning checks name it in their messages.</summary>
    public string Field { get; }

    /// <summary>Shown while the row's text is empty; null keeps the template's own.</summary>
    public string? Placeholder { get; private init; }

    /// <summary>A row shown for information only: it takes no typing and is never saved.</summary>
    public bool ReadOnly => Parse == null;

    /// <summary>The change a text makes to an asset, or null when the text is not what the field needs.</summary>
    public Func<string, Action<TuningAsset>?>? Parse { get; }

    /// <summary>Why a text this row refused is wrong, for the page's message.</summary>
    public string Need => ContentType switch
    {
        InputContentType.IntegerNumber => "a whole number",
        InputContentType.DecimalNumber => "a finite number",
        _ => "a text",
    };

    public static VariableRow Integer<T>(string label, string field, int value, Action<T, int> write) where T : TuningAsset =>
        new(label, InputContentType.IntegerNumber, value.ToString(CultureInfo.InvariantCulture), field, IntegerWrite(write));

    public static VariableRow Decimal<T>(string label, string field, float value, Action<T, float> write) where T : TuningAsset =>
        new(label, InputContentType.DecimalNumber, PlainDecimal(value), field, text => ParseDecimal(text) is { } v ? a => write((T)a, v) : null);

    public static VariableRow Free<T>(string label, string field, string value, Action<T, string> write) where T : TuningAsset =>
        new(label, InputContentType.Standard, value, field, text => a => write((T)a, text));

    /// <summary>A row that starts empty and shows <paramref name="placeholder"/> until something is typed.</summary>
    public static VariableRow EmptyInteger<T>(string label, string field, string placeholder, Action<T, int> write) where T : TuningAsset =>
        new(label, InputContentType.IntegerNumber, "", field, IntegerWrite(write)) { Placeholder = placeholder };

    public static VariableRow Shown(string label, string field, string text, InputContentType contentType, string? placeholder = null) =>
        new(label, contentType, text, field, null) { Placeholder = placeholder };

    /// <summary>
    /// A float as plain digits, never in exponent form: the decimal field would drop the exponent's letter and
    /// turn 1E+20 into 120. The shortest text that reads back as the same float where there is one.
    /// </summary>
    public static string PlainDecimal(float value)
    {
        var shortest = value.ToString(CultureInfo.InvariantCulture);
        return shortest.Contains('E') ? value.ToString("0." + new string('#', 60), CultureInfo.InvariantCulture) : shortest;
    }

    /// <summary>A finite float from the text, or null: an overflow reads as infinity, which no tuning value may be.</summary>
    public static float? ParseDecimal(string text) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : null;

    /// <summary>A whole number in range, or nothing: an overflow is refused rather than wrapped.</summary>
    private static Func<string, Action<TuningAsset>?> IntegerWrite<T>(Action<T, int> write) where T : TuningAsset =>
        text => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? a => write((T)a, v) : null;
}
