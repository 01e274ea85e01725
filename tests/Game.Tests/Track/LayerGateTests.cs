/*
 * Wears down a layered gate with direct TakeDamage calls in a headless scene, steps simulated time
 * so its animations can run, then reads the gate's fields, scene objects, log lines and recorded
 * sounds. While layer steps remain, hits pull nails and fill the bar, the amount stays hidden and
 * the gate refuses to collapse. Once the steps reach zero the amount appears, later hits raise it
 * and the gate can be taken. The tests that depend on nail counts share one helper that fixes ten
 * steps and five nails, so the expected proportions come out exact.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Track;

public class LayerGateTests
{
    /// <summary>A layered gate of 10 steps; the prefab's three nails are padded to five with extra nail boards.</summary>
    private static LayerGateController PlaceFiveNailGate(TrackFixture f, float amount = 20f) =>
        f.Place<LayerGateController>("LayerGate", new Vector3(0, 0, 20), g =>
        {
            // This callback runs before the prefab is adopted into the scene, so the gate already
            // has these values when it first runs there.
            g.BuffAmount = amount;
            g.layerStepCount = 10f;
            var nails = g.nails.ToList();
            var template = nails[0].Parent!;
            while (nails.Count < 5)
            {
                // The nail's parent is cloned rather than the nail, because the board pieces are
                // its second child and must come along. Child 0 of each copy is the nail itself.
                var copy = template.CloneDetached();
                copy.Transform.SetParent(g.layerModel!.Transform, false);
                nails.Add(copy.Transform.GetChild(0).SceneObject);
            }
            g.nails = nails.ToArray();
        });

    [Fact]
    public void Hits_PullNailsInProportion_AndFillTheBar()
    {
        using var f = new TrackFixture();
        var gate = PlaceFiveNailGate(f);
        Assert.Equal(5, gate.nails.Length);
        Assert.Equal("???", gate.GateValueText!.Content);
        var start = gate.nails.Select(n => n.Transform.Position.Z).ToArray();

        var pulled = new List<int>();
        var fills = new List<float>();
        // Five nails over ten steps is 0.5 nail per step. The running damage of 2, 5 and 6 gives
        // 1, 2.5 and 3 nails, and 2.5 counts as 2, so the second hit pulls one nail although it is
        // the largest.
        foreach (var hit in new[] { 2f, 3f, 1f })
        {
            gate.TakeDamage(hit);
            f.StepSeconds(0.3f);
            pulled.Add(gate.removedNailCount);
            fills.Add(gate.slider!.FillAmount);
        }

        Assert.Equal([1, 2, 3], pulled);
        // The fill is the worn share of the layer: 2/10, 5/10 and 6/10. It is read after 0.3 s,
        // when the bar has caught up with the hit.
        Assert.Equal(new[] { 0.2f, 0.5f, 0.6f }, fills.Select(v => MathF.Round(v, 3)));
        Assert.Equal(4f, gate.currentStepCount);
        Assert.Equal(20f, gate.BuffAmount);
        Assert.Equal("???", gate.GateValueText.Content);
        for (var i = 0; i < 5; i++)
        {
            // Pulled nails move 1.5 units towards lower Z. The first three in array order move and
            // the last two stay where they were.
            var moved = start[i] - gate.nails[i].Transform.Position.Z;
            Assert.Equal(i < 3 ? 1.5f : 0f, moved, 2);
        }
        Assert.Contains(f.Lines, l => l.Contains(
            "Total Removable Nails Count: 3 Layer Step Count: 10 Current Step Count: 4 Removed Nail Step Count: 0.5 Nails Length: 5"));
    }

    [Fact]
    public void Layered_WearsTheLayerMaterials_AndRefusesToCollapse()
    {
        using var f = new TrackFixture();
        // A negative amount shows that the layer's look wins over the colour for the sign, which
        // appears only after the layer is cleared.
        var gate = PlaceFiveNailGate(f, -5f);
        var body = gate.GateModel!.GetComponentInChildren<MeshRenderer>()!;

        Assert.Same(gate.layerMaterial, body.SharedMaterial);
        Assert.Same(gate.layerGradientMaterial, gate.GradientMeshRenderer!.SharedMaterial);
        Assert.True(gate.sliderParent!.ActiveSelf);

        // The refusal must leave no trace of a collapse: the collider stays on and no sound plays,
        // so the gate can still be hit.
        gate.DeactivateGate(true);

        Assert.False(gate.IsDeactivated);
        Assert.True(gate.GetComponent<Collider>()!.Enabled);
        Assert.Empty(f.Audio.Played);
        Assert.Contains(f.Lines, l => l.Contains("gate layer is active so gate could not be collected"));
    }

    [Fact]
    public void Cleared_RevealsTheAmount_ThenHitsRaiseIt_AndItCanBeTaken()
    {
        using var f = new TrackFixture();
        var gate = PlaceFiveNailGate(f, -5f);

        // 25 damage meets only 10 steps. The other 15 are dropped rather than added to the amount,
        // which stays at -5 instead of becoming 10.
        gate.TakeDamage(25f);
        Assert.Equal(0f, gate.currentStepCount);
        Assert.Equal(-5f, gate.BuffAmount);
        Assert.Equal("-5", gate.GateValueText!.Content);
        Assert.Same(gate.GateNegativeMaterial, gate.GateModel!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(5, gate.removedNailCount);
        Assert.Contains(f.Lines, l => l.Contains("Nasıl yani"));

        // The amount shows at once, but the layer model and the bar holder are checked only after
        // 1.6 s because they are hidden with a delay.
        f.StepSeconds(1.6f);
        Assert.False(gate.layerModel!.ActiveSelf);
        Assert.False(gate.sliderParent!.ActiveSelf);

        // With the layer gone a hit goes to the amount: -5 + 7 = +2. The gate therefore collapses
        // with the positive sound although it was authored negative.
        gate.TakeDamage(7f);
        Assert.Equal("+2", gate.GateValueText.Content);
        gate.DeactivateGate(true);
        Assert.True(gate.IsDeactivated);
        Assert.Equal(["PositiveGate"], f.Audio.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void PulledNails_SendBalloonsUpAndBoardsDown_ThenHideThem()
    {
        using var f = new TrackFixture();
        var gate = PlaceFiveNailGate(f);
        var pieces = gate.nails[0].Parent!.Transform.GetChild(1).SceneObject;
        var balloon = pieces.FindInTree("Balloon")!;
        var plank = pieces.FindInTree("Plank")!;
        var balloonY = balloon.Transform.Position.Y;
        var plankY = plank.Transform.Position.Y;

        // Two damage at 0.5 nail per step pulls exactly one nail, so only the first board's pieces
        // should react.
        gate.TakeDamage(2f);
        f.StepSeconds(0.25f + 0.9f);

        Assert.True(balloon.Transform.Position.Y > balloonY + 5f, "the balloon should float up");
        Assert.True(plank.Transform.Position.Y < plankY, "the board should fall");
        Assert.Null(pieces.GetComponent<BalloonIdleAnimation>());
        f.StepSeconds(0.6f);
        // The pieces are still moving at 1.15 s and hidden by 1.75 s. The first nail is hidden
        // with them while the second, not yet pulled, stays active.
        Assert.False(balloon.ActiveSelf);
        Assert.False(plank.ActiveSelf);
        Assert.False(gate.nails[0].ActiveSelf);
        Assert.True(gate.nails[1].ActiveSelf);
    }

    [Fact]
    public void InactiveBar_KeepsItsHolderHidden()
    {
        using var f = new TrackFixture();
        var gate = f.Place<LayerGateController>("LayerGate", author: g => g.isSliderActive = false);

        // The hit matters here: updating the fill must not switch on a holder that was authored as
        // inactive.
        gate.TakeDamage(3f);
        f.StepSeconds(0.3f);

        Assert.False(gate.sliderParent!.ActiveSelf);
    }
}
