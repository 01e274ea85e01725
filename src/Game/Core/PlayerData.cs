namespace BarrelRush.Game.Core;

/// <summary>
/// The player's progress, stored whole under "PlayerData" after every change: money, level, upgrade
/// levels, bullet damages, gun level and the settings. Names are compared ordinally, case-sensitive.
/// </summary>
[Serializable]
public class PlayerData
{
    /// <summary>
    /// The most money the record holds, either way: a level of huge coin values or a long soak saturates here
    /// instead of reaching infinity, which no save could store. Far above anything a player earns.
    /// </summary>
    public const float MaxCollectable = 1e15f;

    /// <summary>The last level number; completing it keeps the player on it rather than overflowing.</summary>
    public const int MaxLevel = 1_000_000_000;

    /// <summary>The highest upgrade, gun and barrel level a record may hold.</summary>
    public const int MaxUpgradeLevel = 1_000_000;

    public int barrelLevel;
    public float totalCollectable;
    public float sessionCollectable;
    public float highestScore;
    public float highScoreZPosition;
    public int gunLevel = 1;
    public float initialAmount;
    public int level = 1;
    public bool tutorialPlayed;
    public bool soundEnabled = true;
    public bool vibrationEnabled = true;
    public List<SimpleUpgrade> upgrades = new();
    public List<Bullet> bullets = new();
    public List<string> ownedItems = new();
    public List<string> shownItems = new();

    /// <summary>An empty record; the save store fills it when loading.</summary>
    public PlayerData()
    {
    }

    /// <summary>A new record: defaults, three bullets of damage 1 and every upgrade of the table at level 1.</summary>
    public PlayerData(UpgradeVariable[] ups)
    {
        barrelLevel = 0;
        totalCollectable = 0;
        sessionCollectable = 0;
        highestScore = 0;
        highScoreZPosition = 0;
        gunLevel = 1;
        initialAmount = 0;
        level = 1;
        tutorialPlayed = false;
        soundEnabled = true;
        vibrationEnabled = true;
        upgrades = new List<SimpleUpgrade>();
        bullets = new List<Bullet>();
        for (var n = 1; n <= 3; n++)
        {
            bullets.Add(new Bullet("Bullet" + n + "Damage", 1));
        }
        foreach (var up in ups)
        {
            upgrades.Add(new SimpleUpgrade(up.UpgradeName, 1));
        }
        ownedItems = new List<string>();
        shownItems = new List<string>();
    }

    public int GetUpgradeLevel(string upgradeName)
    {
        var entry = FindUpgrade(upgradeName);
        if (entry == null)
        {
            MissingUpgradeReport.Report(GameLog.Current, upgradeName);
            return 0;
        }
        return entry.level;
    }

    public bool HasUpgrade(string upgradeName) => FindUpgrade(upgradeName) != null;

    /// <summary>
    /// Adds every upgrade of the table the record lacks, at level 1, so a record from before an upgrade existed
    /// answers for it. True when anything was added (the record then wants saving).
    /// </summary>
    public bool AddMissingUpgrades(UpgradeVariable[] ups)
    {
        var added = false;
        foreach (var up in ups)
        {
            if (up != null && !string.IsNullOrEmpty(up.UpgradeName) && FindUpgrade(up.UpgradeName) == null)
            {
                upgrades.Add(new SimpleUpgrade(up.UpgradeName, 1));
                added = true;
            }
        }
        return added;
    }

    public void IncrementUpgradeLevel(string upgradeName)
    {
        var entry = FindUpgrade(upgradeName);
        if (entry != null)
        {
            entry.level = Math.Min(entry.level + 1, MaxUpgradeLevel);
        }
    }

    public float GetBulletDamage(string bulletName) => FindBullet(bulletName)?.damage ?? 1f;

    public void IncrementBulletDamage(string bulletName)
    {
        var entry = FindBullet(bulletName);
        if (entry != null)
        {
            entry.damage = Math.Min(entry.damage + 0.5f, MaxCollectable);
        }
    }

