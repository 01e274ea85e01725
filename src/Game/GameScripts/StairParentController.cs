using System.Collections;
using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A staircase at the end of a level (tag "StairParent"). Every projectile that enters its trigger becomes a
/// stair ball that hops up the steps of the current section, damaging each block it lands on; the counter
/// shows what is left. A broken block moves the staircase on to its next section, and once the runner has
/// passed and the last ball is done the staircase shrinks away. A money staircase is three money blocks
/// that pay out when broken.
/// </summary>
public class StairParentController : Component
{
    /// <summary>How far the trigger moves back with each section, so later shots meet the section behind.</summary>
    public const float SectionDepth = 1.5f;

    /// <summary>The blocks a money ball lands on.</summary>
    public const int MoneyBlocks = 3;

    /// <summary>Stair-ball templates by projectile level: entry k − 1 for level k (the last one beyond).</summary>
    public List<SceneObject> bullets = new();

    public SceneObject? bulletsParent;

    /// <summary>Per section, the health of its blocks; grows with the level at start.</summary>
    public float[] neededDamages = [];

    public float Health;

    public float MaxHealth;

    /// <summary>Where every ball jumps at the end of its climb.</summary>
    public SceneObject? lastPos;

    public SceneObject? counterObj;

    public WorldText? counterText;

    /// <summary>Normal: one entry per section, its children the blocks from the bottom up. Money: the blocks themselves.</summary>
    public List<SceneObject> stairs = new();

    public bool isMoneyStair;

    [DoNotClone] public int index;

    [DoNotClone] private bool _grown;

    [DoNotClone] private bool _moneyClosing;

    [DoNotClone] private bool _leaving;

    [DoNotClone] private StairBallPools? _balls;

    [DoNotClone] private Action? _closeMoneyTrigger;

    protected override void Awake()
    {
        _closeMoneyTrigger = ChangeMoneyStairColliderFalse;
        var balls = _balls = new StairBallPools(this);
        WhileEnabled(
            () =>
            {
                StairManager.OnDestroyStair += ClearStairOnArray;
                StairManager.OnStairIndexChanged += ChangeIndex;
                PooledObject<StairBulletManager>.OnMovementCompleted += balls.Return;
            },
            () =>
            {
                StairManager.OnDestroyStair -= ClearStairOnArray;
                StairManager.OnStairIndexChanged -= ChangeIndex;
                PooledObject<StairBulletManager>.OnMovementCompleted -= balls.Return;
            });
    }

    // Balls in flight at once on a busy staircase: every shot that reaches it sends one up the blocks.
    private const int BallsPerLevel = 8;

    protected override void Start()
    {
        _balls?.Prewarm(BallsPerLevel);
        GrowWithLevel();
    }

    /// <summary>
    /// Every sixth level makes the staircase tougher. Done once, by whichever asks first: the blocks read
    /// their health from here and the engine does not order the start hooks of a staircase and its blocks.
    /// </summary>
    public void GrowWithLevel()
    {
        if (_grown)
        {
            return;
        }
        _grown = true;
        var steps = (GameController.instance?.playerData.level ?? 0) / 6;
        if (isMoneyStair)
        {
            Health += 4 * steps;
            return;
        }
        var sum = 0f;
        for (var i = 0; i < neededDamages.Length; i++)
        {
            neededDamages[i] += 2 * steps;
            sum += neededDamages[i];
        }
        Health = sum;
        MaxHealth = sum;
        RunFormat.PrepareWholes(sum);
        ShowCounter();
    }

    /// <summary>The box whose centre is where balls start; it moves back a section at a time.</summary>
    public BoxCollider? Trigger => GetComponent<BoxCollider>();

    /// <summary>Balls out on the steps now; the staircase shrinks only when none is left.</summary>
    public int LiveBalls => _balls?.Live ?? 0;

