using System.Text.Json;

namespace BarrelRush.Game.Bot;

/// <summary>
/// A simulator worker's bookkeeper: it watches each level attempt from the game's own events and record
/// (never from the bot's intentions), appends one <see cref="EconomyRow"/> per attempt to the worker's file,
/// and quits the game once enough levels are completed, or when one level keeps failing.
/// </summary>
public sealed class EconomyRecorder
{
    private readonly GameHost _host;
    private readonly EconomyOptions _options;
    private readonly StreamWriter _file;
    private GameController? _controller;
    private EconomyRow? _row;
    private int _attempts;
    private int _completed;
    private int _failuresOfLevel;
    private float _startTime;
    private bool _started;
    private bool _atLevelEnd;
    private float _lastTotal;
    private float _lastUnbanked;
    private float _spent;
    private int _bagsAtStart;
    private int _bagsBought;
    private Dictionary<string, int> _levelsAtStart = new(StringComparer.Ordinal);

    private EconomyRecorder(GameHost host, EconomyOptions options, int seed)
    {
        _host = host;
        _options = options;
        Seed = seed;
        Directory.CreateDirectory(Path.GetDirectoryName(options.OutFile)!);
        _file = new StreamWriter(new FileStream(options.OutFile, FileMode.Append, FileAccess.Write, FileShare.Read));
    }

    public int Seed { get; }

    /// <summary>Rows written so far, for tests and the worker's last line.</summary>
    public int RowsWritten { get; private set; }

    public static EconomyRecorder Install(GameHost host, EconomyOptions options)
    {
        var recorder = new EconomyRecorder(host, options, options.Seed);
        host.FrameEnded += recorder.OnFrameEnded;
        host.Quitting += recorder.OnQuitting;
        PlayerController.OnGameStarted += recorder.OnGameStarted;
        PlayerController.OnLevelEnd += recorder.OnLevelEnd;
        GameController.OnCollectableChanged += recorder.OnCollectableChanged;
        UpgradeButtonController.OnBagBought += recorder.OnBagBought;
        StairManager.OnMoneyPaid += recorder.OnStairsMoney;
        host.Log.Info($"Simulate: recording level attempts into {options.OutFile}.");
        return recorder;
    }

    private void OnFrameEnded()
    {
        var controller = GameController.instance;
        if (controller == null || ReferenceEquals(controller, _controller) || !controller.IsAlive ||
            _host.Scene.Name != Constants.LEVEL_BASE)
        {
            return;
        }
        // A new game scene: the attempt before it is over, and the level number tells how it ended.
        var level = controller.playerData.level;
        _controller = controller;
        if (_row != null)
        {
            // The record is the same across the reload, so the new scene's controller reads where it stands.
            Close(completed: level > _row.Level);
        }
        if (_completed >= _options.Levels || _failuresOfLevel >= _options.AttemptsPerLevel)
        {
            _host.Quit();
            return;
        }
        Open(controller);
    }

    private void Open(GameController controller)
    {
        var data = controller.playerData;
        _row = new EconomyRow { Variant = _options.Variant, Seed = Seed, Attempt = ++_attempts, Level = data.level };
        _started = false;
        _atLevelEnd = false;
        _lastTotal = data.totalCollectable;
        _lastUnbanked = data.sessionCollectable;
        _spent = 0;
        _bagsBought = 0;
        _bagsAtStart = ReadBoard().Count;
        _levelsAtStart = data.upgrades.ToDictionary(u => u.name, u => u.level, StringComparer.Ordinal);
    }

    private void Close(bool completed)
    {
        var row = _row!;
        _row = null;
        row.Completed = completed;
        if (!_atLevelEnd)
        {
            row.Seconds = _started ? _host.Time.Time - _startTime : 0f;
        }
        if (_controller is { IsAlive: true } controller)
        {
            Finish(row, controller);
        }
        _file.WriteLine(JsonSerializer.Serialize(row, EconomyJsonContext.Default.EconomyRow));
        // Flushed per row: the simulator counts rows for its progress bar while the worker plays on.
        _file.Flush();
        RowsWritten++;
        if (completed)
        {
            _completed++;
            _failuresOfLevel = 0;
        }
        else
        {
            _failuresOfLevel++;
        }
    }

