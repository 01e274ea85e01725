/*
 * Turns one JSON value from a level file into the type of a component's public field and stores it
 * there by reflection. TrySet picks the field and its number range, then Convert chooses a branch
 * by field type and calls itself for nullable values and list entries. A value that doesn't fit
 * raises a FormatException deep in the helpers, which TrySet turns into a returned message.
 * LevelLoader logs that message and leaves the whole object out of the level. No state is kept
 * between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Writes authored values from level files into public fields of components: numbers, flags, texts,
/// enum names, vectors ([x, y, z]), colours ([r, g, b, a]) and lists or arrays of those. Run-time state
/// can't be set, and every number and list is bounded, so a level file can't make play hang or overflow.
/// </summary>
public static class FieldWriter
{
    /// <summary>The largest magnitude of a number a level file gives a field without a range of its own.</summary>
    public const double MaxMagnitude = 1_000_000;

    /// <summary>The most entries of a list or array a level file may give a field.</summary>
    public const int MaxItems = 1000;

    /// <summary>The longest text a level file may give a field.</summary>
    public const int MaxTextLength = 10_000;

    /// <summary>Sets <paramref name="fieldName"/> on <paramref name="target"/>; returns why it couldn't, or null.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = BarrelRush.Engine.AheadOfTime.OwnAssembliesRooted)]
    public static string? TrySet(object target, string fieldName, JsonElement value)
    {
        var type = target.GetType().Name;
        // The lookup is case-sensitive and finds inherited public fields too; properties and
        // non-public fields come back as null and are reported like a misspelt name.
        var field = target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public);
        if (field == null || field.IsInitOnly || field.IsLiteral)
        {
            return $"{type} has no authored field '{fieldName}'";
        }
        if (field.IsDefined(typeof(RunTimeStateAttribute)) || field.IsDefined(typeof(DoNotCloneAttribute)))
        {
            return $"{type}.{fieldName} is run-time state, which a level can't set";
        }
        // A field's own AuthoredRange replaces the default of -1000000 to 1000000 entirely, so it
        // may be wider as well as narrower.
        var range = field.GetCustomAttribute<AuthoredRangeAttribute>() is { } r ? (r.Min, r.Max) : (-MaxMagnitude, MaxMagnitude);
        try
        {
            // Convert finishes before SetValue runs, so a refused value leaves the field as it
            // was.
            field.SetValue(target, Convert(value, field.FieldType, range));
            return null;
        }
        catch (FormatException e)
        {
            return $"{type}.{fieldName}: {e.Message}";
        }
    }

    /// <summary>
    /// Builds the value for a field of the given type or throws FormatException, the one exception
    /// TrySet turns into a message; a new branch should report bad input the same way. The range
    /// travels down unchanged, so for vectors, colours and lists it bounds each number inside, not
    /// the length.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067", Justification = BarrelRush.Engine.AheadOfTime.OwnAssembliesRooted)]
    private static object? Convert(JsonElement value, Type type, (double Min, double Max) range)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            // JSON null is accepted just for nullable value types; for a plain float, a text or a
            // list it is refused further down.
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, underlying, range);
        }
        if (type == typeof(float))
        {
            return Number(value, range);
        }
        if (type == typeof(int))
        {
            // TryGetInt32 refuses fractions and anything beyond 32 bits, so 2.5 ends in the error
            // below instead of being rounded.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) && i >= range.Min && i <= range.Max)
            {
                return i;
            }
            throw new FormatException($"expected a whole number {RangeText(range)}, found {Describe(value)}");
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"expected true or false, found {Describe(value)}"),
            };
        }
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxTextLength } text
                ? text
                : throw new FormatException($"expected a text of at most {MaxTextLength} characters, found {Describe(value)}");
        }
        if (type.IsEnum)
        {
            // Names must match in case. TryParse also accepts digits in a text, so IsDefined is
            // needed to refuse one such as "99" when no member has that value.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var e) &&
                Enum.IsDefined(type, e!))
            {
                return e;
            }
            throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(value)}");
        }
        if (type == typeof(Vector3))
        {
            var v = Floats(value, 3, range);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector2))
        {
            var v = Floats(value, 2, range);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Color))
        {
            // The count of -1 lets Floats accept different lengths, as a colour may have three or
            // four numbers; with three, alpha becomes 1.
            var v = Floats(value, -1, range);
            if (v.Length is not (3 or 4))
            {
                throw new FormatException($"expected a colour [r, g, b] or [r, g, b, a], found {Describe(value)}");
            }
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = Items(value, type.GetElementType()!, range);
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The new list replaces the one the component had, so authored entries are never added
            // to the prefab's. The non-generic IList allows adding without knowing the entry type
            // at compile time.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(value, type.GetGenericArguments()[0], range))
            {
                list.Add(item);
            }
            return list;
        }
        throw new FormatException($"fields of this kind ({Readable(type)}) can't be set from a level file");
    }

    /// <summary>
    /// Converts each entry in file order for both arrays and lists. The length is checked first,
    /// and one bad entry throws, so a list is taken whole or not at all.
    /// </summary>
    private static List<object?> Items(JsonElement value, Type elementType, (double Min, double Max) range)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxItems)
        {
            throw new FormatException($"expected a list of at most {MaxItems} entries, found {Describe(value)}");
        }
        var items = new List<object?>();
        foreach (var item in value.EnumerateArray())
        {
            items.Add(Convert(item, elementType, range));
        }
        return items;
    }

    /// <summary>
    /// The range is checked on the double, before narrowing to float, so a number too large is
    /// refused and not stored as infinity.
    /// </summary>
    private static float Number(JsonElement value, (double Min, double Max) range)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= range.Min && d <= range.Max)
        {
            return (float)d;
        }
        throw new FormatException($"expected a number {RangeText(range)}, found {Describe(value)}");
    }

    /// <summary>
    /// A positive count demands exactly that many numbers; otherwise any length up to MaxItems
    /// passes and the caller checks it. Both checks come before the array is allocated.
    /// </summary>
    private static float[] Floats(JsonElement value, int count, (double Min, double Max) range)
    {
        if (value.ValueKind != JsonValueKind.Array || (count > 0 && value.GetArrayLength() != count) || value.GetArrayLength() > MaxItems)
        {
            throw new FormatException(count > 0
                ? $"expected a list of {count} numbers, found {Describe(value)}"
                : $"expected a list of numbers, found {Describe(value)}");
        }
        var result = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = Number(item, range);
        }
        return result;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, matching how
    /// numbers are written in JSON.
    /// </summary>
    private static string RangeText((double Min, double Max) range) =>
        $"from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>A type as a level author would call it: no generic arity marks or namespaces.</summary>
    private static string Readable(Type type) =>
        Nullable.GetUnderlyingType(type) is { } inner ? Readable(inner) + "?"
        : type.IsGenericType ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] + "<" + string.Join(", ", type.GetGenericArguments().Select(Readable)) + ">"
        : type.Name;

    /// <summary>
    /// Quotes the value as it stands in the file, cut to 40 characters plus an ellipsis, so a huge
    /// list can't flood the log line.
    /// </summary>
    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length > 40 ? text[..40].ToString(CultureInfo.InvariantCulture) + "…" : text;
    }
}
