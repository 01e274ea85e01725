/*
 * Checks how CameraStateSelector moves the real camera between virtual cameras: the first cut,
 * following a target, timed blends, unknown states and control by an Animator. Each test builds a
 * fresh Rig, changes the state or the target, then steps frames of 0.05 s and reads the camera's
 * pose. The pose is read after a Step because moving a target or calling Play does not show on the
 * camera until a frame runs.
 */
using System.Numerics;

namespace BarrelRush.Engine.Tests.Cameras;

public class CameraStateSelectorTests
{
    private sealed class Rig : SceneTest
    {
        public Rig()
            : base(frameSeconds: 0.05f)
        {
            var camObj = Host.Scene.CreateObject("Main Camera");
            camObj.Tag = Camera.MainCameraTag;
            Camera = camObj.AddComponent<Camera>();
            Runner1 = Host.Scene.CreateObject("Runner");
            // The virtual cameras are made as children of the object that carries the selector.
            var selectorObj = Host.Scene.CreateObject("Cameras");
            RunnerCam = Host.Scene.CreateObject("RunnerCam", selectorObj.Transform).AddComponent<VirtualCamera>();
            RunnerCam.SetTargets(Runner1.Transform, Runner1.Transform);
            RunnerCam.FollowOffset = new Vector3(0, 4, -8);
            EndCam = Host.Scene.CreateObject("EndCam", selectorObj.Transform).AddComponent<VirtualCamera>();
            EndCam.Transform.Position = new Vector3(20, 10, 100);
            EndCam.FieldOfView = 40;
            Selector = selectorObj.AddComponent<CameraStateSelector>();
            // The first state added is the one the selector begins in, without a Play call. Start
            // and Runner share one virtual camera, so changing between them does not change the
            // view.
            Selector.AddState("Start", RunnerCam);
            Selector.AddState("Runner", RunnerCam);
            Selector.AddState("LevelEnd", EndCam);
            // The star matches any state being left, so a change to LevelEnd takes one second from
            // Start as well as from Runner.
            Selector.Blends.Add(new CameraBlend("*", "LevelEnd", 1f, Ease.Linear));
        }

        public Camera Camera { get; }
        public SceneObject Runner1 { get; }
        public VirtualCamera RunnerCam { get; }
        public VirtualCamera EndCam { get; }
        public CameraStateSelector Selector { get; }
    }

    [Fact]
    public void InitialState_CutsToItsCamera_AndFollowsTheTarget()
    {
        var rig = new Rig();
        rig.Step(1);
        Assert.Equal("Start", rig.Selector.CurrentState);
        Assert.Equal(new Vector3(0, 4, -8), rig.Camera.Transform.Position);

        rig.Runner1.Transform.Position = new Vector3(2, 0, 30);
        rig.Step(1);

        // The target's (2, 0, 30) plus the offset (0, 4, -8). From there the way back to the
        // target is (0, -4, 8), which the next check compares with Forward.
        Assert.Equal(new Vector3(2, 4, 22), rig.Camera.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -4, 8)), rig.Camera.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Play_BlendsOverTheAuthoredTime_ThenSitsOnTheNewView()
    {
        var rig = new Rig();
        rig.Step(1);
        var start = rig.Camera.Transform.Position;

        rig.Selector.Play("LevelEnd");
        rig.Step(10); // 0.5 s of a 1 s linear blend

        Assert.True(rig.Selector.IsBlending);
        var halfway = Vector3.Lerp(start, rig.EndCam.Transform.Position, 0.5f);
        Assert.True(Vector3.Distance(halfway, rig.Camera.Transform.Position) < 1e-3f, $"{rig.Camera.Transform.Position}");
        // The field of view blends with the position: 50 is midway between the starting 60 and the
        // end camera's 40.
        Assert.Equal(50f, rig.Camera.FieldOfView, 3);

        // Ten more frames bring the total to 20 * 0.05 = 1 s, the full blend time.
        rig.Step(10);
        Assert.False(rig.Selector.IsBlending);
        Assert.Equal(rig.EndCam.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView, 3);
        Assert.True(rig.EndCam.IsLive);
        Assert.False(rig.RunnerCam.IsLive);
    }

    [Fact]
    public void Play_ZeroBlendAndUnknownState()
    {
        var rig = new Rig();
        rig.Selector.DefaultBlendSeconds = 0;
        rig.Step(1);
        // An unknown name is logged and leaves the current state as it was; it does not throw.
        rig.Selector.Play("Nowhere");
        Assert.Equal("Start", rig.Selector.CurrentState);
        Assert.True(rig.Logs.Contains("no state 'Nowhere'"));

        rig.Runner1.Transform.Position = new Vector3(0, 0, 50);
        rig.Selector.Play("Runner");
        // Start to Runner matches no listed blend, so the default of zero applies and one frame is
        // enough to arrive.
        rig.Step(1);
        Assert.False(rig.Selector.IsBlending);
        Assert.Equal(new Vector3(0, 4, 42), rig.Camera.Transform.Position);
    }

    [Fact]
    public void AnimatorOnTheSameObject_DrivesTheSelector()
    {
        var rig = new Rig();
        var animator = rig.Selector.SceneObject.AddComponent<Animator>();
        animator.AddState("Start");
        animator.AddState("LevelEnd");
        rig.Step(1);

        animator.Play("LevelEnd");

        // No Step comes between Play and this check, so the animator must pass the state on at
        // once, matched by name.
        Assert.Equal("LevelEnd", rig.Selector.CurrentState);
    }
}
