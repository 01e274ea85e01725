using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The runner: the gun that travels the track on its parent's spline follower while the finger steers it
/// sideways. It starts on the first frame the gameplay panel is current, throws balls into its barrel,
/// evolves its barrel and announces the run's start, its end, every throw and every collected gun.
/// </summary>
public partial class PlayerController : Component
{
    public static event Action<SceneObject>? OnBulletCollect;

    /// <summary>
    /// Raised by ShootBall before it reads the ball field, so a handler can still choose what this
    /// throw uses.
    /// </summary>
    public static event Action? OnNextGun;

    // The run's panels, cameras and run-out pieces join and leave as they are switched on and off; the list
    // takes them without copying itself.
    private static readonly Listeners<Action> LevelEndListeners = new();

    public static event Action? OnLevelEnd
    {
        add => LevelEndListeners.Add(value);
        remove => LevelEndListeners.Remove(value);
    }

    public static event Action? OnGameStarted;

    public Transform? light;

    [RunTimeState] public int bulletIndex;

    [RunTimeState] public int bulletIndexBefore;

    /// <summary>
    /// Gates only the shooting in Update; steering goes on when it is false.
    /// </summary>
    public bool isShooterGame = true;

    public List<Shooter> shooters = new();

    /// <summary>Room kept for shooters: more than the shooter groups of any shipped level hold together.</summary>
    public const int ShootersAtOnce = 32;

    /// <summary>
    /// Start replaces this object with the GameController's limits, so the value set here counts
    /// only when there is no controller.
    /// </summary>
    public ClampVariable platformLimits = new();

    public SceneObject? fromObj;

    public SceneObject? ball;

    public SceneObject? cubeParent;

    public SceneObject? shooterParent;

    /// <summary>
    /// Pointer x at the last frame the finger was down, not where the press began, so each held
    /// frame measures only its own movement.
    /// </summary>
    [DoNotClone] public float mouseStartPos;

    [DoNotClone] public bool isGameStarted;

    [DoNotClone] public float rotateSpeed;

    [DoNotClone] public Vector2 firstPressPos;

    [DoNotClone] public Vector2 secondPressPos;

    [DoNotClone] public Vector2 currentSwipe;

    [DoNotClone] public Rigidbody? rb;

    [DoNotClone] public SplineFollower? follower;

    [DoNotClone] public float playerSpeed;

    [DoNotClone] public float beforeSpeed;

    /// <summary>
    /// Seconds gathered towards the next throw. It begins at 0, so the first throw waits a full
    /// interval: 1 second at fire rate 0.
    /// </summary>
    [DoNotClone] public float shootTimer;

    public List<SceneObject> barrelMeshes = new();

    [DoNotClone] public int currentBarrelLevel;

    public SceneObject? barrelEvolvedText;

    public SceneObject? barrelEvolveEffect;

    public PlayerData playerData = new();

    public List<Sprite> barrelIcons = new();

