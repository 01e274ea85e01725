using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Run;

public class FrontTriggerTests
{
    private static LevelObject Gate(string type, float amount, float z = 12f) =>
        RunScene.At("Gate", 0f, z, RunScene.Fields("NormalGateController", ("currentGateBuffType", type), ("BuffAmount", amount)));

    [Theory]
    [InlineData("FireRate", 35f, 1f, 0f)]
    [InlineData("Range", 45f, 0f, 1f)]
    [InlineData("Range", -90f, 0f, -2f)]
    public void PassingAGate_GivesItsBuffToTheRun_AndCollapsesIt(string type, float amount, float fireRate, float range)
    {
        using var run = new RunScene(null, Gate(type, amount));
        var gate = run.Host.Scene.FindComponent<GateController>()!;
        // The gate keeps its authored amount: no projectile is thrown at it on the way.
        run.Runner.isShooterGame = false;
        run.StartRun();
        run.Runner.isShooterGame = false;
        run.StepUntil(() => gate.IsDeactivated, 300, "the gate being taken");
        var controller = GameController.instance!;
        Assert.Equal(fireRate, controller.additionalFireRate, 4);
        Assert.Equal(range, controller.additionalRange, 4);
    }

    [Fact]
    public void AGateOfAnotherKind_LogsNoBuffType_AndChangesNothing()
    {
        using var run = new RunScene(null, Gate("ScrewPower", 20f));
        run.StartRun();
        run.Runner.isShooterGame = false;
        run.StepSeconds(2.5f);
        Assert.Contains(run.Logs.Entries, e => e.Message.Contains("No buff type found"));
        Assert.Equal(0f, GameController.instance!.additionalFireRate);
        Assert.Equal(0f, GameController.instance.additionalRange);
    }

    [Fact]
    public void AnAlreadyCollapsedGate_GivesNothing()
    {
        using var run = new RunScene(null, Gate("FireRate", 35f));
        var gate = run.Host.Scene.FindComponent<GateController>()!;
        gate.DeactivateGate(false);
        run.Runner.isShooterGame = false;
        run.StartRun();
        run.Runner.isShooterGame = false;
        run.StepSeconds(2.5f);
        Assert.Equal(0f, GameController.instance!.additionalFireRate);
    }

    [Fact]
    public void PassingABulletGate_HandsTheGunOfItsLevelToTheMagazine()
    {
        using var run = new RunScene(null, RunScene.At("BulletGate", 0f, 12f));
        var gate = run.Host.Scene.FindComponent<BulletGateController>()!;
        var collected = new List<SceneObject>();
        void OnCollect(SceneObject gun) => collected.Add(gun);
        PlayerController.OnBulletCollect += OnCollect;
        try
        {
            run.Runner.isShooterGame = false;
            run.StartRun();
            run.Runner.isShooterGame = false;
            run.StepUntil(() => collected.Count > 0, 300, "the gun being handed over");
        }
        finally
        {
            PlayerController.OnBulletCollect -= OnCollect;
        }
        var gun = Assert.Single(collected);
        Assert.Same(gate.bullets!.Transform.GetChild(gate.currentLevel).SceneObject, gun);
    }
}
