using System.Text.Json;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// The level that stands in for a level file that can't be used. It is written like a level file, so it is
/// built by the same loader from the same prefabs, and a test plays it to its end.
/// </summary>
public static class BuiltInLevel
{
    private const string Json = """
        {
          "name": "Built-in Level",
          "objects": [
            { "prefab": "Track", "fields": { "TrackController": { "length": 120 } } },
            { "prefab": "Runner" },
            { "prefab": "Money", "position": [0, 0, 14] },
            { "prefab": "Money", "position": [0, 0, 18] },
            { "prefab": "Money", "position": [0, 0, 22] },
            { "prefab": "GatePair", "position": [0, 0, 34], "children": [
              { "prefab": "Gate", "position": [-1.3, 0, 0], "fields": { "NormalGateController": { "currentGateBuffType": "FireRate", "BuffAmount": 10 } } },
              { "prefab": "Gate", "position": [1.3, 0, 0], "fields": { "NormalGateController": { "currentGateBuffType": "Range", "BuffAmount": -5 } } }
            ] },
            { "prefab": "Money", "position": [-1.5, 0, 46] },
            { "prefab": "Money", "position": [-1.5, 0, 50] },
            { "prefab": "Money", "position": [-1.5, 0, 54] },
            { "prefab": "Stackable", "position": [0, 0, 66], "fields": { "StackableController": { "maxStackCount": 5 } } },
            { "prefab": "Money", "position": [1.5, 0, 78] },
            { "prefab": "Money", "position": [1.5, 0, 82] },
            { "prefab": "Money", "position": [1.5, 0, 86] },
            { "prefab": "Obstacle", "position": [-1.5, 0, 98], "fields": { "GameObstacleController": { "maxHealth": 3 } } },
            { "prefab": "LevelEnd", "position": [0, 0, 120] }
          ]
        }
        """;

    /// <summary>A fresh copy of the level's objects.</summary>
    public static List<LevelObject> Objects() =>
        JsonSerializer.Deserialize(Json, LevelJsonContext.Default.LevelFile)!.objects;
}
