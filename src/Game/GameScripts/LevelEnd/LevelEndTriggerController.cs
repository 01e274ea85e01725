using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// A coin of the run-out. Released from a stub, it hops onto the conveyor band beside the track and rides it
/// to the level end, where the catcher throws it into the cup. Poured out of the cup it pays where it lands:
/// in a holder with a bag the bag's level, on the floor a tenth, and into a pipe it rides to the gun box.
/// A coin pays once: its collider goes off at its first paying contact, so nothing it touches afterwards
/// (the floor under a holder, a second holder) can pay it again.
/// </summary>
public class LevelEndTriggerController : Component
{
    public const float BandX = -5f;
    public const float BandHeight = 0.5f;
    public const float BandEndZ = 700f;
    public const float BandSpeed = 30f;
    public const float MaxSpeed = 5f;

    /// <summary>How far under the container a waiting coin has fallen once it has spilt over the cup's rim.</summary>
    public const float SpillDepth = 1.5f;

    /// <summary>
    /// How far under the container a coin has left the machine altogether (the floor lies some ten units under
    /// it): it is gone, as a used coin, instead of falling on for the rest of the level.
    /// </summary>
    public const float FallOutDepth = 30f;

    /// <summary>Slower than this a waiting coin is lying still on the pile.</summary>
    public const float RestSpeed = 0.2f;

    /// <summary>How long a waiting coin lies still before it is held where it lies until the level end.</summary>
    public const float RestSeconds = 0.5f;

    /// <summary>
    /// How a coin landing in the cup bounces: the pile under it is held still, so it gives nothing, and a coin
    /// with the bounce it has for the pegs would skip off it and out over the rim.
    /// </summary>
    public const float PileBounciness = 0.2f;

    public const float HolderPayScale = 2f;
    public const float FloorPayScale = 1f;
    public const float FloorAmount = 0.1f;
    public static readonly Color HolderPayColour = new(0f, 0.5660378f, 0.1205445f, 1f);
    public static readonly Color FloorPayColour = new(0.2360632f, 1f, 0f, 1f);

    /// <summary>Size of the coin's box once it leaves the cup: narrow enough to slip between the pegs.</summary>
    public static readonly Vector3 PouredColliderSize = new(0.22f, 0.2f, 0.22f);

    /// <summary>Raised each time a coin is used up; the cup's container counts what is left.</summary>
    public static event Action? OnCheckAllCoinsDestroy;

    /// <summary>The coin container (tagged "CoinTarget") the catcher throws the coin into.</summary>
    public Transform? coinPos;

    public Rigidbody? rigidbody;

    // Made with the coin, as the level loads, so neither its catch in the run nor its pour allocates.
    [DoNotClone] private Action? _landInContainer;
    [DoNotClone] private Action? _arriveFromPipe;
    [DoNotClone] private Action? _holdForJump;
    [DoNotClone] private Action? _landOnBand;
    [DoNotClone] private Action? _changeColliderSize;
    [DoNotClone] private BoxCollider? _box;
    [DoNotClone] private bool _spent;
    [DoNotClone] private bool _used;
    [DoNotClone] private float _stillFor;
    [DoNotClone] private bool _heldOnPile;
    [DoNotClone] private float _bounciness;

    /// <summary>
    /// True once the coin has paid, or has come out of a pipe into the gun box; it counts as used from then on.
    /// A coin still riding a pipe is not used yet: the run-out waits for it, so the box counts it before it
    /// checks its level.
    /// </summary>
    public bool IsUsed => _used;

