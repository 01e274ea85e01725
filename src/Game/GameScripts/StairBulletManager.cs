using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A stair ball: drops in front of the staircase, then hops up the blocks of the section it started in, one
/// landing per block, and jumps to the staircase's last point at the end. Balls live in their staircase's
/// pools; the steps of each hop are made once per ball, so a climb allocates nothing.
/// </summary>
public class StairBulletManager : PooledObject<StairBulletManager>
{
    private static readonly Quaternion TiltUp = MathUtil.FromEulerDegrees(new Vector3(60f, 0f, 0f));
    private static readonly Quaternion TiltDown = MathUtil.FromEulerDegrees(new Vector3(-60f, 0f, 0f));

    /// <summary>Landings so far.</summary>
    [DoNotClone] public int stairIndex;

    [DoNotClone] private StairParentController? _stairs;

    [DoNotClone] private int _section;

    [DoNotClone] private float _damage;

    [DoNotClone] private StairManager? _target;

    // The steps of a climb are made with the ball (when its pool is filled), so its first climb makes none.
    protected override void Awake()
    {
        _dropped = AfterDrop;
        _landed = Land;
        _finished = CompleteMovement;
    }

    [DoNotClone] private Action? _dropped;

    [DoNotClone] private Action? _landed;

    [DoNotClone] private Action? _finished;

    /// <summary>The section this ball climbs, whatever the staircase does meanwhile.</summary>
    public int Section => _section;

    /// <summary>Spawned at <paramref name="pos"/>: tilt and drop to the floor in front of the steps.</summary>
    public void Launch(StairParentController stairs, Vector3 pos, float damage)
    {
        _stairs = stairs;
        _damage = damage;
        _section = -1;
        _target = null;
        stairIndex = 0;
        _dropped ??= AfterDrop;
        Transform.TweenLocalRotation(TiltUp, 0.15f);
        Transform.JumpTo(new Vector3(pos.X, pos.Y - 0.75f, pos.Z + 1.25f), 0.5f, 1, 0.25f).WhenDone(_dropped);
    }

    private void AfterDrop()
    {
        var stairs = _stairs;
        var box = stairs?.Trigger;
        if (stairs == null || !stairs.IsAlive || box == null || !box.Enabled)
        {
            // The staircase closed while the ball fell: nothing left to climb.
            CompleteMovement();
            return;
        }
        Transform.Rotation = TiltDown;
        _section = stairs.index;
        JumpStairs();
    }

    /// <summary>One hop onto the next block of the ball's section.</summary>
    public void JumpStairs()
    {
        var stairs = _stairs;
        var target = stairs?.StairAt(_section, stairIndex);
        // A money block already paid out pays nothing more, so the ball ends its climb instead of landing.
        if (stairs == null || target == null || (stairs.isMoneyStair && target.IsPaidOut))
        {
            LastMovement(stairs?.lastPos);
            return;
        }
        _target = target;
        Transform.TweenLocalRotation(TiltUp, 0.15f);
        var p = Transform.Position;
        _landed ??= Land;
        Transform.JumpTo(new Vector3(p.X, target.Transform.Position.Y + 0.75f, p.Z + 1.25f), 0.75f, 1, 0.25f).WhenDone(_landed);
    }

    private void Land()
    {
        var stairs = _stairs;
        var k = stairIndex;
        stairIndex = k + 1;
        var over = stairs == null || (stairs.isMoneyStair ? k + 1 > StairParentController.MoneyBlocks - 1 : k + 1 >= stairs.LandingsIn(_section));
        if (_target != null && _target.IsAlive)
        {
            _target.DecreaseHealth(_damage);
        }
        _target = null;
        Transform.Rotation = TiltDown;
        if (over)
        {
            LastMovement(stairs?.lastPos);
        }
        else
        {
            JumpStairs();
        }
    }

    /// <summary>Adds a landing; the climb ends at <paramref name="stairCount"/> landings.</summary>
    public void IncreaseStairIndex(int stairCount, SceneObject? lastPos)
    {
        stairIndex++;
        if (stairIndex == stairCount)
        {
            LastMovement(lastPos);
        }
    }

    /// <summary>The jump off the top; the ball is done when it lands.</summary>
    public void LastMovement(SceneObject? lastPos)
    {
        SceneObject.StopTweens();
        _finished ??= CompleteMovement;
        if (lastPos == null || !lastPos.IsAlive)
        {
            CompleteMovement();
            return;
        }
        var p = Transform.Position;
        var end = lastPos.Transform.Position;
        Transform.JumpTo(new Vector3(p.X, end.Y, end.Z), 3f, 1, 0.5f).WhenDone(_finished);
    }
}
