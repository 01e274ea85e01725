/*
 * Checks the frame counting and the failure message of StepUntil, the wait loop other tests build
 * on.
 */
using Xunit.Sdk;

namespace BarrelRush.Engine.Tests.TestSupport;

public class SceneTestTests
{
    [Fact]
    public void StepUntil_ReturnsTheFramesItRan_OnceTheConditionHolds()
    {
        var t = new SceneTest();

        Assert.Equal(0, t.StepUntil(() => true, 5, "at once"));
        // The condition is tested before each frame, so a true one costs 0 frames and this one
        // runs exactly 3.
        Assert.Equal(3, t.StepUntil(() => t.Time.FrameCount == 3, 5, "the third frame"));
        Assert.Equal(3, t.Time.FrameCount);
    }

    [Fact]
    public void StepUntil_NeverHolding_FailsNamingTheWaitAndQuotingTheLogTail()
    {
        var t = new SceneTest();
        var counter = t.Add<Scripted>("Counter");
        counter.OnUpdate = () => t.Log.Info($"frame {t.Time.FrameCount}");

        var failure = Assert.ThrowsAny<XunitException>(() => t.StepUntil(() => false, 12, "the door opening"));

        Assert.Equal(12, t.Time.FrameCount);
        Assert.Contains("the door opening did not hold within 12 frames.", failure.Message);
        Assert.Contains("frame 12", failure.Message);
        Assert.Contains("frame 3", failure.Message);
        // Twelve frames log a line each and the quoted tail holds ten, so frames 3 to 12 appear
        // and frame 2 has dropped out.
        Assert.DoesNotContain("frame 2\n", failure.Message + "\n");
    }
}