    /// <summary>Where the record stands after the attempt, and what its upgrades cost on the way.</summary>
    private void Finish(EconomyRow row, GameController controller)
    {
        var data = controller.playerData;
        // A money staircase's payment slides onto the counter like any pickup; it is counted as the stairs'.
        row.MoneyPickedUp = Math.Max(0f, row.MoneyPickedUp - row.StairsMoney);
        row.Banked = data.totalCollectable;
        row.BagLevels = ReadBoard();
        // Bags only leave the board two by one: what is missing of the bags there before plus those bought merged.
        row.Merged = Math.Max(0, _bagsAtStart + _bagsBought - row.BagLevels.Count);
        row.GunLevel = data.gunLevel;
        float upgradesSpent = 0;
        var cheapest = float.MaxValue;
        // Only what the shop offers counts as a next purchase; the table holds upgrades no button sells.
        var sold = new HashSet<string>(StringComparer.Ordinal);
        foreach (var button in _host.Scene.FindComponents<UpgradeButtonController>(includeInactive: true))
        {
            if (button.upgradeVar != null)
            {
                sold.Add(button.upgradeVar.UpgradeName);
            }
        }
        foreach (var upgrade in data.upgrades)
        {
            row.UpgradeLevels[upgrade.name] = upgrade.level;
            var table = controller.Upgrades.FirstOrDefault(u => u.UpgradeName == upgrade.name);
            if (table == null)
            {
                continue;
            }
            float spent = 0;
            for (var l = _levelsAtStart.GetValueOrDefault(upgrade.name, upgrade.level); l < upgrade.level; l++)
            {
                spent += table.GetPrice(l);
            }
            if (spent > 0)
            {
                row.Spent[upgrade.name] = spent;
                row.Bought++;
                upgradesSpent += spent;
            }
            if ((sold.Count == 0 || sold.Contains(upgrade.name)) && (table.UpgradeMaxLevel < 0 || upgrade.level < table.UpgradeMaxLevel))
            {
                cheapest = Math.Min(cheapest, table.GetPrice(upgrade.level));
            }
        }
        row.NextUpgradePrice = cheapest == float.MaxValue ? 0 : cheapest;
        // Bags are bought as the "AddBag" upgrade; anything else that left the bank is booked apart, so it shows.
        var bags = _spent - upgradesSpent;
        if (bags > 0.5f)
        {
            row.Spent["Other"] = bags;
        }
    }

    private int StandingObstacles()
    {
        var standing = 0;
        foreach (var obstacle in _host.Scene.FindComponents<ObstacleController>())
        {
            if (obstacle.IsActiveAndEnabled && !obstacle.isObstacleImmune && obstacle.currentHealth > 0)
            {
                standing++;
            }
        }
        return standing;
    }

    private int Knockbacks()
    {
        var count = 0;
        foreach (var runner in _host.Scene.FindComponents<PlayerController>())
        {
            count += runner.Knockbacks;
        }
        return count;
    }

    private void OnBagBought() => _bagsBought++;

    private void OnStairsMoney(float amount)
    {
        if (_row != null)
        {
            _row.StairsMoney += amount * (GameController.instance?.GetIncomeFactor() ?? 1f);
        }
    }

    /// <summary>The stored board: every holder's value, in the scene's holder order, empty ones left out.</summary>
    private List<int> ReadBoard()
    {
        var levels = new List<int>();
        foreach (var holder in _host.Scene.FindComponents<GameScripts.LevelEnd.Merge.HolderController>(includeInactive: true))
        {
            var level = (int)_host.Preferences.GetFloat(holder.Name, 0f);
            if (level > 0)
            {
                levels.Add(level);
            }
        }
        return levels;
    }

    private void OnGameStarted()
    {
        if (_row != null && !_started)
        {
            _started = true;
            _startTime = _host.Time.Time;
        }
    }

    private void OnLevelEnd()
    {
        if (_row != null && !_atLevelEnd)
        {
            _atLevelEnd = true;
            _row.Seconds = _started ? _host.Time.Time - _startTime : 0f;
            // The track is still there now; by the time the row is written the scene has been replaced.
            _row.ObstaclesStanding = StandingObstacles();
            _row.Knockbacks = Knockbacks();
        }
    }

    private void OnCollectableChanged(float total, float unbanked)
    {
        var row = _row;
        if (row == null)
        {
            return;
        }
        var gained = total + unbanked - (_lastTotal + _lastUnbanked);
        if (gained > 0)
        {
            // Money before the finish was picked up on the track; after it, the run-out paid it. A coin in a
            // holder pays its bag's level (1 or more) times the income factor, one on the floor a tenth of it.
            if (_atLevelEnd)
            {
                var factor = GameController.instance?.GetIncomeFactor() ?? 1f;
                if (gained < 0.5f * factor)
                {
                    row.RunOutFloorMoney += gained;
                }
                else
                {
                    row.RunOutHolderMoney += gained;
                }
            }
            else
            {
                row.MoneyPickedUp += gained;
            }
        }
        else
        {
            _spent -= gained;
        }
        _lastTotal = total;
        _lastUnbanked = unbanked;
    }

    private void OnQuitting()
    {
        if (_row != null)
        {
            Close(completed: false);
        }
        PlayerController.OnGameStarted -= OnGameStarted;
        PlayerController.OnLevelEnd -= OnLevelEnd;
        GameController.OnCollectableChanged -= OnCollectableChanged;
        UpgradeButtonController.OnBagBought -= OnBagBought;
        StairManager.OnMoneyPaid -= OnStairsMoney;
        _host.FrameEnded -= OnFrameEnded;
        _file.Dispose();
    }
}
