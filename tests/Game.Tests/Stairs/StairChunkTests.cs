/*
 * Checks the chunks a stair block throws when it is hit, from the number thrown to their flight
 * into the slider. A test places a staircase through StairFixture, damages one block and counts
 * the chunks that are out of the pool. Arriving chunks fill the slider and return to the pool.
 * They aim at a point in the world that is kept in line with the slider on screen.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Stairs;

public class StairChunkTests
{
    /// <summary>
    /// Health and totalChildCount are both 10, so one point of damage is one unit, worth 3 chunks.
    /// </summary>
    private static StairManager Block(StairFixture f, out StairParentController stairs)
    {
        stairs = f.Place("Stairs", new Vector3(0, 0, 10), s => s.neededDamages = [10f, 10f, 10f, 10f]);
        var block = StairFixture.Block(stairs, 0, 0);
        block.totalChildCount = 10f;
        return block;
    }

    [Fact]
    public void ChunksFollowTheHealthLost_AKillingHitThrowsItsOverkill_AndABrokenBlockOnlyDips()
    {
        using var f = new StairFixture();
        var block = Block(f, out var stairs);
        var thrown = new List<int>();
        foreach (var damage in new[] { 3f, 3f, 6f, 2f })
        {
            // No frame runs in this loop, so no chunk can return to the pool and the difference is
            // exactly what this hit threw.
            var before = f.ChunksOut().Count;
            block.DecreaseHealth(damage);
            thrown.Add(f.ChunksOut().Count - before);
        }
        // 3 units of 3 chunks, 3 more, then units 6 to 11 of the killing hit plus the 5 thrown pieces; nothing after.
        Assert.Equal([9, 9, 18 + StairManager.ThrownPieces, 0], thrown);
        Assert.Equal(1, stairs.index);
        var pieces = block.Transform.GetChild(0);
        Assert.All(Enumerable.Range(0, pieces.ChildCount), i => Assert.False(pieces.GetChild(i).SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Half a point completes no unit, so no chunk flies. The piece narrows in X alone and settles
    /// at 0.95, not back at its full width.
    /// </summary>
    [Fact]
    public void ASmallHit_SquashesThePieces_AndThrowsNothing()
    {
        using var f = new StairFixture();
        var block = Block(f, out _);
        block.DecreaseHealth(0.5f);
        Assert.Empty(f.ChunksOut());
        f.Seconds(0.08f);
        var piece = block.Transform.GetChild(0).GetChild(0);
        Assert.InRange(piece.LocalScale.X, 0.8f, 0.95f);
        Assert.Equal(1f, piece.LocalScale.Y, 4);
        f.Seconds(0.3f);
        Assert.Equal(0.95f, piece.LocalScale.X, 3);
    }

    [Fact]
    public void Chunks_FlyIntoTheSliderPoint_FillTheSlider_AndGoBackToThePool()
    {
        using var f = new StairFixture();
        var block = Block(f, out _);
        var sliderPos = f.Scene.Find(SliderPosAnchor.ObjectName)!;
        block.DecreaseHealth(3f);
        // Taken before any frame runs, because ChunksOut shrinks as chunks go back to the pool.
        var chunks = f.ChunksOut();
        Assert.Equal(9, chunks.Count);
        var closest = chunks.ToDictionary(c => c, _ => float.MaxValue);
        f.StepUntil(() =>
        {
            // A pooled chunk's position no longer belongs to the flight, so it is left out of the
            // distance.
            foreach (var c in chunks.Where(c => !c.InPool))
            {
                closest[c] = Math.Min(closest[c], Vector3.Distance(c.Transform.Position, sliderPos.Transform.Position));
            }
            return f.ChunksOut().Count == 0;
        }, 180, "every chunk's arrival");
        Assert.All(closest.Values, d => Assert.True(d < 0.5f, $"a chunk ended {d} from the slider point"));
        // The amount is booked on arrival, but the bar needs a moment to catch up before the two
        // are compared.
        f.Seconds(0.2f);
        Assert.Equal(9 * StairManager.ChunkFill / f.Slider.GetNeededAmount(0), f.Slider.achievedPercentage, 3);
        Assert.Equal(f.Slider.achievedPercentage, f.Slider.fillArea!.FillAmount, 3);
    }

    /// <summary>
    /// Portrait, wide and square windows move the slider on screen. The anchor must follow within
    /// the two frames given here, matching to whole pixels and staying in front of the near plane.
    /// </summary>
    [Fact]
    public void SliderPos_StaysInLineWithTheSliderOnScreen_AtAnyWindowShape()
    {
        using var f = new StairFixture();
        var camera = f.Scene.MainCamera()!;
        var sliderPos = f.Scene.Find(SliderPosAnchor.ObjectName)!;
        var slider = f.Slider.GetComponent<RectTransform>()!;
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (800, 800) })
        {
            f.Test.Host.Screen.Resize(w, h);
            f.Frames(2);
            var rect = slider.ScreenRect;
            var onScreen = camera.WorldToScreenPoint(sliderPos.Transform.Position);
            Assert.Equal(rect.X + rect.Width / 2f, onScreen.X, 0);
            Assert.Equal(rect.Y + rect.Height / 2f, onScreen.Y, 0);
            Assert.True(onScreen.Z > camera.NearClip);
        }
    }
}
