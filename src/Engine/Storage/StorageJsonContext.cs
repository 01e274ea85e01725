using System.Text.Json.Serialization;

namespace BarrelRush.Engine;

/// <summary>What the preference file holds: one map per value type, each key in exactly one map.</summary>
internal sealed class PreferenceFile
{
    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string?>? Strings { get; set; }
}

// Named literals keep NaN and the infinities storable; everything else is plain JSON numbers, which
// System.Text.Json writes in the shortest form that reads back to the same float.
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class StorageJsonContext : JsonSerializerContext;
