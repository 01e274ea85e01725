using System.Globalization;
using System.Numerics;

namespace BarrelRush.Game.Bot;

/// <summary>
/// Plays the game through the same pointer a player uses: it presses the start area, then holds the finger
/// and slides it to steer towards money and good gates and away from obstacles. It drives only the input
/// source; the runner reads that input as it would a finger. When the game ends it reports every attempt.
/// </summary>
public sealed partial class AutoplayBot : IInputSource
{
    // A finger moves at most this far per frame, and lets go near the screen's edges to grip again.
    private const float MaxPixelsPerFrame = 24f;
    private const float EdgeMargin = 40f;
    private const int StartDelayFrames = 45;

    private readonly GameHost _host;
    private readonly TextWriter _output;
    private readonly List<BotAttempt> _attempts = new();
    private BotAttempt? _current;
    private GameController? _seenController;
    private int _framesInScene;
    private bool _releaseNext;
    private float _stoppedSeconds;

    public AutoplayBot(GameHost host, TextWriter? output = null)
    {
        _host = host;
        _output = output ?? Console.Out;
    }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public string TypedText => "";

    public bool PointerPressedSincePoll { get; private set; }

    public bool PointerReleasedSincePoll { get; private set; }

    public IReadOnlyList<BotAttempt> Attempts => _attempts;

    public bool IsKeyHeld(Key key) => false;

    /// <summary>Installs a bot when the command line asked for autoplay ("--autoplay"); returns it, or null.</summary>
    public static AutoplayBot? InstallIfRequested(GameHost host, GameOptions options) =>
        options.Autoplay ? Install(host, null, options.Policy, options.Economy?.LaneNoise ?? 0f) : null;

    /// <param name="laneNoise">How far the bot's judgement of a lane wanders from one look to the next (0: never),
    /// drawn from the host's seeded random numbers, so that seeds play like different players.</param>
    public static AutoplayBot Install(GameHost host, TextWriter? output = null, PurchasePolicy policy = PurchasePolicy.Balanced,
        float laneNoise = 0f)
    {
        var bot = new AutoplayBot(host, output) { _policy = policy, _laneNoise = laneNoise };
        host.Input.Source = bot;
        // A window opened after the game was configured installs its own mouse; the bot takes the input back.
        host.FrameEnded += () =>
        {
            if (!ReferenceEquals(host.Input.Source, bot))
            {
                host.Input.Source = bot;
            }
        };
        host.Quitting += bot.Report;
        PlayerController.OnLevelEnd += bot.OnLevelEnd;
        PlayerController.OnGameStarted += bot.OnGameStarted;
        GameController.OnCollectableChanged += bot.OnCollectableChanged;
        host.Log.Info("Autoplay: the bot plays this run.");
        return bot;
    }

    public void Poll(int frame)
    {
        PointerPressedSincePoll = false;
        PointerReleasedSincePoll = false;
        var scene = _host.Scene;
        // Every load of the game scene (next level, retry) brings a new game controller: a new attempt.
        var controller = GameController.instance;
        if (!ReferenceEquals(controller, _seenController))
        {
            OnSceneChanged(scene, controller);
        }
        _framesInScene++;
        if (_releaseNext)
        {
            Release();
            _releaseNext = false;
            return;
        }
        if (_current != null && controller != null)
        {
            _current.Bought = UpgradeLevels(controller.playerData) - _current.UpgradeLevelsAtStart;
        }
        if (PlayGesture())
        {
            return;
        }
        if (PanelManager.IsPanelActive<StartPanel>())
        {
            if (_framesInScene < StartDelayFrames || !ShopOnStartScreen())
            {
                PressStart();
            }
            return;
        }
        if (PanelManager.IsPanelActive<GamePlayPanel>() && _current is { Ended: false })
        {
            Steer();
            WatchForStop();
            return;
        }
        if (PointerHeld)
        {
            Release();
            return;
        }
        // After the finish: look at the board and the result a moment, then go on as a player would.
        if (PanelManager.IsPanelActive<BagPanel>())
        {
            // The camera turns to the board first; then the bot shops and merges before it continues.
            if (++_boardFrames > BoardLookFrames && PlayBoard())
            {
                return;
            }
            PressAfterAWhile(typeof(BagPanel), PanelManager.GetPanel<BagPanel>()?.tapToContinue);
        }
        else if (PanelManager.IsPanelActive<LevelCompletedPanel>())
        {
            PressAfterAWhile(typeof(LevelCompletedPanel), PanelManager.GetPanel<LevelCompletedPanel>()?.nextLevelButton);
        }
        else
        {
            _watchedPanel = null;
        }
        if (!PanelManager.IsPanelActive<BagPanel>())
        {
            _boardFrames = 0;
        }
    }

