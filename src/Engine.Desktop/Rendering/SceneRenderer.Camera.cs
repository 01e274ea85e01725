namespace BarrelRush.Engine.Desktop;

public sealed partial class SceneRenderer
{
    private partial CameraView? FindCamera()
    {
        var camera = _host.Scene.MainCamera();
        if (camera == null)
        {
            return null;
        }
        var t = camera.Transform;
        return new CameraView(t.Position, t.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, camera.BackgroundColor);
    }
}
