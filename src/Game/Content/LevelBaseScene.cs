namespace BarrelRush.Game.Content;

/// <summary>
/// Builds the game scene "Level Base": the objects that survive loads (audio manager, remote settings), the
/// game manager with its controller and level manager, and the interface with its panels. Each object tree is
/// built whole before it joins the scene, so every component's fields are set when its creation hook runs.
/// </summary>
public static class LevelBaseScene
{
    public static void Build(Scene scene, GameContent content)
    {
        scene.Adopt(BuildAudioManager(content));

        var remote = new SceneObject("RemoteVariables");
        remote.AddComponent<RemoteVariables>();
        scene.Adopt(remote);

        scene.Adopt(BuildGameManager(content));
        scene.Adopt(BuildInterface(content));
    }

    /// <summary>The audio manager with both sound tables; on a reload the first one stays and this copy goes.</summary>
    public static SceneObject BuildAudioManager(GameContent content)
    {
        var obj = new SceneObject("AudioManager");
        var audio = obj.AddComponent<AudioManager>();
        audio.simpleSounds = content.SimpleSounds;
        audio.pitchingSounds = content.PitchingSounds;
        return obj;
    }

    public static SceneObject BuildGameManager(GameContent content)
    {
        var tuning = content.Tuning;
        var manager = new SceneObject("GameManager");
        var levels = manager.AddComponent<LevelManager>();
        levels.Levels = new List<SceneObject>(content.Levels);
        levels.TutorialLevel = content.TutorialLevel;
        var controller = manager.AddComponent<GameController>();
        controller.Upgrades = tuning.Upgrades;
        controller.basePlayerSpeed = tuning.Runner.basePlayerSpeed;
        controller.sensitivity = tuning.Runner.sensitivity;
        controller.baseProjectileSpeed = tuning.Runner.baseProjectileSpeed;
        controller.platformLimits = tuning.PlatformLimits;
        controller.moneyCollectSelection = tuning.Runner.moneyCollectSelection;
        return manager;
    }

    public static SceneObject BuildInterface(GameContent content)
    {
        _ = content;
        var canvas = new SceneObject("Canvas");
        var panels = new List<Panel>
        {
            canvas.AddChild("StartPanel").AddComponent<StartPanel>(),
            canvas.AddChild("GamePlayPanel").AddComponent<GamePlayPanel>(),
            canvas.AddChild("BagPanel").AddComponent<BagPanel>(),
            canvas.AddChild("PopUpPanel").AddComponent<PopUpPanel>(),
            canvas.AddChild("LevelCompletedPanel").AddComponent<LevelCompletedPanel>(),
            canvas.AddChild("GameOverPanel").AddComponent<GameOverPanel>(),
            canvas.AddChild("PausePanel").AddComponent<PausePanel>(),
            canvas.AddChild("SettingsPanel").AddComponent<SettingsPanel>(),
            canvas.AddChild("MainMenuPanel").AddComponent<MainMenuPanel>(),
            canvas.AddChild("SettingsMenuPanel").AddComponent<SettingsMenuPanel>(),
        };
        var manager = canvas.AddComponent<PanelManager>();
        manager._panels = panels.ToArray();
        manager._startingPanel = panels[0];
        return canvas;
    }
}
