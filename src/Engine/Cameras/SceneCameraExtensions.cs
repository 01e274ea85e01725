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
        // The renderer and game scripts ask every frame, so the tree is walked in place rather than
        // gathered into a list.
        Camera? first = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Search(roots[i], ref first) is { } tagged)
            {
                return tagged;
            }
        }
        return first;
    }

    /// <summary>The first tagged usable camera in the tree, noting the first usable one on the way.</summary>
    private static Camera? Search(SceneObject obj, ref Camera? first)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera { IsAlive: true } camera || !camera.IsActiveAndEnabled)
            {
                continue;
            }
            if (obj.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }
            first ??= camera;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (Search(children[i].SceneObject, ref first) is { } tagged)
            {
                return tagged;
            }
        }
        return null;
    }
}
