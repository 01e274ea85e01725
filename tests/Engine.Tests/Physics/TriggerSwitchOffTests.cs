using System.Numerics;

namespace BarrelRush.Engine.Tests.Physics;

/// <summary>
/// A runner's trigger sliding through an obstacle that gets switched off from a contact handler, the way a
/// block knocked down by the runner turns its colliders off. Once off, the obstacle must be gone for the runner:
/// one exit, then silence until it is switched back on.
/// </summary>
public class TriggerSwitchOffTests
{
    public enum SwitchOff
    {
        /// <summary>Every collider of the obstacle gets Enabled = false.</summary>
        Colliders,

        /// <summary>Every component of the obstacle's object gets Enabled = false.</summary>
        Components,

        /// <summary>The obstacle's object is deactivated.</summary>
        Object,
    }

    public enum Side
    {
        Runner,
        Obstacle,
    }

    private const float RunnerStep = 0.05f; // per frame: 3 m/s

    /// <summary>Moves its object along X every frame, as game code or a tween would.</summary>
    private sealed class Slider : Component
    {
        public float Step;

        protected internal override void Update() => Transform.Position += new Vector3(Step, 0f, 0f);
    }

    /// <summary>Switches the target off on the first trigger enter it hears, optionally straight back on.</summary>
    private sealed class SwitchOffOnEnter : Component
    {
        public SceneObject Target = null!;
        public SwitchOff How;
        public bool BackOnAtOnce;
        public int Fired;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (Fired++ > 0)
            {
                return;
            }
            Apply(Target, How, false);
            if (BackOnAtOnce)
            {
                Apply(Target, How, true);
            }
        }
    }

    /// <summary>Switches the target off and on again in one Update, between two physics steps.</summary>
    private sealed class ToggleInUpdate : Component
    {
        public SceneObject Target = null!;
        public SwitchOff How;
        public bool Armed;

        protected internal override void Update()
        {
            if (!Armed)
            {
                return;
            }
            Armed = false;
            Apply(Target, How, false);
            Apply(Target, How, true);
        }
    }

    private static void Apply(SceneObject obstacle, SwitchOff how, bool on)
    {
        switch (how)
        {
            case SwitchOff.Colliders:
                foreach (var c in obstacle.GetComponentsInChildren<Collider>())
                {
                    c.Enabled = on;
                }
                break;
            case SwitchOff.Components:
                foreach (var c in obstacle.Components.ToList())
                {
                    c.Enabled = on;
                }
                break;
            case SwitchOff.Object:
                obstacle.SetActive(on);
                break;
        }
    }

    private sealed class Track
    {
        public required PhysicsScene S;
        public required SceneObject Runner;
        public required ContactRecorder RunnerLog;
        public required SceneObject Obstacle;
        public required ContactRecorder ObstacleLog;

        public bool RunnerPast(float x) => Runner.Transform.Position.X > x;
    }

    /// <summary>A 0.5 m trigger box sliding from x = -3 through a 1 m obstacle box at the origin.</summary>
    private static Track Build(bool kinematicRunner, bool kinematicObstacle)
    {
        var s = new PhysicsScene();
        var obstacle = s.Box("Obstacle", Vector3.Zero, new Vector3(1f));
        if (kinematicObstacle)
        {
            obstacle.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var obstacleLog = obstacle.AddComponent<ContactRecorder>();
        var runner = s.Box("Runner", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), trigger: true);
        if (kinematicRunner)
        {
            runner.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var runnerLog = runner.AddComponent<ContactRecorder>();
        runner.AddComponent<Slider>().Step = RunnerStep;
        return new Track { S = s, Runner = runner, RunnerLog = runnerLog, Obstacle = obstacle, ObstacleLog = obstacleLog };
    }

    public static TheoryData<SwitchOff, Side, bool, bool> SwitchOffCases()
    {
        var data = new TheoryData<SwitchOff, Side, bool, bool>();
        foreach (var how in Enum.GetValues<SwitchOff>())
        {
            foreach (var side in Enum.GetValues<Side>())
            {
                data.Add(how, side, true, false);
                data.Add(how, side, false, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SwitchOffCases))]
    public void SwitchedOffInEnterHandler_OneExitThenSilence_FreshEnterWhenBackOnWhileOverlapping(
        SwitchOff how, Side side, bool kinematicRunner, bool kinematicObstacle)
    {
        var t = Build(kinematicRunner, kinematicObstacle);
        var handlerObject = side == Side.Runner ? t.Runner : t.Obstacle;
        var switcher = handlerObject.AddComponent<SwitchOffOnEnter>();
        switcher.Target = t.Obstacle;
        switcher.How = how;

        t.S.StepUntil(() => t.RunnerLog.Count("Enter") > 0, 120, "the runner's trigger enter");
        // Ten frames more, still well inside the obstacle's box (the runner leaves it near x = 0.75).
        t.S.Step(10);
        Assert.True(t.Runner.Transform.Position.X < 0f);

        Assert.Equal(["Enter:Obstacle", "Exit:Obstacle"], t.RunnerLog.Events);
        Assert.Equal(0, t.S.Physics.TriggerPairCount);
        if (how == SwitchOff.Object)
        {
            // An inactive object hears nothing; whether it heard the enter depends on who was told first.
            Assert.DoesNotContain(t.ObstacleLog.Events, e => e != "Enter:Runner");
        }
        else
        {
            Assert.Equal(["Enter:Runner", "Exit:Runner"], t.ObstacleLog.Events);
        }

        Apply(t.Obstacle, how, true);
        t.S.Step(1);
        Assert.Equal(2, t.RunnerLog.Count("Enter", "Obstacle"));
        Assert.Equal("Enter:Obstacle", t.RunnerLog.Events[^1]);
        Assert.Equal(1, t.S.Physics.TriggerPairCount);

        t.S.StepUntil(() => t.RunnerPast(1.5f), 120, "the runner past x = 1.5");
        Assert.Equal(2, t.RunnerLog.Count("Exit", "Obstacle"));
        Assert.Equal("Exit:Obstacle", t.RunnerLog.Events[^1]);
        Assert.True(t.RunnerLog.Count("Stay") > 5);
        t.S.AssertNoErrors();
    }

    public enum Doubled
    {
        /// <summary>The obstacle is two boxes, both met in the same step.</summary>
        ObstacleParts,

        /// <summary>The runner's body carries two triggers that meet the obstacle in the same step.</summary>
        RunnerTriggers,
    }

    [Theory]
    [InlineData(SwitchOff.Colliders, Doubled.ObstacleParts)]
    [InlineData(SwitchOff.Object, Doubled.ObstacleParts)]
    [InlineData(SwitchOff.Colliders, Doubled.RunnerTriggers)]
    [InlineData(SwitchOff.Object, Doubled.RunnerTriggers)]
    public void SwitchedOffBeforeItsQueuedEnterIsDelivered_RunnerNeverHearsOfIt(SwitchOff how, Doubled doubled)
    {
        // Two pairs start touching in the same step. The first enter delivered switches the whole obstacle
        // off, so the other pair is already gone when its turn comes.
        var s = new PhysicsScene();
        var obstacle = s.Scene.CreateObject("Obstacle");
        if (doubled == Doubled.ObstacleParts)
        {
            foreach (var name in new[] { "PartA", "PartB" })
            {
                var part = s.Scene.CreateObject(name, obstacle.Transform);
                part.AddComponent<BoxCollider>().Size = new Vector3(1f);
            }
        }
        else
        {
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(1f);
        }
        var runner = s.Box("Runner", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), trigger: true);
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        if (doubled == Doubled.RunnerTriggers)
        {
            // Notices of a child's collider reach the body's object too: the runner hears both pairs.
            var front = s.Scene.CreateObject("Front", runner.Transform);
            var box = front.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f);
            box.IsTrigger = true;
        }
        var runnerLog = runner.AddComponent<ContactRecorder>();
        runner.AddComponent<Slider>().Step = RunnerStep;
        var switcher = runner.AddComponent<SwitchOffOnEnter>();
        switcher.Target = obstacle;
        switcher.How = how;

        s.StepUntil(() => runnerLog.Count("Enter") > 0, 120, "the runner's trigger enter");
        s.Step(10);

        var first = runnerLog.Events[0]["Enter:".Length..];
        Assert.Equal(["Enter:" + first, "Exit:" + first], runnerLog.Events);
        Assert.Equal(1, switcher.Fired);
        Assert.Equal(0, s.Physics.TriggerPairCount);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData(SwitchOff.Colliders)]
    [InlineData(SwitchOff.Components)]
    [InlineData(SwitchOff.Object)]
    public void SwitchedOffAndBackOnInOneUpdate_OneExitThenOneFreshEnter(SwitchOff how)
    {
        var t = Build(kinematicRunner: true, kinematicObstacle: false);
        var toggler = t.Runner.AddComponent<ToggleInUpdate>();
        toggler.Target = t.Obstacle;
        toggler.How = how;
        t.S.StepUntil(() => t.RunnerLog.Count("Stay") >= 3, 120, "three trigger stays on the runner");
        // A frame steps physics before its Update: the toggle is seen by the next frame's step.
        toggler.Armed = true;
        t.S.Step(1);
        var before = t.RunnerLog.Events.Count;
        t.S.Step(2);

        Assert.Equal(["Exit:Obstacle", "Enter:Obstacle", "Stay:Obstacle"], t.RunnerLog.Events.Skip(before).Take(3));
        Assert.Equal(1, t.S.Physics.TriggerPairCount);
        t.S.StepUntil(() => t.RunnerPast(1.5f), 120, "the runner past x = 1.5");
        Assert.Equal(2, t.RunnerLog.Count("Enter", "Obstacle"));
        Assert.Equal(2, t.RunnerLog.Count("Exit", "Obstacle"));
        t.S.AssertNoErrors();
    }

    [Theory]
    [InlineData(SwitchOff.Colliders)]
    [InlineData(SwitchOff.Components)]
    [InlineData(SwitchOff.Object)]
    public void SwitchedOffAndBackOnInItsOwnEnterHandler_ExitThenFreshEnterThenStays(SwitchOff how)
    {
        var t = Build(kinematicRunner: true, kinematicObstacle: false);
        var switcher = t.Runner.AddComponent<SwitchOffOnEnter>();
        switcher.Target = t.Obstacle;
        switcher.How = how;
        switcher.BackOnAtOnce = true;

        t.S.StepUntil(() => t.RunnerLog.Count("Enter") > 0, 120, "the runner's trigger enter");
        t.S.Step(10);

        Assert.Equal(["Enter:Obstacle", "Exit:Obstacle", "Enter:Obstacle"], t.RunnerLog.Events.Take(3));
        Assert.All(t.RunnerLog.Events.Skip(3), e => Assert.Equal("Stay:Obstacle", e));
        Assert.True(t.RunnerLog.Events.Count > 6);
        Assert.Equal(1, t.S.Physics.TriggerPairCount);
        t.S.AssertNoErrors();
    }

    [Theory]
    [InlineData(Side.Runner)]
    [InlineData(Side.Obstacle)]
    public void RigidbodyComponentSwitchedOffMidContact_PairKeptWithoutExitOrEnter(Side side)
    {
        var t = Build(kinematicRunner: true, kinematicObstacle: true);
        t.S.StepUntil(() => t.RunnerLog.Count("Stay") >= 3, 120, "three trigger stays on the runner");

        // The colliders stay on and fall back to being static: still the same touch.
        var body = (side == Side.Runner ? t.Runner : t.Obstacle).GetComponent<Rigidbody>()!;
        body.Enabled = false;
        t.S.Step(5);

        Assert.Equal(1, t.S.Physics.TriggerPairCount);
        Assert.Equal(1, t.RunnerLog.Count("Enter"));
        Assert.Equal(0, t.RunnerLog.Count("Exit"));
        Assert.Equal("Stay:Obstacle", t.RunnerLog.Events[^1]);
        t.S.StepUntil(() => t.RunnerPast(1.5f), 120, "the runner past x = 1.5");
        Assert.Equal(1, t.RunnerLog.Count("Exit", "Obstacle"));
        Assert.Equal(1, t.ObstacleLog.Count("Exit", "Runner"));
        t.S.AssertNoErrors();
    }
}

public class CollisionSwitchOffTests
{
    /// <summary>Switches every listed collider off on the first collision it hears.</summary>
    private sealed class SwitchOffOnCollision : Component
    {
        public List<Collider> Targets = new();
        public int Fired;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (Fired++ == 0)
            {
                Targets.ForEach(c => c.Enabled = false);
            }
        }
    }

    [Fact]
    public void BallLandsOnSeamOfTwoFloors_FirstCollisionSwitchesBothOff_NoCollisionFromTheOther()
    {
        var s = new PhysicsScene();
        var left = s.Box("FloorL", new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var right = s.Box("FloorR", new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = s.Ball("Ball", new Vector3(0f, 1f, 0f), 0.25f);
        var ballLog = ball.AddComponent<ContactRecorder>();
        var switcher = ball.AddComponent<SwitchOffOnCollision>();
        switcher.Targets = [left.GetComponent<BoxCollider>()!, right.GetComponent<BoxCollider>()!];

        s.StepUntil(() => ballLog.Count("Collision") > 0, 120, "the ball's collision");
        s.Step(30);

        Assert.Equal(1, ballLog.Count("Collision"));
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");
        s.AssertNoErrors();
    }
}
