using System.Text.Json.Serialization;

namespace BarrelRush.Game.Core;

/// <summary>Serialisation of the player record: public fields by name, enums by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(PlayerData))]
public partial class GameJsonContext : JsonSerializerContext
{
}
