/*
 * Checks the throw timer, the gun and barrel animations, the flight of projectiles and the pool
 * that hands them out. Run tests build a RunScene, act on its runner, a shooter or a cube, then
 * step frames of 1/60 s and read the scene back. Throws are observed through the static event
 * PlayerController.OnNextGun, which outlives a scene, so a test that listens removes its handler
 * in a finally block. The pool tests at the end count resting, active and taken projectiles,
 * partly on a bare SceneTest with a hand-made pool manager.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class ShootingTests
{
    /// <summary>
    /// Counts throws over 6 s. At rate 5 the expected count is 6 / (0.621 + 0.0167), about 9.4, so
    /// 8 to 11 throws pass; the spare throw on either side absorbs where the first and last frames
    /// fall.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.621f)]
    [InlineData(10f, 0.386f)]
    public void ThrowTimer_ThrowsOncePerInterval(float rate, float interval)
    {
        using var run = new RunScene(null, [RunScene.FireRate(rate)]);
        var throws = 0;
        void OnThrow() => throws++;
        PlayerController.OnNextGun += OnThrow;
        try
        {
            run.StartRun();
            run.StepSeconds(6f);
        }
        finally
        {
            // The event is static: a handler left on it would go on counting throws of later tests
            // and keep this run reachable.
            PlayerController.OnNextGun -= OnThrow;
        }
        // The check and the count share a frame: each throw waits for one frame past the interval.
        var expected = 6f / (interval + 1f / 60f);
        Assert.InRange(throws, MathF.Floor(expected) - 1, MathF.Ceiling(expected) + 1);
    }

    /// <summary>
    /// The interval is 1 / 1.1^rate seconds: 1.1^5 is 1.6105, giving 0.6209, and 1.1^10 is 2.5937,
    /// giving 0.3855. Rate 0 gives exactly one second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.6209f)]
    [InlineData(10f, 0.3855f)]
    public void ThrowInterval_IsOneOverOnePointOneToTheFireRate(float rate, float interval) =>
        Assert.Equal(interval, PlayerController.ThrowInterval(rate), 4);

    [Theory]
    // At 60 frames a second the timer gathers whole frames until it reaches the interval and throws on the
    // frame after: 0.6209 s takes 38 frames to reach (37 are 0.617 s), 0.3855 s takes 24.
    [InlineData(5f, 39)]
    [InlineData(10f, 25)]
    public void ThrowTimer_At60Fps_ThrowsOnExactFrames(float rate, int period)
    {
        using var run = new RunScene(null, [RunScene.FireRate(rate)]);
        var frames = new List<int>();
        void OnThrow() => frames.Add(run.Host.Time.FrameCount);
        PlayerController.OnNextGun += OnThrow;
        try
        {
            var start = run.Host.Time.FrameCount;
            run.StartRun();
            // Four periods, 156 frames at rate 5 and 100 at rate 10, leave room for exactly four
            // throws, so one frame of drift per throw would show up in the count or the gaps.
            run.Step(period * 4);
            // The run's first frame starts the timer at 0, so the first throw comes one period after it.
            Assert.Equal(start + period, frames[0]);
        }
        finally
        {
            PlayerController.OnNextGun -= OnThrow;
        }
        Assert.Equal(4, frames.Count);
        // Pairs each throw with the one after it, so four throws give three gaps to compare.
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.Equal(period, p.Second - p.First));
    }

    [Fact]
    public void Recoil_KicksTheGunHolderBack_AndReturnsItToWhereItRests()
    {
        using var run = new RunScene(null, [RunScene.FireRate(5f)]);
        var holder = run.Runner.Transform.GetChild(0);
        // Taken before the first shot and compared after every round, so an offset left over from
        // one recoil can't pass as the new rest position.
        var rest = holder.LocalPosition;
        for (var i = 0; i < 3; i++)
        {
            run.Runner.ShootBall();
            // The kick is short, so its deepest point is sought over 8 frames instead of being
            // read at one fixed frame. Back is towards negative Z, hence the minimum.
            var back = holder.LocalPosition.Z;
            for (var f = 0; f < 8; f++)
            {
                run.Step(1);
                back = MathF.Min(back, holder.LocalPosition.Z);
            }
            // One decimal is enough here: sampling at whole frames can miss the exact peak of 0.2.
            // The return to rest below is held to four decimals.
            Assert.Equal(rest.Z - 0.2f, back, 1);
            run.StepSeconds(0.6f);
            Assert.Equal(rest.Z, holder.LocalPosition.Z, 4);
            Assert.Equal(rest.Y, holder.LocalPosition.Y, 4);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Barrel_DipsItsBodyOncePerPass_AndTheBodyComesBackToRest(int barrelLevel)
    {
        using var run = new RunScene();
        var runner = run.Runner;
        runner.EvolveBarrelInStartPanelInitialize(barrelLevel);
        run.Step(2);
        var cube = runner.cubeParent!.GetComponent<CubeController>()!;
        // The body is found by child index, so reordering the cube's children would make this test
        // watch another part.
        var body = cube.Transform.GetChild(2);
        cube.ball = run.Magazine.bullets[0].SceneObject;
        for (var pass = 0; pass < 3; pass++)
        {
            cube.SpawnBall(1f, barrelLevel);
            // Starts at the rest height of 0, so it records just movement below rest; a pass
            // without a dip leaves it at 0 and fails the range check.
            var lowest = 0f;
            for (var f = 0; f < 12; f++)
            {
                run.Step(1);
                lowest = MathF.Min(lowest, body.LocalPosition.Y);
            }
            // The upper limit demands a visible dip, the lower one rejects dips that add up within
            // a pass. By now 12 frames, or 0.2 s, have gone by and the body must already be back
            // at rest.
            Assert.InRange(lowest, -0.21f, -0.1f);
            Assert.Equal(0f, body.LocalPosition.Y, 4);
            // Lets the pass run out, so the next one starts from a body at rest.
            run.StepSeconds(0.4f);
        }
    }

    [Fact]
    public void ThrowTimer_ALongFrame_ThrowsOnceAndDropsTheRest()
    {
        using var run = new RunScene(null, [RunScene.FireRate(10f)]);
        run.StartRun();
        var runner = run.Runner;
        runner.isShooterGame = false;
        run.Step(1);
        var throws = 0;
        void OnThrow() => throws++;
        PlayerController.OnNextGun += OnThrow;
        try
        {
            // Half a second gathered against an interval of 0.386 s: one throw, and the 0.114 s over is dropped.
            runner.isShooterGame = true;
            // Setting the timer by hand has the effect of a long frame while the host keeps its
            // 1/60 s steps.
            runner.shootTimer = 0.5f;
            run.Step(1);
            Assert.Equal(1, throws);
            // Carrying the remainder over would leave about 0.114 here, and a long enough frame
            // would then be followed by a burst of throws.
            Assert.Equal(0f, runner.shootTimer);
            run.Step(1);
            Assert.Equal(1, throws);
            // The frame that throws adds no time of its own; counting resumes with the following
            // frame. That is why throws lie one frame further apart than the interval.
            Assert.Equal(1f / 60f, runner.shootTimer, 4);
        }
        finally
        {
            PlayerController.OnNextGun -= OnThrow;
        }
    }

    /// <summary>
    /// Damage is power minus 0.4 per barrel level, held between 1 and 100: 3 - 2 * 0.4 = 2.2, while
    /// 1 - 4 * 0.4 would be negative and becomes 1. The level comes from the power before that
    /// reduction, as a whole number without the cap (2.5 gives 2, 200 stays 200). The look is the
    /// level minus one, stopping at index 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 2, 2.2f, 3, 2)]
    [InlineData(1f, 4, 1f, 1, 0)]
    [InlineData(2.5f, 0, 2.5f, 2, 1)]
    [InlineData(200f, 0, 100f, 200, 5)]
    public void Shot_TakesPointFourPerBarrelLevel_AndShowsTheLookOfItsPower(float power, int barrelLevel, float damage, int level, int look)
    {
        using var run = new RunScene();
        var shooter = run.Host.Scene.FindComponents<Shooter>().First(s => s.IsActiveAndEnabled);
        shooter.Shoot(power, 10f, 20f, barrelLevel);
        var projectile = run.Host.Scene.FindComponents<Throwable>().Single(t => t.SceneObject.ActiveSelf);
        Assert.Equal(damage, projectile.Damage, 4);
        Assert.Equal(level, projectile.level);
        var looks = projectile.Transform.GetChild(0);
        // Gathers all active looks, so a look left on beside the right one fails as well.
        var shown = Enumerable.Range(0, looks.ChildCount).Where(i => looks.GetChild(i).SceneObject.ActiveSelf).ToList();
        Assert.Equal([look], shown);
    }

    [Fact]
    public void Shot_KicksItsMuzzle_WhichComesBackToItsRestScaleHoweverFastTheShotsCome()
    {
        using var run = new RunScene();
        var shooter = run.Host.Scene.FindComponents<Shooter>().First(s => s.IsActiveAndEnabled);
        var muzzle = shooter.Transform.GetChild(0);
        var rest = muzzle.LocalScale;
        var largest = 0f;
        // Shots come every two frames, faster than the kick settles. A kick that took the current,
        // already enlarged scale as its rest would leave the muzzle bigger after each shot.
        for (var i = 0; i < 5; i++)
        {
            shooter.Shoot(1f, 10f, 20f, 0);
            run.Step(2);
            largest = MathF.Max(largest, muzzle.LocalScale.X);
        }
        Assert.True(largest > rest.X * 1.1f, "no kick at the shots");
        run.StepSeconds(0.3f);
        Assert.Equal(rest, muzzle.LocalScale);
    }

    [Fact]
    public void Projectile_AtTheEndOfItsRange_ReturnsToThePool_AndIsReusedForTheNextShot()
    {
        using var run = new RunScene();
        var shooter = run.Host.Scene.FindComponents<Shooter>().First(s => s.IsActiveAndEnabled);
        var pool = run.Pool.ThrowablePool!;
        var start = shooter.Transform.Position;
        // A range of 6 at speed 20 takes 0.3 s: the projectile must still fly at 0.2 s and be gone
        // at 0.45 s.
        shooter.Shoot(1f, 6f, 20f, 0);
        var projectile = run.Host.Scene.FindComponents<Throwable>().Single(t => t.SceneObject.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.True(projectile.SceneObject.ActiveSelf);
        run.StepSeconds(0.25f);
        Assert.False(projectile.SceneObject.ActiveSelf);
        Assert.True(projectile.InPool);
        Assert.Equal(0, pool.CountActive);
        var resting = pool.CountInactive;
        Assert.Equal(6f, Vector3.Distance(start, projectile.Transform.Position), 2);
        shooter.Shoot(1f, 6f, 20f, 0);
        // The next shot takes the projectile that came back last, and the pool made no new one for it.
        Assert.Equal(resting, pool.CountAll);
        // TakenCount adds up takes, not objects: one projectile taken twice counts as 2.
        Assert.Equal(2, pool.TakenCount);
        Assert.True(projectile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Projectile_ThroughAVolumeOfNoInterest_FliesOn_ButAStackableTakesTheHit()
    {
        // A slab one unit thick across the line of fire, centred at Z 4, in front of the stackable
        // at Z 14.
        var scenery = new LevelObject { prefab = "Cube", tag = "Scenery", position = [0f, 1f, 4f], scale = [4f, 4f, 1f] };
        using var run = new RunScene(null, scenery, RunScene.At("Stackable", 0f, 14f));
        var volume = run.Host.Scene.Find("Cube")!;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var shooter = run.Host.Scene.FindComponents<Shooter>().First(s => s.IsActiveAndEnabled);
        var stackable = run.Host.Scene.FindComponent<StackableController>()!;
        shooter.Shoot(1f, 20f, 15f, 0);
        var projectile = run.Host.Scene.FindComponents<Throwable>().Single(t => t.SceneObject.ActiveSelf);
        // At speed 15 this is 6.75 units of flight, past the slab but short of the stackable; the
        // next 0.5 s brings the total to 14.25. The range of 20 isn't used up by then, so only a
        // hit can have ended the flight.
        run.StepSeconds(0.45f);
        Assert.True(projectile.SceneObject.ActiveSelf, "the projectile stopped in a volume it has nothing to do with");
        Assert.True(projectile.Transform.Position.Z > volume.Transform.Position.Z + 1f);
        run.StepSeconds(0.5f);
        Assert.Equal(1f, stackable.currentStackCount);
        Assert.False(projectile.SceneObject.ActiveSelf);
        Assert.True(projectile.Transform.Position.Z < 15f, "the hit should end the flight well before its range");
    }

    /// <summary>
    /// The shots are two to the power of the barrel level, from 1 at level 0 to 8 at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    public void Barrel_RelaysOneBallToEveryShooter_CubesWithTwoCubeOutputsDoubling(int barrelLevel, int shots)
    {
        using var run = new RunScene();
        var runner = run.Runner;
        runner.EvolveBarrelInStartPanelInitialize(barrelLevel);
        run.Step(2);
        var ball = run.Magazine.bullets[0].SceneObject;
        var cube = runner.cubeParent!.GetComponent<CubeController>()!;
        cube.ball = ball;
        cube.SpawnBall(1f, barrelLevel);
        // Balls hop from cube to cube over 0.5 s each; every shooter fires once.
        run.StepSeconds(1.2f);
        var pool = run.Pool.ThrowablePool!;
        // Counting takes keeps the result independent of how many projectiles are still flying at
        // this moment.
        Assert.Equal(shots, pool.TakenCount);
    }
}

public class ProjectilePoolTests
{
    /// <summary>
    /// The maximum limits the projectiles at rest, not those handed out: three can be taken from a
    /// pool of two. They come back in order, so the first two fill it and the third is destroyed.
    /// </summary>
    [Fact]
    public void Pool_KeepsAtMostItsMaximum_AndDestroysTheRestWithALine()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var sink = scene.Logs;
        var obj = new SceneObject("ThrowablePool") { Tag = "ThrowablePool" };
        var manager = obj.AddComponent<ThrowablePoolManager>();
        manager.ThrowablePrefab = RunnerPrefab.BuildProjectile();
        manager.maxCapacity = 2;
        host.Scene.Adopt(obj);
        var pool = manager.ThrowablePool!;
        var taken = Enumerable.Range(0, 3).Select(_ => pool.Take()).ToList();
        Assert.All(taken, t => Assert.False(t.InPool));
        foreach (var projectile in taken)
        {
            projectile.DestroyThrowable();
        }
        scene.Step();
        Assert.Equal(2, pool.CountInactive);
        Assert.Equal(2, taken.Count(t => t.IsAlive && t.InPool));
        Assert.False(taken[2].SceneObject.IsAlive);
        Assert.Contains(sink.Entries, e => e.Message == "Projectile destroyed because max number of objects reached.");
        // A second return of a resting projectile is refused: it is never handed out twice.
        taken[0].DestroyThrowable();
        Assert.Equal(2, pool.CountInactive);
        host.Shutdown();
    }

    /// <summary>
    /// The missing template must not hide behind a missing pool, so the test first confirms that
    /// the shooter found one. Two shots then leave a single log line, which is not an error, and
    /// the search includes inactive objects to rule out a hidden projectile.
    /// </summary>
    [Fact]
    public void ShooterOnAPoolWithoutItsTemplate_SaysSoOnce_AndFiresNothing()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var obj = new SceneObject("ThrowablePool") { Tag = "ThrowablePool" };
        obj.AddComponent<ThrowablePoolManager>();
        host.Scene.Adopt(obj);
        var shooter = host.Scene.CreateObject("Muzzle").AddComponent<Shooter>();
        scene.Step();
        Assert.NotNull(shooter.throwablePool);

        shooter.Shoot(1f, 10f, 20f, 0);
        shooter.Shoot(1f, 10f, 20f, 0);
        scene.Step();

        Assert.Empty(host.Scene.FindComponents<Throwable>(includeInactive: true));
        Assert.Single(scene.Logs.Entries, e => e.Message.Contains("gave no projectile"));
        Assert.Empty(scene.Logs.Errors);
        host.Shutdown();
    }

    /// <summary>
    /// A projectile finished while the manager is disabled is switched off but still counts as
    /// active. Finishing it again once the manager is enabled returns it, so the first call must
    /// not mark it as returned.
    /// </summary>
    [Fact]
    public void DoneProjectile_WhilePoolManagerIsDisabled_StaysOutOfThePool()
    {
        using var run = new RunScene();
        var manager = run.Pool;
        var pool = manager.ThrowablePool!;
        var projectile = pool.Take();
        var resting = pool.CountInactive;
        manager.Enabled = false;
        projectile.DestroyThrowable();
        Assert.False(projectile.SceneObject.ActiveSelf);
        Assert.Equal(1, pool.CountActive);
        Assert.Equal(resting, pool.CountInactive);
        manager.Enabled = true;
        projectile.DestroyThrowable();
        Assert.Equal(resting + 1, pool.CountInactive);
    }

    /// <summary>
    /// Each growth in the run shows the burst of sparks at the runner: a copy made while the level loaded,
    /// handed back once it has played, so growths in a run clone nothing and the next one finds it again.
    /// </summary>
    [Fact]
    public void Growth_ShowsAPooledBurstAtTheRunner_ThatComesBackWhenPlayed()
    {
        using var run = new RunScene();
        var runner = run.Runner;
        var template = runner.barrelEvolveEffect!;
        var clones = run.Host.Scene.Clones;
        var kept = clones.FreeCount(template);
        Assert.True(kept >= 2, $"{kept} bursts made ahead");

        for (var growth = 0; growth < 3; growth++)
        {
            runner.EvolveBarrelTemporal(1);
            run.StepSeconds(0.95f);
            // Other effects may be live in the scene, so the search keeps those that the clone
            // store owns and whose names start with the template's name.
            var shown = run.Host.Scene.FindComponents<ParticleEffect>()
                .Where(p => clones.Owns(p.SceneObject) && p.Name.StartsWith(template.Name, StringComparison.Ordinal)).ToList();
            var burst = Assert.Single(shown);
            Assert.True(burst.IsPlaying, $"growth {growth}: the burst is not playing");
            Assert.True(Vector3.Distance(runner.Transform.Position, burst.Transform.Position) < 0.01f, $"growth {growth}: the burst is away from the runner");
            Assert.Equal(kept - 1, clones.FreeCount(template));
            // Long enough for the burst to play out. The free count must then equal the starting
            // count: a lower one means a burst was lost, a higher one that a growth cloned a new
            // copy.
            run.StepSeconds(6f);
            Assert.Equal(kept, clones.FreeCount(template));
        }
    }
}
