/*
 * Checks how blend shape weights deform a SkinnedMeshRenderer. Make adds one "Squash" shape, and
 * the tests set its weight by index or name, then read DeformationScale or the draw matrix
 * straight away, with no frame stepped. The last two cover an index that does not exist and clones
 * with separate weights.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private static (SkinnedMeshRenderer Renderer, MemoryLogSink Log) Make()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var log = scene.Logs;
        var r = host.Scene.CreateObject("stub").AddComponent<SkinnedMeshRenderer>();
        // The first vector is the scale at full weight, the second the point that stays put, here
        // the bottom of a unit-high mesh.
        r.AddBlendShape(new BlendShape("Squash", new Vector3(1.5f, 0.5f, 1.5f), new Vector3(0, -0.5f, 0)));
        return (r, log);
    }

    /// <summary>
    /// The scale blends from 1 by weight / 100: at 50, X and Z give 1 + 0.5 * 0.5 = 1.25 and Y
    /// gives 1 - 0.5 * 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(50f, 1.25f, 0.75f)]
    [InlineData(100f, 1.5f, 0.5f)]
    [InlineData(250f, 1.5f, 0.5f)]
    [InlineData(-20f, 1f, 1f)]
    public void Weight_Clamped_ScalesXzOutAndYDown(float weight, float xz, float y)
    {
        var (r, _) = Make();

        r.SetBlendShapeWeight(0, weight);

        Assert.Equal(Math.Clamp(weight, 0, 100), r.GetBlendShapeWeight(0));
        Assert.Equal(new Vector3(xz, y, xz), r.DeformationScale);
    }

    [Fact]
    public void DrawMatrix_Squashed_KeepsThePivotInPlaceAndLowersTheTop()
    {
        var (r, _) = Make();
        r.Transform.Position = new Vector3(2, 0, 5);
        r.SetBlendShapeWeight("Squash", 100);

        var m = r.GetDrawMatrix();

        Assert.Equal(new Vector3(2, -0.5f, 5), Vector3.Transform(new Vector3(0, -0.5f, 0), m));
        // The top lies 1 above the pivot; halved, it ends at -0.5 + 0.5 = 0. Sideways, 0.5 * 1.5
        // on top of position 2 gives 2.75.
        Assert.Equal(0f, Vector3.Transform(new Vector3(0, 0.5f, 0), m).Y, 4);
        Assert.Equal(2.75f, Vector3.Transform(new Vector3(0.5f, 0, 0), m).X, 4);
    }

    [Fact]
    public void Weight_UnknownIndex_ChangesNothingAndWarns()
    {
        var (r, log) = Make();

        r.SetBlendShapeWeight(3, 50);

        Assert.Equal(0f, r.GetBlendShapeWeight(3));
        Assert.Equal(Vector3.One, r.DeformationScale);
        // One warning after both calls, so reading an unknown index returns 0 without logging.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Clone_KeepsWeightsButChangesApart()
    {
        var (r, _) = Make();
        r.SetBlendShapeWeight(0, 40);

        var copy = r.Scene.Instantiate(r);
        copy.SetBlendShapeWeight(0, 90);

        Assert.Equal(40f, r.GetBlendShapeWeight(0));
        Assert.Equal(90f, copy.GetBlendShapeWeight(0));
        Assert.Equal(0, copy.GetBlendShapeIndex("Squash"));
    }
}
