using System.Numerics;
using BarrelRush.Game.GameScripts.Obstacle;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Lays out an obstacle field under its manager: rows of three obstacles at -X, 0 and +X, every n-th row one big
/// obstacle, health rising by a growing step from row to row, and the prize behind the last row. It runs on a
/// live field (authoring tool) or on a level template as the level file is read, so the field is saved with it.
/// </summary>
public static class EndGameFieldGenerator
{
    /// <summary>Generates the field of <paramref name="manager"/>, cloning templates through <paramref name="clone"/>.</summary>
    public static void SpawnObstacles(EndGameManager manager, Func<SceneObject, SceneObject> clone, Log log)
    {
        if (manager.endGameObstaclePrefab == null)
        {
            log.Info(manager + " You did not assign obstaclePrefab. Cannot create level end.", manager);
            return;
        }
        var p = manager.parameters ?? new EndGameParameters();
        var x = p.obstacleXAmount;
        var z = p.obstacleZAmount;
        float health = p.obstacleStartHealth;
        float step = p.obstacleHealthIncrease;
        var n = p.bigObstacleAppearanceNumber;
        for (var i = 0; i < p.obstacleRowCount; i++)
        {
            if (n != 0 && (i % n) + 1 == n && manager.endGameBigObstaclePrefab != null)
            {
                Place(manager, clone, manager.endGameBigObstaclePrefab, new Vector3(0, 0, i * z), health + p.bigObstacleExtraHealth);
            }
            else
            {
                Place(manager, clone, manager.endGameObstaclePrefab, new Vector3(-x, 0, i * z), health);
                Place(manager, clone, manager.endGameObstaclePrefab, new Vector3(0, 0, i * z), health);
                Place(manager, clone, manager.endGameObstaclePrefab, new Vector3(x, 0, i * z), health);
            }
            health += step;
            step += p.obstacleHealthIncreaseOfIncrease;
        }
        if (manager.bigPrizePrefab != null && manager.showBigPrize)
        {
            var prize = clone(manager.bigPrizePrefab);
            Attach(manager, prize, new Vector3(0, 0, p.obstacleRowCount * z + 10f));
        }
    }

    /// <summary>Generates the field of a level template, whose objects are detached and get no hooks yet.</summary>
    public static void SpawnObstacles(EndGameManager manager, Log log) =>
        SpawnObstacles(manager, template => template.CloneDetached(), log);

    private static void Place(EndGameManager manager, Func<SceneObject, SceneObject> clone, EndGameObstacleController template,
        Vector3 localPosition, float health)
    {
        var obj = clone(template.SceneObject);
        Attach(manager, obj, localPosition);
        var obstacle = obj.GetComponent<EndGameObstacleController>();
        if (obstacle != null)
        {
            obstacle.endGameManager = manager;
            obstacle.ChangeHealth(health);
        }
    }

    private static void Attach(EndGameManager manager, SceneObject obj, Vector3 localPosition)
    {
        obj.Transform.SetParent(manager.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        // A template may be kept hidden so it never shows on its own; its clones take part.
        obj.SetActive(true);
    }
}
