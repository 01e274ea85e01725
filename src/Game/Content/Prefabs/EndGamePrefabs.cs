/*
 * Builds the root of the end field and wires its EndGameManager with tuning, templates and the
 * high-score sign. The start line and the sign are children of the field, whereas the two
 * obstacles and the prize are separate trees that the field refers to only through the manager.
 * FieldObstacle, FieldBigObstacle and Prize make those trees anew for each field.
 */
using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The obstacle field at a level's end: a chequered start line, the high-score sign, and the templates of its
/// obstacles, big obstacle and prize. The rows themselves are generated as the level file is read.
/// </summary>
public static class EndGamePrefabs
{
    [Prefab("EndGameField")]
    public static SceneObject EndGameField(GameContent content)
    {
        var field = new SceneObject("EndGameField");
        var manager = field.AddComponent<EndGameManager>();
        field.AddComponent<EndGameFieldSettings>();
        manager.parameters = content.Tuning.EndGame;
        // The manager takes the controller component rather than the object. Both helpers add that
        // component before returning, so the lookup finds it.
        manager.endGameObstaclePrefab = FieldObstacle().GetComponent<EndGameObstacleController>();
        manager.endGameBigObstaclePrefab = FieldBigObstacle().GetComponent<EndGameObstacleController>();
        manager.bigPrizePrefab = Prize();
        manager.showBigPrize = true;

        // Raised by 0.02 so that it does not coincide with a floor at height 0.
        Model(field, "StartLine", Mesh.Plane, Looks.FieldStart, new Vector3(0, 0.02f, -3f), new Vector3(5.6f, 1f, 1.2f));

        // The sign's root stands at x = 3.4, to the side. Its parts are placed relative to that,
        // so the "Line" at -3.4 comes back to the field's middle and, 6.8 wide, spans x from -3.4
        // to 3.4.
        var sign = field.AddChild("HighscoreSign", new Vector3(3.4f, 0, 0));
        sign.Tag = Tags.Highscore;
        Model(sign, "Post", Mesh.Cylinder, Looks.SignPost, new Vector3(0, 1.2f, 0), new Vector3(0.14f, 2.4f, 0.14f));
        Model(sign, "Board", Mesh.Cube, Looks.SignBoard, new Vector3(-0.4f, 2.5f, 0), new Vector3(1.8f, 0.7f, 0.08f));
        Model(sign, "Line", Mesh.Cube, Looks.SignBoard, new Vector3(-3.4f, 0.03f, 0), new Vector3(6.8f, 0.04f, 0.12f));
        Label(sign, "Text", "BEST", 0.45f, Color.White, new Vector3(-0.4f, 2.5f, -0.1f));
        manager.highscoreSign = sign;
        return field;
    }

    private static SceneObject FieldObstacle()
    {
        var obj = new SceneObject("EndGameObstacle");
        var controller = obj.AddComponent<EndGameObstacleController>();
        ObstaclePrefabs.Block(obj, controller, Looks.FieldObstacle, new Vector3(1.4f, 1.2f, 1.2f));
        controller.maxHealth = 1f;
        return obj;
    }

    /// <summary>
    /// Built like FieldObstacle with the same controller type, but 4.6 wide instead of 1.4 and with
    /// its own material.
    /// </summary>
    private static SceneObject FieldBigObstacle()
    {
        var obj = new SceneObject("EndGameBigObstacle");
        var controller = obj.AddComponent<EndGameObstacleController>();
        ObstaclePrefabs.Block(obj, controller, Looks.FieldBigObstacle, new Vector3(4.6f, 1.8f, 1.4f));
        controller.maxHealth = 1f;
        return obj;
    }

    private static SceneObject Prize()
    {
        var prize = new SceneObject("BigPrize");
        Model(prize, "Base", Mesh.Cube, Looks.SignPost, new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.6f, 1.4f));
        // The half turn about x puts the cone upside down. The base is 0.6 high around y = 0.3, so
        // its top is at 0.6, level with the cup's lower end (1.3 - 0.7).
        Model(prize, "Cup", Mesh.Cone, Looks.Prize, new Vector3(0, 1.3f, 0), new Vector3(1.2f, 1.4f, 1.2f), new Vector3(180, 0, 0));
        Model(prize, "Stem", Mesh.Cylinder, Looks.Prize, new Vector3(0, 0.75f, 0), new Vector3(0.25f, 0.4f, 0.25f));
        Model(prize, "Star", Mesh.Sphere, Looks.Prize, new Vector3(0, 2.3f, 0), new Vector3(0.5f));
        return prize;
    }
}
