/*
 * Tests ParticleEffect by running it in a headless scene and reading back its particle count,
 * particles and playing state. Tests of timing advance the scene by frames or seconds, while tests
 * of capacity, direction or child effects call Emit or Play and look at once. Many turn
 * PlayOnAwake off so that just the emission they ask for is counted, and set Variation to 0 where
 * exact lifetimes or speeds matter. Tests that leave Bursts alone rely on the default burst of 20
 * particles.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static SceneTest Make() => new(seed: 5);

    /// <summary>
    /// Builds the object outside any scene, so the effect does not run until a test instantiates
    /// it.
    /// </summary>
    private static SceneObject Template(Action<ParticleEffect> setup)
    {
        var t = new SceneObject("Burst");
        setup(t.AddComponent<ParticleEffect>());
        return t;
    }

    [Fact]
    public void Spawned_PlayOnAwake_EmitsItsBurstOnItsFirstFrame_ThenDiesOutAndDestroysItself()
    {
        var scene = Make();
        var host = scene.Host;
        var template = Template(p =>
        {
            p.Bursts = [new ParticleBurst { Count = 25 }];
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Variation = 0f;
            p.StopAction = ParticleStopAction.Destroy;
        });

        var effect = host.Scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        // Instantiating emits nothing by itself; the burst waits for the first frame.
        Assert.Equal(0, effect.ParticleCount);
        scene.Step(1);

        Assert.Equal(25, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        // The particles live 0.5 s: all 25 remain after 0.4 s, and none after 0.6 s. The 0.2 s
        // duration ending in between does not cut them short.
        scene.StepSeconds(0.4f);
        Assert.Equal(25, effect.ParticleCount);
        scene.StepSeconds(0.2f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        // The stop action's destruction is checked one frame after the last particle has gone.
        scene.Step(1);
        Assert.False(effect.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(10, 300, 10)]
    [InlineData(500, 300, 300)]
    [InlineData(50, 0, 0)]
    public void Emit_MoreThanTheStoreHolds_ExtraDropped(int asked, int capacity, int expected)
    {
        var host = Make().Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.MaxParticles = capacity;

        effect.Emit(asked);

        Assert.Equal(expected, effect.ParticleCount);
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(12, 240)]
    [InlineData(40, 300)]
    public void Play_AgainWhileItsParticlesLive_KeepsThemAllUpToTheCap(int plays, int expected)
    {
        var scene = Make();
        var effect = scene.Host.Scene.Instantiate(Template(p =>
        {
            p.PlayOnAwake = false;
            p.Bursts = [new ParticleBurst { Count = 20 }];
            // Far longer than the 40 frames of the longest case, so no particle dies of age and
            // the cap alone limits the count: 12 plays give 240, while 40 would give 800 and are
            // held to the default cap of 300.
            p.StartLifetime = 10f;
        })).GetComponent<ParticleEffect>()!;
        scene.Step(1);

        for (var i = 0; i < plays; i++)
        {
            effect.Play();
            scene.Step(1);
        }

        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void Loop_BurstsRepeatEveryCycle_UntilStopped()
    {
        var scene = Make();
        var host = scene.Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Loop = true;
        effect.Duration = 0.5f;
        effect.StartLifetime = 10f;
        effect.Variation = 0f;
        effect.Bursts = [new ParticleBurst { Time = 0f, Count = 3 }, new ParticleBurst { Time = 0.25f, Count = 2 }];

        effect.Play();
        scene.StepSeconds(1.2f); // cycles start at 0, 0.5 and 1.0; the third reaches no second burst

        Assert.Equal(3 + 2 + 3 + 2 + 3, effect.ParticleCount);
        effect.Stop();
        // Stop ends emission but lets living particles go on. About 2.2 s of their 10 s have
        // passed, so all 13 remain, and the effect still counts as playing.
        scene.StepSeconds(1f);
        Assert.Equal(13, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void EmissionRate_OverOneCycle_EmitsRateTimesDuration()
    {
        var scene = Make();
        var host = scene.Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        // Clears the default burst, which would otherwise add to the particles counted from the
        // rate.
        effect.Bursts = [];
        effect.EmissionRate = 40f;
        effect.Duration = 1f;
        effect.StartLifetime = 5f;
        effect.Variation = 0f;

        effect.Play();
        // Runs past the 1 s cycle to show that emission ends with it: 40 per second for 1 s gives
        // 40, and one fewer is accepted for rounding across frames.
        scene.StepSeconds(2f);

        Assert.InRange(effect.ParticleCount, 39, 40);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void Particles_NoSpread_LeaveAlongTheObjectsUpAxisAndFallUnderGravity()
    {
        var scene = Make();
        var host = scene.Host;
        var obj = host.Scene.CreateObject("fx");
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2); // up now points +X
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Spread = 0f;
        effect.Variation = 0f;
        effect.StartSpeed = 5f;
        effect.Gravity = 1f;
        effect.StartLifetime = 5f;

        effect.Emit(new ParticleBurst { Count = 4, Color = Color.Red, Size = 0.5f });
        // Holds the values at launch; the step below must not change them, as both states are
        // compared afterwards.
        var start = effect.Particles[0];
        scene.StepSeconds(0.5f);
        var later = effect.Particles[0];

        Assert.Equal(5f, start.Velocity.X, 3);
        Assert.Equal(0f, start.Velocity.Y, 3);
        Assert.Equal(Color.Red, start.Color);
        Assert.Equal(0.5f, start.Size);
        // Gravity is a multiplier, not an acceleration: 0.5 s at full strength gives roughly -4.9,
        // whereas 1 unit per second squared would give just -0.5.
        Assert.True(later.Velocity.Y < -4f, $"vy {later.Velocity.Y}");
        Assert.True(later.Position.X > 2f && later.Position.Y < 0f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Particles_Spread_StayWithinTheCone(float spread)
    {
        var host = Make().Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Spread = spread;

        effect.Emit(200);

        // Spread is measured from the axis to the edge of the cone, so 90 degrees allows a half
        // sphere (cosine 0) and 180 every direction (cosine -1). The small margin absorbs float
        // rounding.
        var cosMax = MathF.Cos(spread * MathF.PI / 180f) - 1e-4f;
        var widest = 1f;
        foreach (var p in effect.Particles)
        {
            var c = Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY);
            Assert.True(c >= cosMax, $"particle outside the {spread} degree cone");
            widest = MathF.Min(widest, c);
        }
        // And they do use the cone, not just its axis.
        Assert.True(widest < 1f - (1f - cosMax) * 0.5f);
    }

    [Fact]
    public void FadeOutAndShrink_OverLifetime()
    {
        var scene = Make();
        var host = scene.Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Variation = 0f;
        effect.StartLifetime = 1f;
        effect.StartSize = 1f;
        effect.EndSizeFactor = 0f;
        effect.Gravity = 0f;

        effect.Emit(1);
        // Stops shortly before death, while there is still a particle to read: at 0.9 of its life,
        // a size going from 1 to 0 has about 0.1 left.
        scene.StepSeconds(0.9f);

        var p = effect.Particles[0];
        Assert.InRange(p.Size, 0.05f, 0.15f);
        Assert.InRange(p.Color.A, 0.1f, 0.4f);
    }

    [Fact]
    public void UnscaledTime_RunsWhileTheGameIsPaused()
    {
        var scene = Make();
        var host = scene.Host;
        // At scale 0 the scaled effect still emits its burst, but its particles do not age, so 20
        // remain. The unscaled ones outlive their 0.3 s within the 0.5 s run.
        host.Time.TimeScale = 0f;
        var scaled = host.Scene.CreateObject("a").AddComponent<ParticleEffect>();
        var unscaled = host.Scene.CreateObject("b").AddComponent<ParticleEffect>();
        unscaled.UseUnscaledTime = true;
        foreach (var e in new[] { scaled, unscaled })
        {
            e.StartLifetime = 0.3f;
            e.Variation = 0f;
        }

        scene.StepSeconds(0.5f);

        Assert.Equal(20, scaled.ParticleCount);
        Assert.Equal(0, unscaled.ParticleCount);
    }

    [Fact]
    public void Clone_OfAPlayingEffect_HasItsOwnParticles()
    {
        var scene = Make();
        var host = scene.Host;
        var source = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        source.StartLifetime = 5f;

        scene.Step(1);

        var copy = host.Scene.Instantiate(source);
        scene.Step(1);
        // Clearing the copy must leave the source's 20 particles alone, which would fail if the
        // two shared one particle store.
        copy.Stop(clear: true);
        scene.Step(1);

        Assert.Equal(20, source.ParticleCount);
        Assert.Equal(0, copy.ParticleCount);
    }

    [Fact]
    public void StopActionDisable_DeactivatesAndReplaysWhenShownAgain()
    {
        var scene = Make();
        var host = scene.Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.StopAction = ParticleStopAction.Disable;
        effect.StartLifetime = 0.2f;

        scene.StepSeconds(1.3f);
        Assert.False(effect.SceneObject.ActiveSelf);

        effect.SceneObject.SetActive(true);
        // Exactly 20 shows that switching the object on again starts a fresh play with nothing
        // left over from the first.
        scene.Step(1);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void LocalSpace_ParticlesMoveWithTheObject()
    {
        var host = Make().Host;
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.LocalSpace = true;
        effect.Emit(1);

        // Moved after the particle was emitted and with no frame run, so the world position has to
        // be worked out from the object's present transform.
        effect.Transform.Position = new Vector3(3, 0, 0);

        Assert.Equal(new Vector3(3, 0, 0), effect.GetWorldPosition(0));
    }

    [Theory]
    [InlineData(false, 5, 0)]
    [InlineData(true, 5, 7)]
    public void Play_WithChildren_PlaysTheActiveChildEffectsToo(bool withChildren, int rootCount, int childCount)
    {
        var host = Make().Host;
        var root = host.Scene.CreateObject("fx");
        var main = root.AddComponent<ParticleEffect>();
        var spark = root.AddChild("sparks").AddComponent<ParticleEffect>();
        var hidden = root.AddChild("off").AddComponent<ParticleEffect>();
        // Different burst sizes make it plain which effect produced a count.
        foreach (var (e, n) in new[] { (main, 5), (spark, 7), (hidden, 9) })
        {
            e.PlayOnAwake = false;
            e.Bursts = [new ParticleBurst { Count = n }];
        }
        hidden.SceneObject.SetActive(false);

        // Play emits a burst due at time 0 at once, so no frame is needed before counting. The
        // inactive child stays empty in both cases.
        main.Play(withChildren);

        Assert.Equal(rootCount, main.ParticleCount);
        Assert.Equal(childCount, spark.ParticleCount);
        Assert.Equal(0, hidden.ParticleCount);
        main.Stop(clear: true, withChildren: true);
        Assert.Equal(0, spark.ParticleCount);
    }
}