    /// <summary>A projectile of <paramref name="damage"/> (its level) hit the staircase at <paramref name="pos"/>.</summary>
    public void SpawnBullet(Vector3 pos, float damage)
    {
        var ball = _balls?.Take(damage);
        DecreaseHealth(damage);
        if (ball == null)
        {
            return;
        }
        ball.Transform.Position = pos;
        ball.Transform.Rotation = Quaternion.Identity;
        ball.Transform.LocalScale = new Vector3(3f);
        ball.Launch(this, pos, damage);
    }

    /// <summary>The counter: a normal staircase never drops below the floor of its current section in one hit.</summary>
    public void DecreaseHealth(float damage)
    {
        if (isMoneyStair)
        {
            Health -= damage;
            if (Health <= 0f && !_moneyClosing)
            {
                _moneyClosing = true;
                _closeMoneyTrigger ??= ChangeMoneyStairColliderFalse;
                Host.Tweens.Call(0.3f, _closeMoneyTrigger).LinkTo(this);
            }
            return;
        }
        if (index < 0 || index >= neededDamages.Length)
        {
            // Past the last section there is nothing left to count.
            return;
        }
        var floor = MaxHealth - neededDamages[index];
        Health = Math.Max(floor, Math.Min(Health - damage, MaxHealth));
        if (Health <= 0f)
        {
            counterObj?.SetActive(false);
        }
        if (Health <= floor)
        {
            Health = floor;
            MaxHealth = floor;
        }
        ShowCounter();
    }

    public void ChangeMoneyStairColliderFalse()
    {
        var box = Trigger;
        if (box != null)
        {
            box.Enabled = false;
        }
    }

    /// <summary>The first block to break in the current section moves the staircase on to the next one.</summary>
    public void ChangeIndex(int indexs)
    {
        var box = Trigger;
        if (indexs == index)
        {
            index++;
            if (box != null)
            {
                box.Center += new Vector3(0f, 0f, SectionDepth);
            }
            counterObj?.Transform.TweenLocalY(-0.5f, 0.1f).Relative().WithEase(Ease.Linear);
        }
        if (index >= Math.Max(neededDamages.Length, 1) && box != null)
        {
            box.Enabled = false;
        }
    }

    public void ClearStairOnArray(SceneObject stair) => stairs.Remove(stair);

    /// <summary>
    /// The block a ball of section <paramref name="section"/> lands on at landing <paramref name="landing"/>;
    /// null past the staircase's tables.
    /// </summary>
    public StairManager? StairAt(int section, int landing)
    {
        SceneObject? block = null;
        if (isMoneyStair)
        {
            if (landing >= 0 && landing < stairs.Count)
            {
                block = stairs[landing];
            }
        }
        else if (section >= 0 && section < stairs.Count && landing >= 0 && landing < stairs[section].Transform.ChildCount)
        {
            block = stairs[section].Transform.GetChild(landing).SceneObject;
        }
        return block != null && block.IsAlive ? block.GetComponent<StairManager>() : null;
    }

    /// <summary>The number of landings of a climb in <paramref name="section"/>.</summary>
    public int LandingsIn(int section)
    {
        if (isMoneyStair)
        {
            return MoneyBlocks;
        }
        return section >= 0 && section < stairs.Count ? stairs[section].Transform.ChildCount : 0;
    }

    /// <summary>The runner has passed: no more balls, and the staircase shrinks away once the last one is done.</summary>
    public void HandlePlayerTouchStub()
    {
        var box = Trigger;
        if (box != null)
        {
            box.Enabled = false;
        }
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        StartRoutine(ShrinkAfterLastBall());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Cube)
        {
            HandlePlayerTouchStub();
        }
    }

    private IEnumerator ShrinkAfterLastBall()
    {
        while (LiveBalls > 0)
        {
            yield return null;
        }
        Transform.TweenScale(Vector3.Zero, 0.25f);
    }

    private void ShowCounter()
    {
        if (counterText != null)
        {
            counterText.Content = RunFormat.Whole(Health);
        }
    }
}
