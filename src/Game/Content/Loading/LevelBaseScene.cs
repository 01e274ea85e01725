namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Builds the game scene "Level Base": the objects that survive loads (audio manager, remote settings), the
/// camera rig and the light, the game manager with its controller and level manager, and the interface. Each object tree is
/// built whole before it joins the scene, so every component's fields are set when its creation hook runs.
/// </summary>
public static class LevelBaseScene
{
    public static void Build(Scene scene, GameContent content)
    {
        Build(scene, content, null);
    }

    /// <summary>
    /// Builds the scene; <paramref name="startLevel"/> makes the controller jump to that level, and
    /// <paramref name="options"/> decides what the interface offers (the recording hand, the developer page).
    /// </summary>
    public static void Build(Scene scene, GameContent content, int? startLevel, GameOptions? options = null)
    {
        scene.Adopt(BuildAudioManager(content));

        var remote = new SceneObject("RemoteVariables");
        remote.AddComponent<RemoteVariables>();
        scene.Adopt(remote);

        scene.Adopt(SceneryBuilder.BuildCameraRig());
        scene.Adopt(SceneryBuilder.BuildLight());
        var manager = BuildGameManager(content);
        manager.GetComponent<GameController>()!.startLevelOverride = startLevel;
        scene.Adopt(manager);
        scene.Adopt(BuildInterface(content, options));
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
        controller.collectableImagePrefab = RunHudLayout.MoneyIcon(content.Sprites);
        // The controller takes its money-text pool from this object before its first frame.
        var texts = manager.AddComponent<MoneyTextPoolManager>();
        texts.TextPrefab = MoneyTextPrefab.Build();
        return manager;
    }

    public static SceneObject BuildInterface(GameContent content, GameOptions? options = null) => InterfaceLayout.Build(content, options);
}
