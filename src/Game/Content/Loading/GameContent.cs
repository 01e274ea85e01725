namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Everything the game loads once per run and shares between scene loads: the tuning assets, the prefab
/// library and the level templates. Loading never throws; what can't be read is logged and replaced.
/// </summary>
public sealed class GameContent
{
    private GameContent(string root, GameTuning tuning, PrefabLibrary prefabs)
    {
        Root = root;
        Tuning = tuning;
        Prefabs = prefabs;
    }

    public string Root { get; }

    public GameTuning Tuning { get; }

    public PrefabLibrary Prefabs { get; }

    /// <summary>The interface's painted pictures.</summary>
    public GameSprites Sprites { get; } = new();

    /// <summary>Level templates, level 1 first.</summary>
    public List<SceneObject> Levels { get; private set; } = new();

    public SceneObject? TutorialLevel { get; private set; }

    /// <summary>The audio manager's simple sounds, synthesised once per game run.</summary>
    public List<AudioManager.SimpleSound> SimpleSounds => _simpleSounds ??= SoundRecipes.SimpleSounds(Synth);

    /// <summary>The audio manager's pitching sounds.</summary>
    public List<AudioManager.PitchSound> PitchingSounds => _pitchingSounds ??= SoundRecipes.PitchingSounds(Synth);

    private Synth Synth => _synth ??= new Synth(22050, seed: 7);

    private Synth? _synth;
    private List<AudioManager.SimpleSound>? _simpleSounds;
    private List<AudioManager.PitchSound>? _pitchingSounds;

    /// <summary>Loads the content; tuning files found in <paramref name="tuningOverride"/> replace the shipped ones.</summary>
    public static GameContent Load(string contentRoot, Log log, string? tuningOverride = null)
    {
        if (!Directory.Exists(contentRoot))
        {
            log.Error($"Content folder '{contentRoot}' is missing; the game runs on built-in tuning and a placeholder level.");
        }
        var tuning = TuningLoader.Load(ContentPaths.Tuning(contentRoot), log, tuningOverride);
        var content = new GameContent(contentRoot, tuning, PrefabLibrary.FromAssembly());
        foreach (var upgrade in tuning.Upgrades)
        {
            // Icons are painted, not authored in the tuning files; each upgrade gets the one of its name.
            upgrade.upgradeImage ??= content.Sprites.UpgradeIcon(upgrade.UpgradeName);
        }
        var (levels, tutorial) = LevelLoader.Load(ContentPaths.Levels(contentRoot), content, log);
        content.Levels = levels;
        content.TutorialLevel = tutorial;
        return content;
    }
}