    protected override void Awake()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        _bounciness = rigidbody?.Bounciness ?? 0f;
        _box = GetComponent<BoxCollider>();
        coinPos ??= SceneObject.Scene?.FindWithTag(Tags.CoinTarget)?.Transform;
        _changeColliderSize = ChangeColliderSize;
        _landInContainer = LandInContainer;
        _arriveFromPipe = ArriveAtPipeEnd;
        _holdForJump = HoldForJump;
        _landOnBand = LandOnBand;
        WhileEnabled(() => CupRotationController.OnCoinColliderSizeChange += _changeColliderSize,
            () => CupRotationController.OnCoinColliderSizeChange -= _changeColliderSize);
    }

    protected override void Update()
    {
        if (coinPos != null && Transform.Position.Y < coinPos.Position.Y - FallOutDepth)
        {
            FallOut();
            return;
        }
        // A coin bounced over the cup's rim before the level end would fall through the board on the cup's
        // layer and never be used: it is let loose, and pays where it lands.
        if (SceneObject.Layer == GameLayers.ContainerCoin && coinPos != null && Transform.Position.Y < coinPos.Position.Y - SpillDepth)
        {
            SceneObject.Layer = GameLayers.LooseCoin;
            ChangeColliderSize();
            RestoreBounce();
        }
        if (rigidbody != null && !rigidbody.IsKinematic)
        {
            var speed = rigidbody.Speed;
            if (speed > MaxSpeed)
            {
                rigidbody.Velocity = Vector3.Normalize(rigidbody.Velocity) * MaxSpeed;
            }
            if (SceneObject.Layer == GameLayers.ContainerCoin)
            {
                HoldOnceStill(speed);
            }
        }
    }

    /// <summary>
    /// A waiting coin that has come to rest on the pile is held there until the level end lets the cup's coins
    /// loose: simulated, the whole pile would wake each time another coin lands on it, for the rest of the run.
    /// A coin landing on the held pile still lands on it and comes to rest in its turn.
    /// </summary>
    private void HoldOnceStill(float speed)
    {
        if (speed > RestSpeed || rigidbody!.AngularVelocity.Length() > RestSpeed * 10f)
        {
            _stillFor = 0f;
            return;
        }
        _stillFor += Time.DeltaTime;
        if (_stillFor >= RestSeconds)
        {
            _stillFor = 0f;
            _heldOnPile = true;
            rigidbody.IsKinematic = true;
        }
    }

    /// <summary>
    /// Let loose for the pour, as the level ends: a coin held on the pile falls from where it was held, as if
    /// it had lain there under its own weight all along.
    /// </summary>
    public void LetLoose()
    {
        SceneObject.Layer = GameLayers.LooseCoin;
        if (rigidbody == null)
        {
            return;
        }
        if (_heldOnPile)
        {
            _heldOnPile = false;
            rigidbody.IsKinematic = false;
        }
        RestoreBounce();
        rigidbody.WakeUp();
    }

    private void RestoreBounce()
    {
        if (rigidbody != null)
        {
            rigidbody.Bounciness = _bounciness;
        }
    }

    /// <summary>
    /// Out of the machine: it is gone. Unpaid, it pays nothing (it reached no holder and not the floor) but is
    /// counted as used, so the run-out does not wait for it; paid, it is only removed and pays nothing again.
    /// </summary>
    private void FallOut()
    {
        Spend();
        var counts = !_used;
        _used = true;
        Destroy(SceneObject);
        if (counts)
        {
            ThrowCoinCheckEvent();
        }
    }

    /// <summary>After <paramref name="Delay"/> seconds the coin jumps onto the band level with where it was, then rides it.</summary>
    public void CoinToBandMovement(float Delay)
    {
        var z = Transform.Position.Z;
        // Through its delay it flies off the stub on its own; from the jump on the tween alone carries it.
        _holdForJump ??= HoldForJump;
        _landOnBand ??= LandOnBand;
        Transform.JumpTo(new Vector3(BandX, BandHeight, z), 1f, 1, 0.5f).WithDelay(Delay).WhenUpdated(_holdForJump).WhenDone(_landOnBand);
    }

    private void LandOnBand()
    {
        if (!IsAlive)
        {
            return;
        }
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.IsKinematic = true;
        }
        CoinBandMovement();
    }

    private void HoldForJump()
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = true;
        }
    }

    public void CoinBandMovement()
    {
        Transform.TweenZ(BandEndZ, BandSpeed).AsSpeed().WithEase(Ease.Linear);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent)
        {
            return;
        }
        var obj = other.SceneObject;
        switch (obj.Tag)
        {
            case Tags.Pipe:
                EnterPipe(obj);
                break;
            case Tags.Holder:
                EnterHolder(obj);
                break;
            case Tags.Destroyer:
                Pay(FloorAmount, FloorPayScale, FloorPayColour);
                break;
            case Tags.LevelEndTrigger:
                ThrowIntoContainer();
                break;
        }
    }

    private void EnterPipe(SceneObject pipeObject)
    {
        var pipe = pipeObject.GetComponent<PipeMovement>() ?? pipeObject.GetComponentInParent<PipeMovement>();
        if (pipe == null)
        {
            return;
        }
        Spend();
        SceneObject.Layer = GameLayers.PipeCoin;
        if (rigidbody != null)
        {
            // The path carries it now; gravity and the pegs would only fight the path.
            rigidbody.IsKinematic = true;
        }
        pipe.FollowPath(Transform);
    }

    /// <summary>A holder with a bag pays the bag's level; an empty holder (or one whose child is no bag) lets the coin fall on.</summary>
    private void EnterHolder(SceneObject holder)
    {
        if (holder.Transform.ChildCount == 0)
        {
            return;
        }
        var bag = holder.Transform.GetChild(0).SceneObject;
        var level = bag.GetComponent<BagController>();
        if (level == null)
        {
            return;
        }
        var t = bag.Transform;
        t.StopTweens();
        t.LocalScale = new Vector3(1.33f);
        t.TweenScale(1.5f, 0.2f).WithLoops(2, LoopMode.PingPong);
        Pay(level.objectLevel, HolderPayScale, HolderPayColour);
    }

    private void Pay(float amount, float scale, Color colour)
    {
        Spend();
        _used = true;
        GameController.instance?.Collect2(SceneObject, amount, 0f, true, true, scale, colour);
        ThrowCoinCheckEvent();
    }

    /// <summary>Its first paying contact: nothing it touches from now on pays it again.</summary>
    private void Spend()
    {
        _spent = true;
        if (_box != null)
        {
            _box.Enabled = false;
        }
    }

    /// <summary>
    /// The catcher at the band's end: the coin jumps into the container and waits there for the level end. A
    /// coin that arrives once the level has ended is let loose at once, ready for the pegs, instead of waiting
    /// in a cup that has already poured.
    /// </summary>
    private void ThrowIntoContainer()
    {
        var target = coinPos ??= SceneObject.Scene?.FindWithTag(Tags.CoinTarget)?.Transform;
        if (target == null)
        {
            return;
        }
        Transform.StopTweens();
        _landInContainer ??= LandInContainer;
        Transform.JumpTo(target.Position, 2f, 1, 0.5f).WhenDone(_landInContainer);
    }

    private void LandInContainer()
    {
        var target = coinPos;
        if (!IsAlive || target == null || !target.SceneObject.IsAlive)
        {
            return;
        }
        var container = target.SceneObject.GetComponent<CoinCreator>();
        var late = container != null && container.HasLevelEnded;
        SceneObject.Layer = late ? GameLayers.LooseCoin : GameLayers.ContainerCoin;
        Transform.TweenScale(0.75f, 0.5f);
        Transform.SetParent(target, true);
        if (late && container!.HasCupTipped)
        {
            ChangeColliderSize();
        }
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
            rigidbody.Bounciness = late ? _bounciness : PileBounciness;
            rigidbody.Velocity = new Vector3(Host.Random.NextSingle() * 2f - 1f, -2f, 0f);
        }
    }

    /// <summary>The end of the coin's ride through a pipe.</summary>
    internal Action ArriveFromPipe => _arriveFromPipe ??= ArriveAtPipeEnd;

    private void ArriveAtPipeEnd() => PipeMovement.Arrive(SceneObject, this);

    /// <summary>Out of its pipe and into the gun box.</summary>
    internal void MarkUsed() => _used = true;

    public void ThrowCoinCheckEvent() => OnCheckAllCoinsDestroy?.Invoke();

    public void ChangeColliderSize()
    {
        if (_box != null)
        {
            _box.Size = PouredColliderSize;
        }
    }
}
