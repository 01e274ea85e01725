/*
 * Covers the buff gates on the track: how hits change the amount, how level and movement flags
 * shape a gate, and how taking, pairing, freezing and timed buffs play out. PlaceGate and
 * PlaceGateIn put a gate on a TrackFixture, alone or under a pair, with its fields set through a
 * callback. The test then calls a gate method and checks the result at once, or steps the host
 * until an animation or timer has run. Hits keep the amount between -50 and 75, but timed buffs
 * and debuffs go past those bounds.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Track;

public class GateTests
{
    private static NormalGateController PlaceGate(TrackFixture f, float amount, Action<NormalGateController>? author = null,
        Vector3 position = default) =>
        f.Place<NormalGateController>("Gate", position, g =>
        {
            // Set before the author callback runs, so a test can still replace the amount there.
            g.BuffAmount = amount;
            author?.Invoke(g);
        });

    /// <summary>
    /// Model and gradient must both wear the positive materials. A half-switched gate matches
    /// neither this helper nor ShowsNegative, which is why the hit test asserts both.
    /// </summary>
    private static bool ShowsPositive(GateController gate) =>
        gate.GateModel!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial == gate.GatePositiveMaterial &&
        gate.GradientMeshRenderer!.SharedMaterial == gate.GatePositiveGradientMaterial;

    private static bool ShowsNegative(GateController gate) =>
        gate.GateModel!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial == gate.GateNegativeMaterial &&
        gate.GradientMeshRenderer!.SharedMaterial == gate.GateNegativeGradientMaterial;

    /// <summary>
    /// The bounds act on a hit, not on the authored value: 90 is shown as +90, then 90 + 1 = 91 is
    /// cut to 75, and -80 + 1 = -79 is lifted to -50. Zero takes the positive materials but gets no
    /// plus sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, new[] { "0" })]
    [InlineData(-10f, 4f, 3, new[] { "-10", "-6", "-2", "+2" })]
    [InlineData(90f, 1f, 1, new[] { "+90", "+75" })]
    [InlineData(-80f, 1f, 1, new[] { "-80", "-50" })]
    [InlineData(2.5f, 0.5f, 1, new[] { "+2.5", "+3" })]
    public void Hits_RaiseTheAmountWithinItsBounds_AndTheMaterialsFollowTheSign(float authored, float damage, int hits, string[] texts)
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, authored);

        var shown = new List<string> { gate.GateValueText!.Content };
        Assert.Equal(authored >= 0, ShowsPositive(gate));
        for (var i = 0; i < hits; i++)
        {
            gate.TakeDamage(damage);
            shown.Add(gate.GateValueText.Content);
            Assert.Equal(gate.BuffAmount >= 0, ShowsPositive(gate));
            Assert.Equal(gate.BuffAmount < 0, ShowsNegative(gate));
        }

        Assert.Equal(texts, shown);
    }

    [Fact]
    public void Hit_BouncesTheModelAndSettlesBackOnItsRestScale()
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f);
        var model = gate.GateModel!.Transform;
        var rest = model.LocalScale;

        gate.TakeDamage(1f);
        f.StepSeconds(0.1f);
        Assert.True(model.LocalScale.X > rest.X * 1.03f, "the model should swell during the bounce");
        f.StepSeconds(0.3f);

        // By 0.4 s the scale must equal the rest scale exactly, or repeated hits would make the
        // model creep in size. The bounce belongs to the model, so the gate's own scale stays at
        // one.
        Assert.Equal(rest, model.LocalScale);
        Assert.Equal(Vector3.One, gate.Transform.LocalScale);
    }

    [Theory]
    [InlineData(GateBuffType.FireRate, "Fire Rate")]
    [InlineData(GateBuffType.Range, "Range")]
    [InlineData(GateBuffType.ScrewPower, "Screw Power")]
    [InlineData(GateBuffType.ScrewRate, "Screw Rate")]
    [InlineData(GateBuffType.BodyPart, "Body Part")]
    [InlineData(GateBuffType.FirePower, "Fire Power")]
    [InlineData(GateBuffType.GunBuff, "Gun Buff")]
    public void Label_NamesTheBuffSplitAtCapitals(GateBuffType type, string label)
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f, g => g.currentGateBuffType = type);

        Assert.Equal(label, gate.GateLabelText!.Content);
    }

    /// <summary>
    /// Steps are the level divided by perLevel, rounded down, and each adds amount x multiplier.
    /// Level 9 by 4 gives two steps, 10 + 2 x 10 = 30; level 3 gives none; level 10 by 5 with
    /// multiplier 2 gives -5 + 2 x 2 x -5 = -25.
    /// </summary>
    [Theory]
    [InlineData(9, true, 4, 1f, 10f, 30f, "+30")]
    [InlineData(3, true, 4, 1f, 10f, 10f, "+10")]
    [InlineData(4, true, 4, 1f, 10f, 20f, "+20")]
    [InlineData(10, true, 5, 2f, -5f, -25f, "-25")]
    [InlineData(9, false, 4, 1f, 10f, 10f, "+10")]
    public void LevelGrowth_AddsWholeStepsOfTheAmount(int level, bool grow, int perLevel, float multiplier, float authored,
        float expected, string text)
    {
        using var f = new TrackFixture(level);
        var gate = PlaceGate(f, authored, g =>
        {
            g.shouldIncreaseAmountPerLevel = grow;
            g.numOfIncreasePerLevel = perLevel;
            g.increasePerLevelMultiplier = multiplier;
        });

        Assert.Equal(expected, gate.BuffAmount, 4);
        Assert.Equal(text, gate.GateValueText!.Content);
    }

    [Theory]
    [InlineData(GateController.GateMovement.None, false, 0)]
    [InlineData(GateController.GateMovement.Sideways, true, 0)]
    [InlineData(GateController.GateMovement.PlusZ, false, 1)]
    [InlineData(GateController.GateMovement.Sideways | GateController.GateMovement.PlusZ, true, 1)]
    [InlineData(GateController.GateMovement.PlusZ | GateController.GateMovement.MinusZ, false, -1)]
    public void Movement_FollowsTheFlags_WithBackwardWinningOverForward(GateController.GateMovement flags, bool sideways, int zDirection)
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f, g => g.gateMovement = flags, new Vector3(0, 0, 50));

        f.StepSeconds(1f);
        var p = gate.Transform.Position;

        Assert.Equal(sideways, p.X > 0.5f);
        // Rounding first makes a drift below half a hundredth count as standing still, since
        // Math.Sign gives 1 or -1 for the smallest remainder.
        Assert.Equal(zDirection, Math.Sign(MathF.Round(p.Z - 50f, 2)));
        if (zDirection != 0)
        {
            // One second moves the gate 5 units. At that speed 3.5 s would carry it 17.5, so
            // finding it at 10 shows that the travel is limited.
            Assert.Equal(50f + zDirection * 5f, p.Z, 1);
            f.StepSeconds(2.5f);
            Assert.Equal(50f + zDirection * 10f, gate.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void Sideways_SwingsBetweenThreeAndAHalfAndMinusTwoAndAHalf()
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f, g => g.gateMovement = GateController.GateMovement.Sideways);

        var xs = new List<float>();
        // Eight seconds at 60 frames each cover both turning points: the right one after 3.5 / 2 =
        // 1.75 s and the left one 3 s later.
        for (var i = 0; i < 60 * 8; i++)
        {
            f.Step();
            xs.Add(gate.Transform.Position.X);
        }

        Assert.Equal(3.5f, xs.Max(), 2);
        Assert.Equal(-2.5f, xs.Min(), 2);
        // 3.5 units out at 2 per second, then 6 back: the far left is first reached after 4.75 s.
        Assert.InRange(xs.FindIndex(x => x < -2.49f), 60 * 4.6, 60 * 4.9);
    }

    [Theory]
    [InlineData(0f, "PositiveGate")]
    [InlineData(12f, "PositiveGate")]
    [InlineData(-3f, "NegativeGate")]
    public void Taking_CollapsesOnceWithTheSoundOfItsSign(float amount, string sound)
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, amount, position: new Vector3(0, 0, 20));
        var model = gate.GateModel!;
        var particlesBefore = f.Scene.FindComponents<ParticleEffect>().Count;

        gate.DeactivateGate(true);
        // The repeated call must have no effect: the checks below allow one sound and one burst in
        // total.
        gate.DeactivateGate(true);

        Assert.True(gate.IsDeactivated);
        Assert.False(gate.GetComponent<Collider>()!.Enabled);
        Assert.Equal([sound], f.Audio.Played.Select(p => p.ClipName));
        // Skips as many effects as existed before the take, which relies on FindComponents listing
        // the new one last.
        var burst = Assert.Single(f.Scene.FindComponents<ParticleEffect>().Skip(particlesBefore));
        Assert.Equal(new Vector3(0, 1, 20), burst.Transform.Position);
        f.StepSeconds(0.45f);
        Assert.False(model.IsAlive);
        Assert.True(gate.GateValueText!.SceneObject.IsAlive);
    }

    [Fact]
    public void Pair_TakingOneCollapsesTheOtherSilently()
    {
        using var f = new TrackFixture();
        var pair = f.Place("GatePair", new Vector3(0, 0, 30));
        var left = PlaceGateIn(f, pair, -1.3f, 10f);
        var right = PlaceGateIn(f, pair, 1.3f, -5f);
        f.Step();
        var particlesBefore = f.Scene.FindComponents<ParticleEffect>().Count;

        left.DeactivateGate(true);

        Assert.True(right.IsDeactivated);
        Assert.False(right.GetComponent<Collider>()!.Enabled);
        // The right gate holds -5 and would have added NegativeGate; sound and burst come from the
        // taken gate alone, though both collapse.
        Assert.Equal(["PositiveGate"], f.Audio.Played.Select(p => p.ClipName));
        Assert.Equal(particlesBefore + 1, f.Scene.FindComponents<ParticleEffect>().Count);
        f.StepSeconds(0.45f);
        Assert.False(right.GateModel.Alive());
    }

    /// <summary>
    /// A gate whose layer is still active cannot be collected, so taking its sibling leaves it in
    /// place with its collider on, and a log line tells of the refusal.
    /// </summary>
    [Fact]
    public void Pair_ALayeredSiblingStaysWhenTheOtherIsTaken()
    {
        using var f = new TrackFixture();
        var pair = f.Place("GatePair", new Vector3(0, 0, 30));
        var plain = PlaceGateIn(f, pair, -1.3f, 10f);
        var layered = f.Place<LayerGateController>("LayerGate", new Vector3(1.3f, 0, 0), parent: pair.Transform);
        f.Step();

        plain.DeactivateGate(true);

        Assert.False(layered.IsDeactivated);
        Assert.True(layered.GetComponent<Collider>()!.Enabled);
        Assert.Contains(f.Lines, l => l.Contains("gate layer is active so gate could not be collected"));
    }

    [Fact]
    public void Freeze_ShowsTheIceAndThawsItAfterTwoRealSeconds()
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f);
        var ice = gate.GateIceModel!;
        Assert.False(ice.ActiveSelf);

        gate.FreezeGate();
        f.StepSeconds(0.5f);
        var renderer = ice.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(ice.ActiveSelf);
        Assert.Equal(1f, renderer.Material.Color.A, 3);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0), 3);

        // With the time scale at 0 only real time passes, and 0.5 + 2.1 = 2.6 s outlasts the
        // two-second wait. A wait on scaled time would have counted just 1 s by the end of the
        // test, and the ice would still show.
        f.Host.Time.TimeScale = 0f;
        f.StepSeconds(2.1f);
        f.Host.Time.TimeScale = 1f;
        f.StepSeconds(0.5f);
        Assert.False(ice.ActiveSelf);
        Assert.Equal(100f, renderer.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void TimedBuff_AddsOncePerCooldown_AndDebuffHasNoBound()
    {
        using var f = new TrackFixture();
        var gate = PlaceGate(f, 5f);

        // Called every frame for a second with a cooldown of 0.3 s: three additions, none clamped.
        for (var i = 0; i < 60; i++)
        {
            // Three additions in a second mean that the first one waits for the cooldown too, at
            // about 0.3, 0.6 and 0.9 s; an immediate first one would make four. The sum 5 + 3 x 30
            // = 95 passes the 75 that caps hits.
            gate.BuffGateAmount(0.3f, 30f);
            f.Step();
        }
        Assert.Equal(95f, gate.BuffAmount);
        // 95 - 200 = -105 lies below the -50 that a hit would be held to.
        gate.DebuffGate(200f);
        Assert.Equal(-105f, gate.BuffAmount);
        Assert.Equal("-105", gate.GateValueText!.Content);
    }

    private static NormalGateController PlaceGateIn(TrackFixture f, SceneObject pair, float x, float amount) =>
        f.Place<NormalGateController>("Gate", new Vector3(x, 0, 0), g => g.BuffAmount = amount, pair.Transform);
}
