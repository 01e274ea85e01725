using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>Track obstacles: a tiled block with its health on the front, in a plain and an immune (stone) kind.</summary>
public static class ObstaclePrefabs
{
    [Prefab("Obstacle")]
    public static SceneObject Obstacle(GameContent content)
    {
        _ = content;
        var obj = new SceneObject("Obstacle");
        var controller = obj.AddComponent<GameObstacleController>();
        Block(obj, controller, Looks.Obstacle, new Vector3(1.4f, 1.4f, 1.4f));
        controller.maxHealth = 10f;
        controller.showHealthText = true;
        return obj;
    }

    [Prefab("ImmuneObstacle")]
    public static SceneObject ImmuneObstacle(GameContent content)
    {
        _ = content;
        var obj = new SceneObject("ImmuneObstacle");
        var controller = obj.AddComponent<GameObstacleController>();
        Block(obj, controller, Looks.ObstacleImmune, new Vector3(1.4f, 1.4f, 1.4f));
        controller.isObstacleImmune = true;
        controller.maxHealth = 1f;
        controller.showHealthText = false;
        controller.healthText!.Content = "";
        return obj;
    }

    /// <summary>A block standing on the ground, its collider the block's size and its health text on the front face.</summary>
    internal static void Block(SceneObject obj, ObstacleController controller, Material material, Vector3 size)
    {
        Model(obj, "Body", Mesh.Cube, material, new Vector3(0, size.Y / 2f, 0), size);
        var box = Box(obj, size, new Vector3(0, size.Y / 2f, 0), false);
        controller.colliders = [box];
        controller.healthText = Label(obj, "HealthText", "", 0.7f, Color.White, new Vector3(0, size.Y / 2f, -size.Z / 2f - 0.05f));
    }
}
