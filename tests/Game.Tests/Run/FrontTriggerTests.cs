/*
 * Checks what the runner gets from the gates it runs through. Buff gates change the additional
 * fire rate or range held by GameController. Bullet gates raise PlayerController.OnBulletCollect
 * with a gun, whose level then replaces the weakest slot of the magazine. Most tests put one gate
 * into a RunScene, start the run and step until the gate has been passed; the last two check the
 * gates of the real levels.
 */
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.Gate;

namespace BarrelRush.Game.Tests.Run;

public class FrontTriggerTests
{
    /// <summary>
    /// Places the gate in the middle of the track, so a runner that goes straight ahead meets it.
    /// The amount is the authored one, before any shot changes it.
    /// </summary>
    private static LevelObject Gate(string type, float amount, float z = 12f) =>
        RunScene.At("Gate", 0f, z, RunScene.Fields("NormalGateController", ("currentGateBuffType", type), ("BuffAmount", amount)));

    /// <summary>
    /// The amount is turned into a smaller buff whose sign is kept: 45 of range gives 1 and -90
    /// gives -2, while the other buff stays at 0.
    /// </summary>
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
        // Cleared on both sides of StartRun, so shooting is off during the run whatever the start
        // does to the flag.
        run.Runner.isShooterGame = false;
        run.StepUntil(() => gate.IsDeactivated, 300, "the gate being taken");
        var controller = GameController.instance!;
        Assert.Equal(fireRate, controller.additionalFireRate, 4);
        Assert.Equal(range, controller.additionalRange, 4);
    }

    /// <summary>
    /// The gate is still met, as the log entry proves, but a kind without a buff leaves both values
    /// at zero.
    /// </summary>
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
        // Collapsed before the run starts, so the runner meets a gate that has already been used
        // up.
        gate.DeactivateGate(false);
        run.Runner.isShooterGame = false;
        run.StartRun();
        run.Runner.isShooterGame = false;
        // The same time and gate position as in the test of the unknown kind, where it is enough
        // to reach the gate.
        run.StepSeconds(2.5f);
        Assert.Equal(0f, GameController.instance!.additionalFireRate);
    }

    [Fact]
    public void PassingABulletGate_HandsTheGunOfItsLevelToTheMagazine()
    {
        using var run = new RunScene(null, RunScene.At("BulletGate", 0f, 12f));
        var gate = run.Host.Scene.FindComponent<BulletGateController>()!;
        // The shown gun leaves the gate once the magazine takes it, so it is noted before the pass.
        var shown = gate.bullets!.Transform.GetChild(gate.currentLevel).SceneObject;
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
        // One event only, carrying the very object that was on show and not a copy.
        Assert.Same(shown, Assert.Single(collected));
    }

    [Fact]
    public void PassingAFilledBulletGate_RaisesTheWeakestSlotToTheGunsLevel()
    {
        using var run = new RunScene(null, RunScene.At("BulletGate", 0f, 12f));
        var gate = run.Host.Scene.FindComponent<BulletGateController>()!;
        var magazine = run.Magazine;
        Assert.Equal([1f, 1f, 1f], magazine.bulletDamages);
        Assert.Equal(0, gate.currentLevel);
        // Filling the bar by the whole health of the first level lifts the gate from level 0 to 1,
        // which the six steps let it carry out.
        gate.FillBar(gate.healths[0]);
        run.Step(6);
        Assert.Equal(1, gate.currentLevel);

        run.Runner.isShooterGame = false;
        run.StartRun();
        run.Runner.isShooterGame = false;
        // Index 1 holds the gun of level 2, so the magazine is expected to get a damage of 2.
        run.StepUntil(() => magazine.bulletDamages.Contains(2f), 300, "the gun reaching the magazine");
        // The damage array changes before the gun has reached its slot. The wait lets it arrive,
        // so that the slot's own damage and label can be checked.
        run.StepSeconds(0.7f);

        Assert.Equal([2f, 1f, 1f], magazine.bulletDamages);
        var slot = magazine.bullets[0].SceneObject.GetComponent<BulletParentManager>()!;
        Assert.Equal(2f, slot.holdSterDamage);
        Assert.Equal("2", slot.damageLabel!.Content);
    }

    /// <summary>
    /// Needs no running scene: it walks the loaded levels and the tutorial, inactive gates
    /// included.
    /// </summary>
    [Fact]
    public void EveryBulletGateOfTheGame_HandsOutGunsThatBringTheirLevel()
    {
        using var test = new GameTestHost();
        var gates = test.Content.Levels.Append(test.Content.TutorialLevel!)
            .SelectMany(l => l.GetComponentsInChildren<BulletGateController>(true)).ToList();
        Assert.NotEmpty(gates);
        foreach (var gate in gates)
        {
            var guns = gate.bullets!.Transform;
            // At least one gun per fill level, or a filled gate could point at a child that does
            // not exist.
            Assert.True(guns.ChildCount >= gate.healths.Length);
            for (var k = 0; k < guns.ChildCount; k++)
            {
                // Guns count from 1 and children from 0. A gun without the component gives null
                // and fails as well.
                Assert.Equal(k + 1, guns.GetChild(k).SceneObject.GetComponent<BulletLevelController>()?.bulletLevel);
            }
        }
    }

    [Fact]
    public void OnLevelThree_TheBotsRunThroughAFilledBulletGate_RaisesTheMagazine()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d =>
        {
            d.tutorialPlayed = true;
            d.level = 3;
        });
        BarrelRush.Game.Bot.AutoplayBot.Install(test.Host, new StringWriter());
        test.StartGameScene();
        var gate = test.Scene.FindComponent<BulletGateController>()!;
        var collected = new List<int>();
        // A gun without a level is noted as 0, which the check for at least 2 then rejects.
        void OnCollect(SceneObject gun) => collected.Add(gun.GetComponent<BulletLevelController>()?.bulletLevel ?? 0);
        PlayerController.OnBulletCollect += OnCollect;
        try
        {
            // The bar is filled only once the run has started and the gate still shows its first
            // gun, so the step from 0 to 1 is certain to come from this call.
            test.StepUntil(() => gate.currentLevel == 0 && test.Scene.FindComponent<PlayerController>()!.isGameStarted, 600, "the run's start");
            gate.FillBar(gate.healths[0]);
            test.Step(6);
            Assert.Equal(1, gate.currentLevel);
            test.StepUntil(() => collected.Count > 0, 60 * 40, "the bot taking the bullet gate's gun");
            test.StepSeconds(0.7f);
        }
        finally
        {
            PlayerController.OnBulletCollect -= OnCollect;
        }
        var magazine = test.Scene.FindComponents<BarrelController>().Single(b => b.IsActiveAndEnabled);
        // Filled once, the gate hands at least the second gun; the bot's own shots on the way may fill it further.
        var level = Assert.Single(collected);
        Assert.True(level >= 2, $"the gate handed over a gun of level {level}");
        // The gun's level must be the highest damage in the magazine, and one slot must hold it
        // too, so array and slots agree.
        Assert.Equal(level, magazine.bulletDamages.Max());
        Assert.Contains(magazine.bullets, b => b.SceneObject.GetComponent<BulletParentManager>()!.holdSterDamage == level);
    }
}
