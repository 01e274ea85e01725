using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Writes authored values from level files into public fields of components: numbers, flags, texts,
/// enum names, vectors ([x, y, z]), colours ([r, g, b, a]) and lists or arrays of those.
/// </summary>
public static class FieldWriter
{
    /// <summary>Sets <paramref name="fieldName"/> on <paramref name="target"/>; returns why it couldn't, or null.</summary>
    public static string? TrySet(object target, string fieldName, JsonElement value)
    {
        var field = target.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public);
        if (field == null || field.IsInitOnly || field.IsLiteral)
        {
            return $"{target.GetType().Name} has no authored field '{fieldName}'";
        }
        try
        {
            field.SetValue(target, Convert(value, field.FieldType));
            return null;
        }
        catch (FormatException e)
        {
            return $"{target.GetType().Name}.{fieldName}: {e.Message}";
        }
    }

    private static object? Convert(JsonElement value, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, underlying);
        }
        if (type == typeof(float))
        {
            return Number(value, type);
        }
        if (type == typeof(int))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
            {
                return i;
            }
            throw new FormatException($"expected a whole number, found {Describe(value)}");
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
            return value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : throw new FormatException($"expected a text, found {Describe(value)}");
        }
        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var e) &&
                Enum.IsDefined(type, e!))
            {
                return e;
            }
            throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(value)}");
        }
        if (type == typeof(Vector3))
        {
            var v = Floats(value, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector2))
        {
            var v = Floats(value, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Color))
        {
            var v = Floats(value, -1);
            if (v.Length is not (3 or 4))
            {
                throw new FormatException($"expected a colour [r, g, b] or [r, g, b, a], found {Describe(value)}");
            }
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = Items(value, type.GetElementType()!);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(value, type.GetGenericArguments()[0]))
            {
                list.Add(item);
            }
            return list;
        }
        throw new FormatException($"fields of type {type.Name} can't be set from a level file");
    }

    private static List<object?> Items(JsonElement value, Type elementType)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"expected a list, found {Describe(value)}");
        }
        var items = new List<object?>();
        foreach (var item in value.EnumerateArray())
        {
            items.Add(Convert(item, elementType));
        }
        return items;
    }

    private static float Number(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }
        throw new FormatException($"expected a {(type == typeof(float) ? "number" : type.Name)}, found {Describe(value)}");
    }

    private static float[] Floats(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || (count > 0 && value.GetArrayLength() != count))
        {
            throw new FormatException(count > 0
                ? $"expected a list of {count} numbers, found {Describe(value)}"
                : $"expected a list of numbers, found {Describe(value)}");
        }
        var result = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = Number(item, typeof(float));
        }
        return result;
    }

    private static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length > 40 ? text[..40].ToString(CultureInfo.InvariantCulture) + "…" : text;
    }
}
