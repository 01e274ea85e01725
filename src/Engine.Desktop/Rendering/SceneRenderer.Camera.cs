/*
 * Implements the renderer's camera lookup by returning null, meaning no camera.
 */
namespace BarrelRush.Engine.Desktop;

public sealed partial class SceneRenderer
{
    private partial CameraView? FindCamera() => null;
}