    public float GetSessionAndTotalCollectable() => sessionCollectable + totalCollectable;

    public void IncrementLevel() => level = Math.Min(level + 1, MaxLevel);

    /// <summary>Money plus an amount, held within ±<see cref="MaxCollectable"/>; an amount that is no number adds nothing.</summary>
    public static float AddMoney(float money, float amount) =>
        float.IsNaN(amount) ? money : Math.Clamp(money + amount, -MaxCollectable, MaxCollectable);

    public int GetLevel() => level;

    public int GetGunLevel() => gunLevel;

    public float GetInitialAmount() => initialAmount;

    /// <summary>
    /// What makes a loaded record unusable, or null: a number that is no finite number or lies outside what
    /// play can produce. Such a record can't be saved again (or plays wrong), so it is damage like a torn file.
    /// </summary>
    public string? FindDamage()
    {
        var problem = Money(nameof(totalCollectable), totalCollectable)
            ?? Money(nameof(sessionCollectable), sessionCollectable)
            ?? Money(nameof(highestScore), highestScore)
            ?? Money(nameof(highScoreZPosition), highScoreZPosition)
            ?? Money(nameof(initialAmount), initialAmount)
            ?? Whole(nameof(level), level, 1, MaxLevel)
            ?? Whole(nameof(gunLevel), gunLevel, 1, MaxUpgradeLevel)
            ?? Whole(nameof(barrelLevel), barrelLevel, 0, MaxUpgradeLevel);
        for (var i = 0; problem == null && upgrades != null && i < upgrades.Count; i++)
        {
            problem = upgrades[i] is { } u ? Whole($"upgrades[{i}].level", u.level, 0, MaxUpgradeLevel) : null;
        }
        for (var i = 0; problem == null && bullets != null && i < bullets.Count; i++)
        {
            problem = bullets[i] is { } b ? Money($"bullets[{i}].damage", b.damage) : null;
        }
        return problem;

        static string? Money(string field, float value) =>
            !float.IsFinite(value) ? $"field '{field}' is not a finite number"
            : Math.Abs(value) > MaxCollectable ? $"field '{field}' ({value.ToString(System.Globalization.CultureInfo.InvariantCulture)}) is beyond ±{MaxCollectable.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
            : null;

        static string? Whole(string field, int value, int min, int max) =>
            value < min || value > max
                ? $"field '{field}' ({value.ToString(System.Globalization.CultureInfo.InvariantCulture)}) must lie in {min.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
                : null;
    }

    /// <summary>
    /// Makes a loaded record safe to use: a stored record with a list left out (hand-edited or written by a
    /// damaged store) would otherwise fail on its first upgrade query.
    /// </summary>
    internal void RepairMissingLists()
    {
        upgrades ??= new List<SimpleUpgrade>();
        bullets ??= new List<Bullet>();
        ownedItems ??= new List<string>();
        shownItems ??= new List<string>();
        upgrades.RemoveAll(static u => u == null);
        bullets.RemoveAll(static b => b == null);
    }

    private SimpleUpgrade? FindUpgrade(string name)
    {
        foreach (var u in upgrades)
        {
            if (string.Equals(u.name, name, StringComparison.Ordinal))
            {
                return u;
            }
        }
        return null;
    }

    private Bullet? FindBullet(string name)
    {
        foreach (var b in bullets)
        {
            if (string.Equals(b.name, name, StringComparison.Ordinal))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>An upgrade's level by name.</summary>
    [Serializable]
    public class SimpleUpgrade
    {
        public string name = "";
        public int level;

        public SimpleUpgrade()
        {
        }

        public SimpleUpgrade(string name, int level)
        {
            this.name = name;
            this.level = level;
        }
    }

    /// <summary>A bullet's damage by name.</summary>
    [Serializable]
    public class Bullet
    {
        public string name = "";
        public float damage;

        public Bullet()
        {
        }

        /// <summary>The second argument is the damage.</summary>
        public Bullet(string name, float level)
        {
            this.name = name;
            damage = level;
        }
    }
}
