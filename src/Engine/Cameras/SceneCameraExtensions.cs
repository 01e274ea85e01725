namespace BarrelRush.Engine;

/// <summary>Finding the camera that draws the scene.</summary>
public static class SceneCameraExtensions
{
    /// <summary>
    /// The first active, enabled camera tagged "MainCamera"; failing that the first active, enabled camera;
    /// null when the scene has none.
    /// </summary>
    public static Camera? MainCamera(this Scene scene)
    {
        Camera? first = null;
        foreach (var camera in scene.FindComponents<Camera>())
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }
            first ??= camera;
        }
        return first;
    }
}
