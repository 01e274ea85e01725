/*
 * Exercises the bullet gate, which turns shots into gun levels: hits add to a health count, the
 * count fills a bar, and a full bar moves the gate on to the next gun and pair of level numbers.
 * Each test acts on a gate in its own TrackFixture and then steps the host, because the bar, the
 * level change and the collapse are checked after frames have run.
 */
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Track;

public class BulletGateTests
{
    /// <summary>
    /// Healths of 10, 20 and 30 keep the sums easy to trace; level 1 becomes index 0, as the
    /// argument counts from one and currentLevel from zero.
    /// </summary>
    private static BulletGateController Place(TrackFixture f)
    {
        var gate = f.Place<BulletGateController>("BulletGate", author: g => g.healths = [10f, 20f, 30f]);
        gate.ChangeCurrentBulletLevel(1f);
        return gate;
    }

    /// <summary>
    /// Fails unless exactly one gun child is active, and returns its child index for comparison
    /// with currentLevel.
    /// </summary>
    private static int ShownGun(BulletGateController gate)
    {
        var shown = Enumerable.Range(0, gate.bullets!.Transform.ChildCount)
            .Where(i => gate.bullets.Transform.GetChild(i).SceneObject.ActiveSelf).ToList();
        return Assert.Single(shown);
    }

    [Fact]
    public void Hits_RiseAndDrainTheBar_UntilOneCompletesTheLevel()
    {
        using var f = new TrackFixture();
        var gate = Place(f);
        Assert.Equal(0, ShownGun(gate));
        Assert.Equal(("1", "2"), (gate.currentLevelText!.Content, gate.nextLevelText!.Content));

        gate.FillBar(4f);
        f.StepSeconds(0.06f);
        Assert.Equal(0.4f, gate.bar!.FillAmount, 2);
        f.StepSeconds(1f);
        Assert.InRange(gate.bar.FillAmount, 0.15f, 0.25f);

        // The bar has drained to about 0.2 but the health kept its 4, so this hit shows (4 + 4) /
        // 10 = 0.8, not 0.6.
        gate.FillBar(4f);
        f.StepSeconds(0.06f);
        Assert.Equal(0.8f, gate.bar.FillAmount, 2);
        f.StepSeconds(0.5f);
        Assert.True(gate.bar.FillAmount < 0.75f, "the bar drains while nothing hits it");

        gate.FillBar(2f);
        f.StepSeconds(0.06f);

        Assert.Equal(1, gate.currentLevel);
        Assert.Equal(1, ShownGun(gate));
        Assert.Equal(("2", "3"), (gate.currentLevelText.Content, gate.nextLevelText.Content));
        Assert.Equal(0f, gate.bar.FillAmount);
        Assert.Equal(0f, gate.currentHealth);
        Assert.False(gate.isMaxed);
    }

    /// <summary>
    /// The 35 pays 10 for the first level and 20 for the second, leaving 5 at index 2, the last
    /// one. That 5 stays in currentHealth while the maxed gate's bar stays empty.
    /// </summary>
    [Fact]
    public void ALargeHit_CarriesItsExcessThroughSeveralLevels_AndStopsMaxed()
    {
        using var f = new TrackFixture();
        var gate = Place(f);

        gate.FillBar(35f);
        f.StepSeconds(0.3f);

        Assert.Equal(2, gate.currentLevel);
        Assert.Equal(2, ShownGun(gate));
        Assert.True(gate.isMaxed);
        Assert.Equal(5f, gate.currentHealth);
        Assert.Equal(0f, gate.bar!.FillAmount);
        Assert.Equal(("3", "4"), (gate.currentLevelText!.Content, gate.nextLevelText!.Content));

        gate.FillBar(100f);
        f.StepSeconds(0.3f);
        Assert.Equal(2, gate.currentLevel);
        Assert.Equal(0f, gate.bar.FillAmount);
    }

    /// <summary>
    /// Against a health of 10, 98.5% completes the level and 97.9% does not. Completing early
    /// leaves 0, not 9.85 - 10 = -0.15.
    /// </summary>
    [Theory]
    [InlineData(9.85f, 1, 0f)]
    [InlineData(9.79f, 0, 9.79f)]
    public void ANearlyFullBar_CountsAsFull(float damage, int level, float healthLeft)
    {
        using var f = new TrackFixture();
        var gate = Place(f);

        gate.FillBar(damage);
        f.StepSeconds(0.06f);

        Assert.Equal(level, gate.currentLevel);
        Assert.Equal(healthLeft, gate.currentHealth, 3);
    }

    [Fact]
    public void Collecting_TurnsTheColliderOff_AndRemovesTheGate()
    {
        using var f = new TrackFixture();
        var gate = Place(f);
        var obj = gate.SceneObject;

        gate.DeactivateGate();
        // Checked before any frame runs: the collider goes at once, while the object lives on to
        // shrink.
        Assert.False(gate.GetComponent<Collider>()!.Enabled);
        f.StepSeconds(0.2f);
        Assert.InRange(obj.Transform.LocalScale.Y, 0.01f, 0.9f);
        f.StepSeconds(0.3f);

        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void TheRunnersWeakestGun_SetsTheLevelTheGateStartsAt()
    {
        using var f = new TrackFixture();
        var gate = f.Place<BulletGateController>("BulletGate", new System.Numerics.Vector3(0, 0, 30));
        Assert.Empty(gate.bullets!.GetComponentsInChildren<MeshRenderer>());

        f.Place("Runner");
        f.Step(2);

        var shown = ShownGun(gate);
        Assert.Equal(gate.currentLevel, shown);
        Assert.Equal((gate.currentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gate.currentLevelText!.Content);

        gate.ChangeCurrentBulletLevel(3f);
        Assert.Equal(2, gate.currentLevel);
        Assert.Equal(("3", "4"), (gate.currentLevelText.Content, gate.nextLevelText!.Content));
    }
}