    private const int BoardLookFrames = 60;
    private int _boardFrames;

    private const int ResultLookFrames = 120;
    private Type? _watchedPanel;
    private int _watchedFrames;

    private void PressAfterAWhile(Type panel, Button? button)
    {
        if (_watchedPanel != panel)
        {
            _watchedPanel = panel;
            _watchedFrames = 0;
        }
        if (++_watchedFrames < ResultLookFrames || button == null || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return;
        }
        _watchedFrames = 0;
        Tap(button.SceneObject.GetComponent<RectTransform>());
    }

    /// <summary>A press and a release a frame later in the middle of an on-screen area.</summary>
    private void Tap(RectTransform? area)
    {
        if (area == null)
        {
            return;
        }
        var rect = area.ScreenRect;
        PointerPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        PointerHeld = true;
        PointerPressedSincePoll = true;
        _releaseNext = true;
    }

    private void OnSceneChanged(Scene scene, GameController? controller)
    {
        WriteSummary(_current);
        CloseAttempt(BotOutcome.Abandoned);
        _seenController = controller;
        _runner = null;
        // Dropped here so a fresh scene's runner is looked for at once.
        _targetsAge = int.MaxValue;
        _laneAge = LaneRethinkFrames;
        _framesInScene = 0;
        _stoppedSeconds = 0f;
        if (PointerHeld)
        {
            Release();
        }
        _gesture.Clear();
        _pauseFrames = 0;
        _bagsBeforeMerge = -1;
        var data = controller?.playerData;
        if (data != null && scene.Name == Constants.LEVEL_BASE)
        {
            _current = new BotAttempt(data.level)
            {
                LastTotal = data.totalCollectable,
                LastUnbanked = data.sessionCollectable,
                UpgradeLevelsAtStart = UpgradeLevels(data),
            };
            _attempts.Add(_current);
        }
        else
        {
            _current = null;
        }
    }

    private void PressStart()
    {
        if (_framesInScene < StartDelayFrames)
        {
            return;
        }
        var panel = PanelManager.GetPanel<StartPanel>();
        var area = panel?.startGameButton?.SceneObject.GetComponent<RectTransform>();
        var screen = _host.Screen;
        var point = area != null
            ? new Vector2(area.ScreenRect.X + area.ScreenRect.Width / 2f, area.ScreenRect.Y + area.ScreenRect.Height * 0.6f)
            : new Vector2(screen.Width / 2f, screen.Height * 0.55f);
        PointerPosition = point;
        PointerHeld = true;
        PointerPressedSincePoll = true;
        _releaseNext = true;
    }

    private void Release()
    {
        if (PointerHeld)
        {
            PointerReleasedSincePoll = true;
        }
        PointerHeld = false;
    }

