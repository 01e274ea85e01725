/*
 * Gives the save store tests a record to write and read. The JSON context is source generated and
 * must include fields, as System.Text.Json skips them by default.
 */
using System.Text.Json.Serialization;

namespace BarrelRush.Engine.Tests;

// Shaped like the game's records: public fields, nested entries, lists whose order matters.
public sealed class SampleRecord
{
    public int level = 1;
    public float money;
    public bool flag = true;
    public string name = "";
    public List<SampleEntry> entries = new();
    public List<string> tags = new();
}

public sealed class SampleEntry
{
    public string name = "";
    public float damage;

    /// <summary>
    /// Reading from JSON uses this constructor and then fills the fields.
    /// </summary>
    public SampleEntry()
    {
    }

    public SampleEntry(string name, float damage)
    {
        this.name = name;
        this.damage = damage;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SampleRecord))]
public sealed partial class SampleJsonContext : JsonSerializerContext;
