namespace BarrelRush.Game.Tests.Support;

/// <summary>Game scenes with hand-made tuning and level templates, registered under the real scene name.</summary>
public static class TestScenes
{
    /// <summary>Detached level templates named "T1", "T2", … for telling which one was cloned.</summary>
    public static List<SceneObject> Templates(int count) =>
        Enumerable.Range(1, count).Select(i => new SceneObject("T" + i)).ToList();

    /// <summary>
    /// Replaces "Level Base" with a scene holding the game manager (given upgrades and levels) and the real
    /// interface, so reloads asked by the controller rebuild the same scene.
    /// </summary>
    public static void RegisterGameScene(GameTestHost test, UpgradeVariable[]? upgrades = null, List<SceneObject>? levels = null,
        SceneObject? tutorial = null, Action<Scene>? extra = null)
    {
        test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            var manager = LevelBaseScene.BuildGameManager(test.Content);
            var levelManager = manager.GetComponent<LevelManager>()!;
            levelManager.Levels = levels ?? new List<SceneObject>();
            levelManager.TutorialLevel = tutorial;
            if (upgrades != null)
            {
                manager.GetComponent<GameController>()!.Upgrades = upgrades;
            }
            scene.Adopt(manager);
            scene.Adopt(LevelBaseScene.BuildInterface(test.Content));
            extra?.Invoke(scene);
        });
    }

    /// <summary>Stores a record as a previous run would have left it.</summary>
    public static PlayerData StoreRecord(GameTestHost test, Action<PlayerData> change)
    {
        var data = new PlayerData(test.Content.Tuning.Upgrades);
        change(data);
        test.Saves.Save(Constants.PLAYER_DATA_KEY, data, GameJsonContext.Default.PlayerData);
        return data;
    }

    public static PlayerData? StoredRecord(GameTestHost test) =>
        test.Saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData);

    public static UpgradeVariable Upgrade(string name, float[]? values = null, float increase = 0, float min = 0, float max = 100) =>
        new() { name = name + "Upgrade", UpgradeName = name, DisplayName = name, upgradeValues = values ?? [], upgradeValueIncrease = increase, MinValue = min, MaxValue = max };
}
