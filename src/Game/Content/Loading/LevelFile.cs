using System.Text.Json;
using System.Text.Json.Serialization;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// A level as authored in content/levels/*.json: named prefabs placed on the track, with field values for
/// their components. Files named level-*.json are the levels in name order; tutorial.json is the tutorial.
/// </summary>
public sealed class LevelFile
{
    public string name = "";

    public List<LevelObject> objects = new();
}

/// <summary>One placed prefab: where it stands and which authored fields differ from the prefab's.</summary>
public sealed class LevelObject
{
    /// <summary>The prefab's registered name ("Track", "Cube", ...).</summary>
    public string prefab = "";

    /// <summary>Object name; the prefab's when left out.</summary>
    public string? name;

    public string? tag;

    /// <summary>Local position [x, y, z]; z runs along the track.</summary>
    public float[]? position;

    /// <summary>Local rotation as Euler angles in degrees [x, y, z].</summary>
    public float[]? rotation;

    public float[]? scale;

    /// <summary>Component class name → field name → value, e.g. { "GateController": { "BuffAmount": 10 } }.</summary>
    public Dictionary<string, Dictionary<string, JsonElement>>? fields;

    public List<LevelObject>? children;
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
public partial class LevelJsonContext : JsonSerializerContext
{
}
