/*
 * Checks which camera state is live and where the camera stands as a run goes from the start view
 * to the run view, the level end and the bag area. Two tests use the small RunScene and read the
 * CameraStateSelector beside the CameraController; the last one plays the real game scene through
 * its start button. Positions are compared as ranges, since the camera trails a moving runner.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class CameraTests
{
    /// <summary>
    /// The selector sits on the same object as the camera controller, so it is reached through
    /// that.
    /// </summary>
    private static CameraStateSelector Selector(RunScene run) => run.Host.Scene.FindComponent<CameraController>()!.GetComponent<CameraStateSelector>()!;

    [Fact]
    public void Cameras_FollowTheRunner_FromTheStartViewToTheRunView()
    {
        using var run = new RunScene();
        var selector = Selector(run);
        Assert.Equal("Start", selector.CurrentState);
        run.StartRun();
        Assert.Equal("Runner", selector.CurrentState);
        run.StepSeconds(3f);
        var camera = run.Host.Scene.MainCamera()!;
        var runner = run.Runner.Transform.Position;
        Assert.True(runner.Z > 15f);
        // The camera rides behind and above the runner.
        Assert.InRange(runner.Z - camera.Transform.Position.Z, 5f, 15f);
        Assert.True(camera.Transform.Position.Y > runner.Y + 3f);
    }

    /// <summary>
    /// Reaching the end does more than switch the view: the runner's object goes off, shooting
    /// stops, and gravity and the light change with it.
    /// </summary>
    [Fact]
    public void LevelEnd_TurnsTheCameraToTheLevelEndPlatform()
    {
        using var run = new RunScene(null, RunScene.At("LevelEnd", 0f, 20f));
        var selector = Selector(run);
        var runner = run.Runner;
        run.StartRun();
        run.StepUntil(() => selector.CurrentState == "LevelEnd", 600, "the level-end view");
        var platform = run.Host.Scene.FindWithTag("LevelEndPlatform")!;
        Assert.Same(platform.Transform, selector.LiveCamera!.Follow);
        Assert.Same(platform.Transform, selector.LiveCamera.LookAt);
        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.False(runner.isShooterGame);
        Assert.Equal(new Vector3(0f, -15f, 0f), run.Host.Physics.Gravity);
        var light = runner.light!;
        // The same turn as the Euler angles (135, -30, 0), however it reads back.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(light.Rotation, MathUtil.FromEulerDegrees(135f, -30f, 0f))), 3);
        var bag = run.Host.Scene.FindComponent<CameraController>()!;
        bag.ChangeCamBag();
        Assert.Equal("BagArea", selector.CurrentState);
        Assert.Same(run.Host.Scene.FindWithTag(Tags.BagArea)!.Transform, selector.LiveCamera!.Follow);
    }

    [Fact]
    public void GameScene_AsShipped_FollowsTheRunnerOnceTheRunStarts()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();
        // A few steps first, so the start panel is up before its button is clicked.
        test.Step(3);
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        test.Step(240);
        var runner = test.Host.Scene.FindComponent<PlayerController>()!.Transform.Position;
        var camera = test.Host.Scene.MainCamera()!.Transform.Position;
        Assert.True(runner.Z > 20f);
        Assert.InRange(runner.Z - camera.Z, 5f, 15f);
    }
}
