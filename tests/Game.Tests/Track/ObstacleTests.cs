/*
 * Checks how an obstacle loses health, shows it and disappears. Each test sets the authored fields
 * before the prefab enters the scene, steps once so the obstacle can work out its starting health
 * and text, then calls DecreaseHealth directly instead of firing bullets. Time is stepped further
 * only where the shrinking animation matters.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts.Obstacle;

namespace BarrelRush.Game.Tests.Track;

public class ObstacleTests
{
    /// <summary>
    /// Each text is the health left after that hit: 3 - 1.5 gives 1.5 and then 0, 10 damage on 3
    /// stops at 0, and 2500 - 1000 = 1500 is shortened to 1.5K.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 1.5f, 1.5f }, new[] { "1.5", "0" })]
    [InlineData(3f, new[] { 10f }, new[] { "0" })]
    [InlineData(2500f, new[] { 1000f }, new[] { "1.5K" })]
    [InlineData(12f, new[] { 0.5f, 0.5f }, new[] { "11.5", "11" })]
    public void Hits_CountDownTheHealthText_NeverBelowZero(float health, float[] hits, string[] texts)
    {
        using var f = new TrackFixture();
        var obstacle = f.Place<GameObstacleController>("Obstacle", author: o => o.maxHealth = health);
        f.Step();
        Assert.Equal(health.QL_ConvertNumberToString(), obstacle.healthText!.Content);

        var shown = new List<string>();
        foreach (var hit in hits)
        {
            obstacle.DecreaseHealth(hit);
            shown.Add(obstacle.healthText.Content);
        }

        Assert.Equal(texts, shown);
        Assert.True(obstacle.currentHealth >= 0f);
    }

    [Fact]
    public void ZeroHealth_TurnsTheCollidersOff_AndShrinksTheObstacleInPlace()
    {
        using var f = new TrackFixture();
        var obstacle = f.Place<GameObstacleController>("Obstacle", new Vector3(0, 0, 10), o => o.maxHealth = 3f);
        f.Step();

        obstacle.DecreaseHealth(1.5f);
        // Half the health is gone and the colliders must still be on; they go off only at zero.
        Assert.All(obstacle.colliders, c => Assert.True(c.Enabled));
        obstacle.DecreaseHealth(1.5f);
        f.StepSeconds(0.45f);

        Assert.Equal(0f, obstacle.currentHealth);
        Assert.All(obstacle.colliders, c => Assert.False(c.Enabled));
        // The obstacle is neither destroyed nor scaled to zero. It stays alive at a scale of
        // 0.001, so code that holds a reference to it can go on using it.
        Assert.True(obstacle.SceneObject.IsAlive);
        Assert.Equal(new Vector3(0.001f), obstacle.Transform.LocalScale);
    }

    /// <summary>
    /// The rows follow authored * (1 + level / perLevel * multiplier) with a fractional division.
    /// Level 6 gives 10 * (1 + 6/4) = 25, level 5 gives 10 * (1 + 5/10 * 2) = 20, and level 1
    /// already gives 8 * 1.25 = 10. With growth off the authored value stays.
    /// </summary>
    [Theory]
    [InlineData(6, true, 4, 1f, 10f, 25f)]
    [InlineData(6, false, 4, 1f, 10f, 10f)]
    [InlineData(5, true, 10, 2f, 10f, 20f)]
    [InlineData(1, true, 4, 1f, 8f, 10f)]
    public void LevelGrowth_IsSmooth(int level, bool grow, int perLevel, float multiplier, float authored, float expected)
    {
        // The player level has to be set before the obstacle takes its first step, because the
        // starting health is worked out from it then.
        using var f = new TrackFixture(level);
        var obstacle = f.Place<GameObstacleController>("Obstacle", author: o =>
        {
            o.maxHealth = authored;
            o.shouldIncreaseHealthPerLevel = grow;
            o.numOfIncreasePerHealth = perLevel;
            o.increasePerLevelMultiplier = multiplier;
        });
        f.Step();

        Assert.Equal(expected, obstacle.currentHealth, 4);
        Assert.Equal(expected.QL_ConvertNumberToString(), obstacle.healthText!.Content);
    }

    [Fact]
    public void Immune_IgnoresEveryHit()
    {
        using var f = new TrackFixture();
        var obstacle = f.Place<GameObstacleController>("ImmuneObstacle");
        f.Step();

        obstacle.DecreaseHealth(100f);
        // Half a second is longer than the shrink takes on an ordinary obstacle, so a delayed
        // reaction to the hit would show up here.
        f.StepSeconds(0.5f);

        Assert.Equal(obstacle.maxHealth, obstacle.currentHealth);
        Assert.All(obstacle.colliders, c => Assert.True(c.Enabled));
        Assert.Equal(Vector3.One, obstacle.Transform.LocalScale);
    }

    [Fact]
    public void MissingHealthText_IsReported_AndHealthStillWorks()
    {
        using var f = new TrackFixture();
        var obstacle = f.Place<GameObstacleController>("Obstacle", author: o =>
        {
            o.maxHealth = 4f;
            // The text is removed before the obstacle enters the scene. Both the start and the
            // later hit must manage without it, and health still goes from 4 to 3.
            o.healthText = null;
        });
        f.Step();
        obstacle.DecreaseHealth(1f);

        Assert.Equal(3f, obstacle.currentHealth);
        Assert.Contains(f.Lines, l => l.Contains("Health text of object Obstacle is not assigned."));
    }
}
