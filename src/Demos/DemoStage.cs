using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>The camera and light every small demo scene starts with, looking down at a table or a meadow.</summary>
internal static class DemoStage
{
    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="lookAt"/>, and a directional light.</summary>
    public static void CameraAndLight(Scene scene, float fieldOfView, Color background, Vector3 position, Vector3 lookAt,
        Vector3 lightEuler, Color ambient)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.BackgroundColor = background;
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        var light = scene.CreateObject("Light");
        light.Transform.LocalEulerAngles = lightEuler;
        light.AddComponent<Light>().AmbientColor = ambient;
    }
}
