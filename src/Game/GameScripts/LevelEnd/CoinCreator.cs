using System.Collections;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// The coin container over the cup (tagged "CoinTarget"); the coins waiting in it are its direct children. At
/// the level end it lets them loose, counts each coin used, and ends the run-out when none is left, when no
/// coin has been used for <see cref="plinkoWaitingTime"/> seconds since the cup tipped, or 2 s after a level
/// end with no coins at all. The run-out ends exactly once: the board is shown, the camera turns to it and the
/// bag panel is asked for half a second later. Coins used after that still pay but end nothing.
/// </summary>
public class CoinCreator : Component
{
    public const float NoCoinSeconds = 2f;
    public const float BagPanelDelay = 0.5f;

    /// <summary>Raised when the run-out ends; the camera turns to the board.</summary>
    public static event Action? OnChangeBagCam;

    /// <summary>Raised when the run-out ends; the board shows its bonus area and the gun box checks its level.</summary>
    // Joined and left as board pieces switch on and off; the list takes them without copying itself.
    private static readonly Listeners<Action> CoinsFinishedListeners = new();

    public static event Action? OnCoinsFinished
    {
        add => CoinsFinishedListeners.Add(value);
        remove => CoinsFinishedListeners.Remove(value);
    }

    /// <summary>Authored; not read.</summary>
    public SceneObject? Coin;

    public float plinkoWaitingTime = 5f;

    [DoNotClone] public float plinkoTime;

    [DoNotClone] public bool plinkoFinished;

    [DoNotClone] public bool plinkoStarted;

    [DoNotClone] private bool _levelEnded;
    [DoNotClone] private bool _cupTipped;
    [DoNotClone] private bool _textsReady;

    /// <summary>True once the level end was heard: a coin caught from now on is let loose at once.</summary>
    public bool HasLevelEnded => _levelEnded;

    /// <summary>True once the cup has started to tip.</summary>
    public bool HasCupTipped => _cupTipped;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            PlayerController.OnLevelEnd += HasNoCoin;
            LevelEndTriggerController.OnCheckAllCoinsDestroy += CheckCoinCount;
            CupRotationController.OnCoinColliderSizeChange += CupTipped;
        },
        () =>
        {
            PlayerController.OnLevelEnd -= HasNoCoin;
            LevelEndTriggerController.OnCheckAllCoinsDestroy -= CheckCoinCount;
            CupRotationController.OnCoinColliderSizeChange -= CupTipped;
        });

    /// <summary>
    /// The whole pour may pay within one text's rise, and the pool's usual stock is far short of a level's
    /// coins: a text for every coin is made now, while the level loads, so the pour itself clones nothing.
    /// </summary>
    private static void ReadyMoneyTexts(int coins)
    {
        var pool = GameController.instance?.GetComponent<MoneyTextPoolManager>()?.TextPool;
        if (pool != null && coins > 0)
        {
            pool.Prewarm(coins);
        }
    }

    protected override void Update()
    {
        if (!_textsReady)
        {
            // In the first frame, once every start-up has run, so the pool's own stock counts towards it.
            _textsReady = true;
            var coins = Scene.FindComponents<LevelEndTriggerController>(includeInactive: true).Count;
            ReadyMoneyTexts(coins);
            // Any of them may land here during the run.
            Transform.ReserveChildren(coins);
        }
        if (!plinkoStarted || plinkoFinished)
        {
            return;
        }
        if (plinkoWaitingTime <= plinkoTime)
        {
            plinkoFinished = true;
            EndRunOut();
        }
        else
        {
            plinkoTime += Time.DeltaTime;
        }
    }

    /// <summary>The level end: the waiting coins go loose, or, with none, the run-out ends 2 s later.</summary>
    public void HasNoCoin()
    {
        if (_levelEnded)
        {
            return;
        }
        _levelEnded = true;
        if (Transform.ChildCount == 0)
        {
            StartRoutine(EndWithoutCoins());
            return;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var coin = Transform.GetChild(i).SceneObject;
            coin.GetComponent<LevelEndTriggerController>()?.LetLoose();
        }
        if (Scene.FindComponent<CupRotationController>() == null)
        {
            // Nothing will tip: the coins are already free, so the wait for the last of them starts now.
            CupTipped();
        }
    }

    /// <summary>
    /// One coin used: the last one ends the run-out, any other restarts the wait. Before the level end nothing
    /// counts (the board must not open over the run), and after the run-out's end a late coin ends nothing again.
    /// </summary>
    public void CheckCoinCount()
    {
        if (plinkoFinished || !_levelEnded)
        {
            return;
        }
        plinkoStarted = true;
        if (WaitingCoins() == 0)
        {
            plinkoFinished = true;
            this.QL_Print("bagpanel");
            EndRunOut();
        }
        else
        {
            plinkoTime = 0f;
        }
    }

    /// <summary>Coins in the container not yet used; a used coin stays a child until it is destroyed.</summary>
    public int WaitingCoins()
    {
        var waiting = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.IsAlive && child.GetComponent<LevelEndTriggerController>() is not { IsUsed: true })
            {
                waiting++;
            }
        }
        return waiting;
    }

    private void CupTipped()
    {
        _cupTipped = true;
        if (!_levelEnded || plinkoStarted)
        {
            return;
        }
        // Coins that all stick on the board still end the run-out: the wait runs from the tip.
        plinkoStarted = true;
        plinkoTime = 0f;
    }

    private IEnumerator EndWithoutCoins()
    {
        yield return Wait.Seconds(NoCoinSeconds);
        if (!plinkoFinished)
        {
            plinkoFinished = true;
            EndRunOut();
        }
    }

    private void EndRunOut()
    {
        // The board's shop spends banked money: the run's money is banked here even when no coin paid (a
        // paying coin banks it with its own amount).
        GameController.instance?.SetCollectable(0f, true);
        CoinsFinishedListeners.Invoke();
        OnChangeBagCam?.Invoke();
        Invoke(OpenBagPanel, BagPanelDelay);
    }

    private static void OpenBagPanel() => GameController.instance?.BagPanelOpen();
}