    private void Steer()
    {
        var runner = FindRunner();
        if (runner == null)
        {
            Release();
            return;
        }
        var screen = _host.Screen;
        if (!PointerHeld)
        {
            // Touch down in the middle of the lower screen, as a thumb would.
            PointerPosition = new Vector2(screen.Width / 2f, screen.Height * 0.75f);
            PointerHeld = true;
            PointerPressedSincePoll = true;
            return;
        }
        // A player looks up and picks a lane a few times a second, not on every frame.
        if (_laneAge >= LaneRethinkFrames)
        {
            _laneAge = 0;
            _targetX = ChooseLane(runner);
        }
        _laneAge++;
        var targetX = _targetX;
        var sensitivity = GameController.instance?.sensitivity ?? 0.5f;
        var pixelsPerUnit = 50f + 50f * sensitivity;
        var wanted = (targetX - runner.Transform.Position.X) * pixelsPerUnit;
        var step = Math.Clamp(wanted, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        var next = PointerPosition.X + step;
        if (next < EdgeMargin || next > screen.Width - EdgeMargin)
        {
            // Out of room on the glass: lift the finger; the next frame grips again in the middle.
            Release();
            return;
        }
        PointerPosition = PointerPosition with { X = next };
    }

    private void WatchForStop()
    {
        var runner = FindRunner();
        var attempt = _current;
        if (runner == null || attempt == null || !runner.isGameStarted)
        {
            return;
        }
        var follower = runner.follower;
        if (follower != null && follower.FollowSpeed == 0f && !_host.Tweens.IsTweening(follower))
        {
            _stoppedSeconds += _host.Time.DeltaTime;
            if (_stoppedSeconds > 3f)
            {
                CloseAttempt(BotOutcome.Stopped);
            }
        }
        else
        {
            _stoppedSeconds = 0f;
        }
    }

    private PlayerController? _runner;

    /// <summary>The live runner; looked up again only when the one known is gone (a reload) or switched off.</summary>
    private PlayerController? FindRunner()
    {
        if (_runner != null && _runner.IsActiveAndEnabled)
        {
            return _runner;
        }
        if (_runner != null && _framesInScene % 30 != 0)
        {
            // Looking through the whole scene every frame would cost more than the game itself.
            return null;
        }
        foreach (var player in _host.Scene.FindComponents<PlayerController>())
        {
            if (player.IsActiveAndEnabled)
            {
                _runner = player;
                return player;
            }
        }
        return null;
    }

    private void OnGameStarted()
    {
        if (_current != null && !_current.Started)
        {
            _current.Started = true;
            _current.StartTime = _host.Time.Time;
        }
    }

    private void OnLevelEnd() => CloseAttempt(BotOutcome.ReachedLevelEnd);

    private void OnCollectableChanged(float total, float unbanked)
    {
        var attempt = _current;
        if (attempt == null)
        {
            return;
        }
        // Picked-up money lands in the unbanked part, a saving booking banks it with its own amount, and a
        // purchase lowers the whole: what the player owns in all rises by exactly what was earned. After the
        // finish, what is earned is the run-out's.
        var gained = total + unbanked - (attempt.LastTotal + attempt.LastUnbanked);
        if (gained > 0f && attempt.Ended && attempt.Outcome == BotOutcome.ReachedLevelEnd)
        {
            attempt.RunOutMoney += gained;
        }
        else if (gained > 0f)
        {
            attempt.Money += gained;
        }
        attempt.LastUnbanked = unbanked;
        attempt.LastTotal = total;
    }

    private void CloseAttempt(BotOutcome outcome)
    {
        var attempt = _current;
        if (attempt == null || attempt.Ended)
        {
            return;
        }
        attempt.Ended = true;
        attempt.Outcome = outcome;
        attempt.Seconds = attempt.Started ? _host.Time.Time - attempt.StartTime : 0f;
        if (PointerHeld)
        {
            Release();
        }
        // A run that reached its end still earns on the board after it; its line waits for the level to be left.
        if (outcome != BotOutcome.ReachedLevelEnd)
        {
            WriteSummary(attempt);
        }
    }

    /// <summary>The attempt's line, once: on the bot's output and in the log.</summary>
    private void WriteSummary(BotAttempt? attempt)
    {
        if (attempt is not { Ended: true, Reported: false })
        {
            return;
        }
        attempt.Reported = true;
        var line = attempt.Describe();
        // A terminal that already shows the log's info lines gets the line from the log alone.
        var consoleShowsInfo = ReferenceEquals(_output, Console.Out) &&
                               _host.Log.Sinks.Any(s => s is ConsoleLogSink { MinimumLevel: LogLevel.Info });
        if (!consoleShowsInfo)
        {
            _output.WriteLine(line);
            _output.Flush();
        }
        _host.Log.Info(line);
    }

    /// <summary>At the game's end: an attempt still running ran out of frames, and gets its line now.</summary>
    public void Report()
    {
        WriteSummary(_current);
        CloseAttempt(BotOutcome.OutOfFrames);
        PlayerController.OnLevelEnd -= OnLevelEnd;
        PlayerController.OnGameStarted -= OnGameStarted;
        GameController.OnCollectableChanged -= OnCollectableChanged;
        _output.Flush();
    }
}
