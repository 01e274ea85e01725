namespace BarrelRush.Game.Bot;

public sealed partial class AutoplayBot
{
    private const float LookAhead = 32f;
    private const int LaneCount = 11;

    private const int TargetRefreshFrames = 30;

    // About a tenth of a second at 60 frames per second.
    private const int LaneRethinkFrames = 6;
    private int _laneAge = LaneRethinkFrames;
    private float _targetX;

    private readonly List<(SceneObject Obj, Kind What)> _targets = new();
    private readonly List<GameObstacleController> _obstacles = new();
    private int _targetsAge = int.MaxValue;

    private enum Kind
    {
        Money,
        Stackable,
        BulletGate,
        Gate,
        Stub,
    }

    private static readonly (string Tag, Kind What)[] TargetTags =
        [(Tags.Collectable, Kind.Money), (Tags.Stackable, Kind.Stackable), (Tags.BulletGate, Kind.BulletGate), (Tags.Gate, Kind.Gate),
         (Tags.CoinStub, Kind.Stub)];

    /// <summary>What the bot looks at, gathered from the scene now and then rather than every frame.</summary>
    private void RefreshTargets(Scene scene)
    {
        if (_targetsAge < TargetRefreshFrames)
        {
            _targetsAge++;
            return;
        }
        _targetsAge = 0;
        // Gathered into the bot's own lists (and the roots walked by index, not through the interface's boxed
        // enumerator), so a look at the track makes no garbage in the game it measures.
        _targets.Clear();
        var roots = scene.Roots;
        foreach (var (tag, kind) in TargetTags)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                CollectTagged(roots[i], tag, kind);
            }
        }
        _obstacles.Clear();
        scene.FindComponents(_obstacles);
    }

    /// <summary>The live, active objects with the tag under <paramref name="obj"/>, in hierarchy order, as <see cref="Scene.FindAllWithTag"/> finds them.</summary>
    private void CollectTagged(SceneObject obj, string tag, Kind kind)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            _targets.Add((obj, kind));
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectTagged(t.GetChild(i).SceneObject, tag, kind);
        }
    }

    private static float Weight(SceneObject obj, Kind kind)
    {
        switch (kind)
        {
            case Kind.Money:
                return 3f;
            case Kind.Stackable:
                return 1.5f;
            case Kind.BulletGate:
                return 2.5f;
            case Kind.Stub:
                // Its coins pay at the level end: worth staying in line with until it is shot empty.
                var stub = obj.GetComponent<StubManager>();
                return stub != null && stub.currentHealth < stub.health ? 3.5f : 0f;
            default:
                var gate = obj.GetComponent<GateController>();
                if (gate == null || gate.IsDeactivated)
                {
                    return 0f;
                }
                return gate.GetBuffAmount() >= 0f ? 4f + gate.GetBuffAmount() / 10f : -6f;
        }
    }

    private static float Width(Kind kind) => kind switch
    {
        Kind.Money => 0.8f,
        Kind.Stackable => 1.2f,
        Kind.BulletGate => 1.5f,
        Kind.Stub => 1.2f,
        _ => 1.3f,
    };

    /// <summary>
    /// The sideways place (world x) to head for: lanes are scored by what lies ahead on them, nearer things
    /// counting more; money, stackables and gates that give draw the runner, obstacles and bad gates push it away.
    /// </summary>
    private float _laneNoise;

    private float ChooseLane(PlayerController runner)
    {
        var here = runner.Transform.Position;
        var min = runner.platformLimits.MinValue;
        var max = runner.platformLimits.MaxValue;
        if (!(max > min))
        {
            return here.X;
        }
        Span<float> scores = stackalloc float[LaneCount];
        RefreshTargets(_host.Scene);
        foreach (var (obj, kind) in _targets)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }
            var w = Weight(obj, kind);
            if (w != 0f)
            {
                AddScore(obj.Transform.Position, here, min, max, scores, w, Width(kind));
            }
        }
        foreach (var obstacle in _obstacles)
        {
            if (obstacle.IsActiveAndEnabled && obstacle.currentHealth > 0f)
            {
                AddScore(obstacle.Transform.Position, here, min, max, scores, -9f, 1.1f);
                BlockLanes(obstacle, here, min, max, scores);
            }
        }
        var best = 0;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < LaneCount; i++)
        {
            var x = Lane(i, min, max);
            // A small pull towards where the runner already is keeps it from dithering.
            var s = scores[i] - 0.05f * MathF.Abs(x - here.X);
            if (_laneNoise > 0f)
            {
                s += _laneNoise * (2f * _host.Random.NextSingle() - 1f);
            }
            if (s > bestScore)
            {
                bestScore = s;
                best = i;
            }
        }
        return Lane(best, min, max);
    }

    // A runner touching a standing obstacle is thrown back a tenth of the track, so a lane that would touch one
    // soon is all but ruled out whatever lies beyond it, as a player would swerve first and pick up coins second.
    private const float BlockAhead = 14f;
    private const float RunnerHalfWidth = 0.7f;
    private const float Clearance = 0.35f;
    private const float PassedBehind = 2.2f;

    private static void BlockLanes(GameObstacleController obstacle, System.Numerics.Vector3 here, float min, float max, Span<float> scores)
    {
        var at = obstacle.Transform.Position;
        var dz = at.Z - here.Z;
        // Still beside it until the runner's tail is past the block's back face.
        if (dz < -PassedBehind || dz > BlockAhead)
        {
            return;
        }
        var half = 0.7f;
        if (obstacle.colliders is { Length: > 0 } colliders && colliders[0] is BoxCollider box)
        {
            half = MathF.Abs(box.Size.X * box.Transform.LossyScale.X) / 2f;
        }
        // The nearer block rules: with two staggered blocks the runner keeps clear of the one beside it and
        // crosses over for the next one once past.
        var penalty = 1000f * (1.2f - Math.Clamp(dz, 0f, BlockAhead) / BlockAhead);
        for (var i = 0; i < LaneCount; i++)
        {
            if (MathF.Abs(Lane(i, min, max) - at.X) < half + RunnerHalfWidth + Clearance)
            {
                scores[i] -= penalty;
            }
        }
    }

    private static float Lane(int i, float min, float max) => min + (max - min) * i / (LaneCount - 1);

    private static void AddScore(System.Numerics.Vector3 at, System.Numerics.Vector3 here, float min, float max, Span<float> scores, float weight, float width)
    {
        var dz = at.Z - here.Z;
        if (dz < 0.5f || dz > LookAhead)
        {
            return;
        }
        var nearness = 1f / (1f + dz / 8f);
        for (var i = 0; i < LaneCount; i++)
        {
            var dx = Lane(i, min, max) - at.X;
            scores[i] += weight * nearness * MathF.Exp(-dx * dx / (2f * width * width));
        }
    }
}
