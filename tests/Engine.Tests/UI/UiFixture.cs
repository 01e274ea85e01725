using System.Numerics;

namespace BarrelRush.Engine.Tests.UI;

/// <summary>A host with one canvas (1080x1920 reference) and scripted input, for UI tests.</summary>
internal sealed class UiFixture : SceneTest
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host.Screen.Resize(width, height);
        Script = new ScriptedInputSource();
        Host.Input.Source = Script;
        CanvasObject = Host.Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public ScriptedInputSource Script { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    /// <summary>An image under <paramref name="parent"/> (the canvas by default) at a centre in canvas units.</summary>
    public Image AddImage(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var obj = Host.Scene.CreateObject(name, (parent ?? CanvasObject).Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj.AddComponent<Image>();
    }

    /// <summary>Presses at a view point on the next frame and releases <paramref name="holdFrames"/> frames later.</summary>
    public void Click(Vector2 press, Vector2? release = null, int holdFrames = 1)
    {
        var frame = Host.Time.FrameCount + 1;
        var up = release ?? press;
        Script.Add(InputEvent.Down(frame, press.X, press.Y), InputEvent.Up(frame + holdFrames, up.X, up.Y));
        Step(holdFrames + 1);
    }
}
