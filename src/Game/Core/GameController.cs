namespace BarrelRush.Game.Core;

/// <summary>
/// The entry of the game's logic and the owner of the live player record. One lives in every load of the
/// game scene: it loads or creates the record, has the level cloned, answers the upgrade queries, books money
/// and drives the panels at the end of a level.
/// </summary>
public partial class GameController : Singleton<GameController>
{
    /// <summary>How collected money is shown on its way to the counter.</summary>
    public enum MoneyCollectSelection
    {
        onWorldObject = 0,
        onUI = 1,
    }

    /// <summary>Raised after every money change with the banked total and the unbanked money of the attempt.</summary>
    // Every shop tile and money display joins while its panel shows; the list takes them without copying itself.
    private static readonly Listeners<Action<float, float>> CollectableChangedListeners = new();

    public static event Action<float, float>? OnCollectableChanged
    {
        add => CollectableChangedListeners.Add(value);
        remove => CollectableChangedListeners.Remove(value);
    }

    public UpgradeVariable[] Upgrades = [];

    public float basePlayerSpeed;

    public float sensitivity;

    public float baseProjectileSpeed;

    public ClampVariable platformLimits = new();

    public MoneyCollectSelection moneyCollectSelection;

    public SceneObject? collectableImagePrefab;

    public SceneObject? collectableImagePrefabWithText;

    /// <summary>The floating money texts, taken from the pool manager on this object before the first frame.</summary>
    [DoNotClone] public ObjectPool<MoneyTextManager>? textPool;

    [ReadOnly] public PlayerData playerData = new();

    public float additionalRange;

    public float additionalFireRate;

    public float additionalPower;

    /// <summary>The money earned in this level attempt, banked or not; purchases don't lower it.</summary>
    [DoNotClone] public float levelEarnings;

    /// <summary>
    /// A level to jump to once the record is loaded (the command line's start level); the first game scene
    /// of a run gets it, later loads play on from wherever the record is.
    /// </summary>
    [DoNotClone] public int? startLevelOverride;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        WhileEnabled(
            () =>
            {
                LevelCompletedPanel.OnNextLevelButtonPressed += HandleNextLevelButton;
                GamePlayPanel.OnLevelRestart += HandleRestartButton;
                GameOverPanel.OnRestartButtonPressed += HandleRestartButton;
            },
            () =>
            {
                LevelCompletedPanel.OnNextLevelButtonPressed -= HandleNextLevelButton;
                GamePlayPanel.OnLevelRestart -= HandleRestartButton;
                GameOverPanel.OnRestartButtonPressed -= HandleRestartButton;
            });
        Host.Input.MultiTouchEnabled = false;
        Time.TargetFrameRate = 60;
        Quillet.Initialize(Host);
        EventController.CheckOmbrel();
        SetPlayerData();
        Host.Audio.ListenerVolume = playerData.soundEnabled ? 1f : 0f;
        GetComponent<LevelManager>()?.SetNewLevel();
        additionalPower = 0;
        additionalRange = 0;
        additionalFireRate = 0;
    }

    // The panel events are process-wide. Only the registered controller answers them, so a controller of
    // another game run still alive in the process (a second host) never loads or saves because of them.
    private void HandleNextLevelButton()
    {
        if (ReferenceEquals(instance, this))
        {
            LoadNextLevel();
        }
    }

    private void HandleRestartButton()
    {
        if (ReferenceEquals(instance, this))
        {
            RestartGame();
        }
    }

    public void SaveData() => Host.Saves.Save(Constants.PLAYER_DATA_KEY, playerData, GameJsonContext.Default.PlayerData);

    public int GetGunLevel() => playerData.gunLevel;

    public void SetGunLevel()
    {
        playerData.gunLevel = Math.Min(playerData.gunLevel + 1, PlayerData.MaxUpgradeLevel);
        SaveData();
    }

    public void SetBulletLevel(string bulletName)
    {
        playerData.IncrementBulletDamage(bulletName);
        SaveData();
    }

    public void SetInitialAmount(float amount)
    {
        playerData.initialAmount = amount;
        SaveData();
    }

    public float GetInitialAmount() => playerData.initialAmount;

    public void SetHighScoreZPosition(float position)
    {
        playerData.highScoreZPosition = position;
        SaveData();
    }

    public void ResetCollectable() => playerData.sessionCollectable = 0;

    public void SetGameVariables()
    {
        additionalPower = 0;
        additionalRange = 0;
        additionalFireRate = 0;
    }

    /// <summary>Wipes the preference store and the stored record; the next start begins afresh.</summary>
    public void DeleteConsistentData()
    {
        Host.Preferences.DeleteAll();
        Host.Saves.Delete(Constants.PLAYER_DATA_KEY);
    }

    /// <summary>
    /// Books a money change: a saving one banks the attempt's unbanked money together with the amount; any other
    /// adds to the unbanked money. Every money display hears of it before this returns.
    /// </summary>
    public void SetCollectable(float Amount, bool saveCollectable)
    {
        if (Amount > 0f)
        {
            levelEarnings += Amount;
        }
        if (saveCollectable)
        {
            // Banked, not dropped: a run-out coin or a purchase must never cost the player the run's money.
            playerData.totalCollectable = PlayerData.AddMoney(PlayerData.AddMoney(playerData.totalCollectable, playerData.sessionCollectable), Amount);
            playerData.sessionCollectable = 0;
            CollectableChangedListeners.Invoke(playerData.totalCollectable, 0);
        }
        else
        {
            playerData.sessionCollectable = PlayerData.AddMoney(playerData.sessionCollectable, Amount);
            CollectableChangedListeners.Invoke(playerData.totalCollectable, playerData.sessionCollectable);
        }
        SaveData();
    }

    /// <summary>A shop purchase: one level up, the price paid.</summary>
    public void UpgradeIncremental(string upgradeName, float price)
    {
        playerData.IncrementUpgradeLevel(upgradeName);
        SetCollectable(-price, true);
        SaveData();
    }

    /// <summary>The income factor: 1 at Income level 1, +0.2 per level above.</summary>
    public float GetIncomeFactor() => 1f + 0.2f * (playerData.GetUpgradeLevel(Constants.INCOME) - 1);

    private void SetPlayerData()
    {
        var saves = Host.Saves;
        // A record with a number play can't produce (or can't save again) is damage: the store sets it aside.
        var loaded = saves.Exists(Constants.PLAYER_DATA_KEY)
            ? saves.Load(Constants.PLAYER_DATA_KEY, GameJsonContext.Default.PlayerData, static d => d.FindDamage())
            : null;
        if (loaded != null)
        {
            loaded.RepairMissingLists();
            playerData = loaded;
            if (playerData.AddMissingUpgrades(Upgrades))
            {
                SaveData();
            }
        }
        else
        {
            playerData = new PlayerData(Upgrades);
            SaveData();
        }
        playerData.sessionCollectable = 0;
        if (startLevelOverride is { } start)
        {
            // A jump to a level skips the tutorial, or the tutorial would be shown instead of that level.
            playerData.level = start;
            playerData.tutorialPlayed = true;
            SaveData();
        }
    }
}
