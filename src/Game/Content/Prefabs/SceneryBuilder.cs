using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The parts of the game scene around the track: the camera rig with its views and the light.
/// The rig's selector holds the named views the camera switches between during a level.
/// </summary>
public static class SceneryBuilder
{
    public static readonly Color Sky = new(0.42f, 0.68f, 0.95f);

    public static SceneObject BuildCameraRig()
    {
        var rig = new SceneObject("CameraRig");
        var main = rig.AddChild("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Sky;
        camera.FarClip = 400f;
        // Chunks of the stairs fly to this point, which stays in line with the gameplay slider; its first
        // child is the height they rise to on the way.
        var sliderPos = main.AddChild(SliderPosAnchor.ObjectName);
        sliderPos.AddComponent<SliderPosAnchor>();
        sliderPos.AddChild("Rise", new Vector3(0f, 0.4f, 0f));
        var selector = rig.AddComponent<CameraStateSelector>();
        selector.Target = camera;
        selector.DefaultBlendSeconds = 0.8f;
        selector.AddState(CameraStates.Start, View(rig, "StartCam", new Vector3(0, 6.5f, -8.5f), new Vector3(0, 0.5f, 7f)));
        selector.AddState(CameraStates.Runner, View(rig, "RunnerCam", new Vector3(0, 5.5f, -7f), new Vector3(0, 0.5f, 8f)));
        var endGame = View(rig, "EndGameCamera", new Vector3(0, 9f, 110f), new Vector3(0, 0f, 130f));
        var bag = View(rig, "BagCamera", new Vector3(0, 12f, 128f), new Vector3(0, 0f, 140f));
        selector.AddState(CameraStates.LevelEnd, endGame);
        selector.AddState(CameraStates.BagArea, bag);
        // Aims the level-end views at the level's end pieces and switches views on the run's events.
        var cameraController = rig.AddComponent<CameraController>();
        cameraController.EndGameCamera = endGame;
        // The level-end view stands back far enough to see the whole run-out machine, cup to floor.
        endGame.FollowOffset = new Vector3(0f, 10f, -17f);
        endGame.LookAtOffset = new Vector3(0f, 4.6f, 2.7f);
        cameraController.BagCamera = bag;
        bag.FollowOffset = new Vector3(0f, 10f, -7.5f);
        rig.AddComponent<RunnerSightKeeper>();
        selector.InitialState = CameraStates.Start;
        main.Transform.Position = new Vector3(0, 6.5f, -8.5f);
        main.Transform.LookAt(new Vector3(0, 0.5f, 7f));
        return rig;
    }

    public static SceneObject BuildLight()
    {
        var obj = new SceneObject("Directional Light");
        obj.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.1f;
        light.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        return obj;
    }

    private static VirtualCamera View(SceneObject rig, string name, Vector3 position, Vector3 lookAt)
    {
        var obj = rig.AddChild(name, position);
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<VirtualCamera>();
    }
}
