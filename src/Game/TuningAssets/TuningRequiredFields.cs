using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BarrelRush.Game.TuningAssets;

/// <summary>
/// Every field of a tuning file must be written out, in nested objects and list entries too: a field left out
/// would quietly read as 0, false or empty, which plays wrong without a word. The fields come from the files'
/// own type information, so a field added to a tuning class is required at once.
/// </summary>
public static class TuningRequiredFields
{
    public static void Check(JsonElement element, JsonTypeInfo typeInfo, List<string> problems) =>
        Check(element, typeInfo, "", problems);

    private static void Check(JsonElement element, JsonTypeInfo info, string where, List<string> problems)
    {
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                foreach (var property in info.Properties)
                {
                    if (property.Get == null || property.Set == null)
                    {
                        continue;
                    }
                    var path = where.Length == 0 ? property.Name : $"{where}.{property.Name}";
                    if (!element.TryGetProperty(property.Name, out var value))
                    {
                        problems.Add($"field '{path}' is missing");
                        continue;
                    }
                    Check(value, info.Options.GetTypeInfo(property.PropertyType), path, problems);
                }
                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && info.ElementType is { } itemType:
                var items = info.Options.GetTypeInfo(itemType);
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Check(item, items, $"{where}[{i++}]", problems);
                }
                break;
        }
    }
}