    public SceneObject? barrelIconPrefab;

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var addShooters = AddShooters;
        var clearShooters = ClearShooters;
        var changeBall = ChangeBall;
        var evolveBarrelInStartPanelInitialize = EvolveBarrelInStartPanelInitialize;
        var evolveBarrel = EvolveBarrel;
        var evolveBarrelTemporal = EvolveBarrelTemporal;
        WhileEnabled(
            () =>
            {
                ShooterParent.OnAddShooters += addShooters;
                ShooterParent.OnClearShooters += clearShooters;
                BarrelController.OnCurrentBulletObj += changeBall;
                StartPanel.OnHandLevelChangedInitialize += evolveBarrelInStartPanelInitialize;
                StartPanel.OnHandLevelChanged += evolveBarrel;
                StairManager.OnBarrelLevelChanged += evolveBarrelTemporal;
            },
            () =>
            {
                ShooterParent.OnAddShooters -= addShooters;
                ShooterParent.OnClearShooters -= clearShooters;
                BarrelController.OnCurrentBulletObj -= changeBall;
                StartPanel.OnHandLevelChangedInitialize -= evolveBarrelInStartPanelInitialize;
                StartPanel.OnHandLevelChanged -= evolveBarrel;
                StairManager.OnBarrelLevelChanged -= evolveBarrelTemporal;
            });
    }

    protected override void Start()
    {
        Host.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        // Shooter groups join as the run reaches them; their list grows now, not then.
        shooters.EnsureCapacity(ShootersAtOnce);
        if (barrelMeshes.Count > 0)
        {
            var shown = Math.Clamp(playerData.barrelLevel, 0, barrelMeshes.Count - 1);
            if (barrelMeshes[shown].Alive())
            {
                barrelMeshes[shown].SetActive(true);
            }
            currentBarrelLevel = shown;
        }
        var controller = GameController.instance;
        if (controller != null)
        {
            playerSpeed = controller.basePlayerSpeed;
            platformLimits = controller.platformLimits;
        }
        isGameStarted = false;
        rotateSpeed = 0f;
        ActivateGun((controller?.GetGunLevel() ?? 1) - 1);
        PrewarmBalls();
        PrewarmRisingTexts();
    }

    protected override void Update()
    {
        if (!PanelManager.IsPanelActive<GamePlayPanel>())
        {
            return;
        }
        SidewaysStep();
        if (isShooterGame)
        {
            ShootWithTimer();
        }
    }

    private void SidewaysStep()
    {
        // Runs once per run. Handlers of OnGameStarted come before SetPlayerSpeed, so a
        // playerSpeed they change is used at once, while a FollowSpeed they set is overwritten.
        if (!isGameStarted)
        {
            isGameStarted = true;
            follower = FindFollower();
            OnGameStarted?.Invoke();
            SetPlayerSpeed();
        }
        var input = Host.Input;
        var x = input.PointerPosition.X;
        if (input.PointerDown)
        {
            // The press itself only marks where the finger is: no jump on touching down.
        }
        else if (input.PointerHeld)
        {
            var d = x - mouseStartPos;
            // The divisor grows with the sensitivity: a pointer move of 100 shifts the runner 2
            // units at sensitivity 0 and 1 unit at sensitivity 1.
            var k = 50f + 50f * (GameController.instance?.sensitivity ?? 0f);
            var p = Transform.LocalPosition;
            var nx = p.X + d / k;
            if (nx < platformLimits.MinValue)
            {
                nx = platformLimits.MinValue;
            }
            else if (nx > platformLimits.MaxValue)
            {
                nx = platformLimits.MaxValue;
            }
            Transform.LocalPosition = p with { X = nx };
        }
        else
        {
            return;
        }
        // Updated even while the runner is held at a limit, so it moves away from the edge as soon
        // as the finger turns back.
        mouseStartPos = x;
    }

    /// <summary>
    /// Looks only at the direct parent and gives null without one; callers using ??= search again
    /// the next time.
    /// </summary>
    private SplineFollower? FindFollower() => SceneObject.Parent?.GetComponent<SplineFollower>();

    public void SetPlayerSpeed()
    {
        follower ??= FindFollower();
        if (follower != null)
        {
            follower.FollowSpeed = playerSpeed;
        }
    }

    public void LevelEnd() => LevelEndListeners.Invoke();

    /// <summary>How often this runner was pushed back in its run, for the balancing simulator.</summary>
    public int Knockbacks { get; private set; }

    /// <summary>
    /// Pushes the runner back along the track by forceAmount / 100 of its length (never behind the start),
    /// over <paramref name="time"/> seconds; the forward speed comes back when the push is over.
    /// </summary>
    public void KnockbackPlayer(float forceAmount, float time, bool isUsingSpline)
    {
        // Counts every call, including one that ends early because there is no follower.
        Knockbacks++;
        follower ??= FindFollower();
        if (!isUsingSpline)
        {
            // Here forceAmount is a plain local z distance, neither capped nor turned into a share
            // of the track, and the follower keeps its speed.
            Transform.TweenLocalZ(forceAmount, time).Relative().WhenDone(() => this.QL_Print("Knockback done."));
            return;
        }
        if (follower == null)
        {
            return;
        }
        var f = follower;
        f.FollowSpeed = 0f;
        var p = (float)f.Percent;
        if (forceAmount >= 25f)
        {
            this.QL_Print("Too much force for knockback. Setting it to 25f.");
            forceAmount = 25f;
        }
        var push = forceAmount / 100f;
        // Percent is a fraction from 0 to 1. A force of 10 gives a push of 0.1: from 0.5 the
        // runner goes back to 0.4, and from 0.05 it stops at 0.
        var t = push < p ? p - push : 0f;
        Host.Tweens.Value(p, t, time, v =>
        {
            if (f.IsAlive)
            {
                f.SetPercent(v);
            }
        }).LinkTo(f).WhenDone(() =>
        {
            if (f.IsAlive)
            {
                // playerSpeed is read when the push ends, so a change made during the push takes
                // effect here.
                f.FollowSpeed = playerSpeed;
            }
            this.QL_Print("Knockback done.");
        });
    }

    /// <summary>No caller in the game; sets the barrel mesh that receives the balls.</summary>
    public void ChangeCubeParent(SceneObject parent) => cubeParent = parent;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == Tags.Collectable)
        {
            obj.GetComponent<MoneyCollectableController>()?.MoneyCollected();
        }
        TouchObstacles(obj);
    }

    partial void TouchObstacles(SceneObject obj);

}
