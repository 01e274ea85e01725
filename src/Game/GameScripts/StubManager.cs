/*
 * Turns projectile damage into coins. Start reads the scene to fix the health, the group count and
 * the resting scale. From then on each hit goes through GetStubDamage, which adds to the damage
 * total, compares the share lost before and after, and either punches the next group or releases
 * those just earned. Groups go out in child order, with index counting them. Contact with a Cube
 * bypasses all this: the stub shrinks and is destroyed without releasing coins.
 */
using System.Globalization;
using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A squat, squishy target packed with coins (tag "CoinStub"). Hits squash it and count down its health; each
/// share of health lost bursts the next group of coins out onto the band. Used up, it sinks into the ground.
/// </summary>
public class StubManager : Component
{
    public SceneObject? StubParent;

    public SceneObject? armature;

    public ParticleEffect? particle;

    public WorldText? stubText;

    public float health;

    /// <summary>
    /// Damage taken so far, rising from 0; the health left is health minus this.
    /// </summary>
    [DoNotClone] public float currentHealth;

    /// <summary>
    /// Number of groups, kept as a float so that multiplying by a share keeps its fraction until
    /// the cast cuts it off.
    /// </summary>
    [DoNotClone] public float totalChildCount;

    [DoNotClone] public float pastPercentage;

    [DoNotClone] public float percentage;

    [DoNotClone] public int pastChildCount;

    [DoNotClone] public int currentChildCount;

    [DoNotClone] public Vector3 startScale;

    /// <summary>
    /// Groups released so far, hence also the child index of the next one to go. Emptied groups
    /// stay under StubParent, so the indices hold.
    /// </summary>
    [DoNotClone] public int index;

    public const float FirstCoinDelay = 1f;

    public const float CoinDelayStep = 0.1f;

    protected override void Start()
    {
        var level = GameController.instance?.playerData.level ?? 0;
        // Integer division raises health in steps of six levels: levels 0 to 5 add nothing, level
        // 13 adds 14.
        health += 7 * (level / 6);
        totalChildCount = StubParent?.Transform.ChildCount ?? 0;
        startScale = Transform.LocalScale;
        SetText(health);
        // The squash's step and the release's scratch list are made with the stub, before its first hit.
        MakeSpringBack();
        var widest = 0;
        for (var g = 0; StubParent != null && g < StubParent.Transform.ChildCount; g++)
        {
            widest = Math.Max(widest, StubParent.Transform.GetChild(g).ChildCount);
        }
        Scratch(widest);
    }

    /// <summary>
    /// Reads _mesh when it runs, so one delegate serves every hit; the mesh may have been destroyed
    /// during the squash, hence the check.
    /// </summary>
    private void MakeSpringBack() => _springBack ??= () =>
    {
        if (_mesh != null && _mesh.IsAlive)
        {
            _mesh.QL_SetBlendShapeWeight(0, 0f, 0.125f);
        }
    };

    /// <summary>A projectile of <paramref name="amount"/> hit the stub.</summary>
    public void GetStubDamage(float amount)
    {
        // Comes first because it stops this object's tweens, which would include the sinking
        // started at the end of the last hit.
        BlendShape();
        var c0 = currentHealth;
        currentHealth = c0 + amount;
        pastPercentage = health > 0f ? Math.Clamp(c0 / health, 0f, 1f) : 1f;
        percentage = health > 0f ? Math.Clamp(currentHealth / health, 0f, 1f) : 1f;
        // Truncation means only fully earned groups count. With 8 health and 4 groups, hits of 3
        // give 1.5, 3 and a clamped 4: the first releases group 0, the second groups 1 and 2, the
        // third group 3.
        pastChildCount = (int)(totalChildCount * pastPercentage);
        currentChildCount = (int)(totalChildCount * percentage);
        if (pastChildCount == currentChildCount)
        {
            PunchNextGroup();
        }
        else
        {
            ReleaseGroups(pastChildCount, currentChildCount);
        }
        var remaining = health - currentHealth;
        if (remaining > 0f)
        {
            // Any health left shows as at least 1, so a stub that still stands never reads 0.
            SetText(Math.Clamp(remaining, 1f, MathF.Max(health, 1f)));
        }
        else
        {
            if (Log.HasSinks)
            {
                this.QL_Print(remaining.ToString(CultureInfo.InvariantCulture));
            }
            var box = GetComponent<BoxCollider>();
            if (box != null)
            {
                // Without its collider the used-up stub stops taking hits while it sinks.
                box.Enabled = false;
            }
            SetText(0f);
            Transform.TweenY(-3f, 0.5f);
        }
    }

