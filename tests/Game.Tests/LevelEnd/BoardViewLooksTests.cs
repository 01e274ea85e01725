/*
 * Looks at what the player sees on the run-out machine: how full the gun box's bar is, and which
 * meshes vanish when the view turns to the board. Each test builds a RunOutScene from a changed
 * save record, steps it, then reads the components directly.
 */
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.LevelEnd;

/// <summary>What the run-out machine shows around the pour and once the board screen takes over.</summary>
public class BoardViewLooksTests
{
    private static float BarFill(RunOutScene s) => s.GunBox.GetComponent<GunBoxProgressBar>()!.bar!.FillAmount;

    [Fact]
    public void GunBoxBar_FillsWithTheProgressTowardsTheNextGun_AndStaysFullPastIt()
    {
        using var s = new RunOutScene(d =>
        {
            d.gunLevel = 4;
            d.initialAmount = 15f;
        });
        s.Test.Step(1);
        // Gun level 4 needs 40 coins for the next gun, so 15 stored ones fill 0.375 of the bar.
        Assert.Equal(15f / 40f, BarFill(s), 3);

        // Thirty more make 45 of 40, and the fill must stop at 1.
        for (var i = 0; i < 30; i++)
        {
            s.GunBox.AddInitialAmount();
        }
        s.Test.Step(1);
        Assert.Equal(1f, BarFill(s));
    }

    [Fact]
    public void GunBoxBar_AtTheTopGun_IsFull()
    {
        using var s = new RunOutScene(d => d.gunLevel = 5);
        s.Test.Step(1);
        Assert.True(s.GunBox.IsAtMaxLevel);
        Assert.Equal(1f, BarFill(s));
    }

    [Fact]
    public void TurnToTheBoard_HidesThePegsAndPipes_ButKeepsTheirColliders()
    {
        using var s = new RunOutScene();
        var pegs = s.Machine.Transform.Find("Pegs")!.SceneObject;
        var pipes = s.Scene.FindComponents<PipeMovement>().Select(p => p.SceneObject).ToList();
        var looks = new[] { pegs }.Concat(pipes).SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.NotEmpty(looks);
        // All of them must start visible, or the check after the run-out would prove nothing.
        Assert.All(looks, r => Assert.True(r.Enabled));
        // The glass, the cup and the board stay as they are.
        var others = s.Machine.GetComponentsInChildren<MeshRenderer>().Except(looks)
            .Where(r => r.SceneObject.GetComponentInParent<HiddenOnBoardView>() == null).ToList();
        Assert.NotEmpty(others);

        s.RunToTheEnd();
        s.Test.StepUntil(() => s.Finished > 0, 600, "the end of the run-out");

        Assert.All(looks, r => Assert.False(r.Enabled));
        // Only the renderers are switched off; the pegs must stay solid.
        Assert.All(pegs.GetComponentsInChildren<SphereCollider>(), c => Assert.True(c.Enabled));
        // Objects deactivated during the run are skipped, as their renderers say nothing about the
        // turn.
        Assert.All(others.Where(r => r.SceneObject.ActiveInHierarchy), r => Assert.True(r.Enabled));
    }
}
