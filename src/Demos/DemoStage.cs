using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>
/// The camera and light every small demo scene starts with, looking down at a table or a meadow, and the
/// screen captions that say what to do in it.
/// </summary>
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

    /// <summary>A screen canvas for the demo's captions.</summary>
    public static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>A bold caption centred at <paramref name="position"/> from the bottom middle of the canvas.</summary>
    public static void Caption(SceneObject canvas, string name, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var obj = canvas.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
    }
}