    [DoNotClone] private SkinnedMeshRenderer? _mesh;
    [DoNotClone] private Action? _springBack;

    /// <summary>The squash: the body and its armature pulse, and the mesh flattens and springs back.</summary>
    public void BlendShape()
    {
        SceneObject.StopTweens();
        Transform.LocalScale = startScale;
        if (armature != null)
        {
            armature.StopTweens();
            // Back to rest before punching, so rapid hits don't build on a half-finished pulse.
            armature.Transform.LocalScale = Vector3.One;
            armature.Transform.PunchScale(new Vector3(0.5f, 0f, 0.5f), 0.25f, 10, 1f);
        }
        // The mesh is expected on the second child; with fewer children the flattening is skipped.
        var mesh = Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<SkinnedMeshRenderer>() : null;
        if (mesh != null)
        {
            _mesh = mesh;
            MakeSpringBack();
            mesh.QL_SetBlendShapeWeight(0, 100f, 0.125f).WhenDone(_springBack!);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Cube)
        {
            return;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }
        Transform.TweenScale(Vector3.Zero, 0.25f);
        // The delay equals the shrink time, so the object goes once it has vanished.
        Destroy(SceneObject, 0.25f);
    }

    private void PunchNextGroup()
    {
        if (StubParent == null || index >= StubParent.Transform.ChildCount)
        {
            return;
        }
        var group = StubParent.Transform.GetChild(index).SceneObject;
        group.StopTweens();
        group.Transform.LocalScale = Vector3.One;
        group.Transform.PunchScale(new Vector3(0.5f), 0.25f, 10, 1f);
    }

    /// <summary>
    /// Releases groups from (inclusive) to to (exclusive).
    /// </summary>
    private void ReleaseGroups(int from, int to)
    {
        if (StubParent == null)
        {
            return;
        }
        var groups = StubParent.Transform;
        for (var g = from; g < to && g < groups.ChildCount; g++)
        {
            // Restarts for each group, so groups freed by one hit run side by side: coins at 1,
            // 1.1, 1.2 seconds and so on.
            var delay = FirstCoinDelay;
            var group = groups.GetChild(g);
            // A released coin leaves its group (it is set free in the world), so the group is read from its end.
            var count = group.ChildCount;
            var first = Scratch(count);
            for (var c = 0; c < count; c++)
            {
                // Copied in child order before any release, because unparenting a coin shifts the
                // indices of those left.
                first[c] = group.GetChild(c).SceneObject;
            }
            for (var c = 0; c < count; c++)
            {
                ReleaseCoin(first[c], delay);
                // Cleared so the reused array doesn't keep released coins in memory.
                first[c] = null!;
                delay += CoinDelayStep;
            }
            index++;
        }
        particle?.Play(true);
    }

    [DoNotClone] private SceneObject[] _scratch = [];

    /// <summary>
    /// The array only grows and may be longer than asked, so callers must loop to their own count,
    /// not its length.
    /// </summary>
    private SceneObject[] Scratch(int count)
    {
        if (_scratch.Length < count)
        {
            _scratch = new SceneObject[count];
        }
        return _scratch;
    }

    private static void ReleaseCoin(SceneObject coin, float delay)
    {
        var body = coin.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Physics has to take over the body before the launch velocity can carry it.
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Velocity = 4f * coin.Transform.Forward;
        }
        var box = coin.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = true;
        }
        coin.Transform.SetParent(null, true);
        coin.GetComponent<LevelEndTriggerController>()?.CoinToBandMovement(delay);
    }

    private void SetText(float value)
    {
        if (stubText != null)
        {
            RunFormat.ShowWhole(stubText, value);
        }
    }
}
