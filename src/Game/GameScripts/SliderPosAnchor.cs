using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Keeps "SliderPos", a child of the main camera, on the line of sight through the gameplay slider, a little
/// in front of the lens: chunks flying to it are seen flying into the slider whatever the window's shape,
/// and being under the camera they keep up with the run.
/// </summary>
public class SliderPosAnchor : Component
{
    public const string ObjectName = "SliderPos";

    /// <summary>How far in front of the camera the point sits.</summary>
    public float distance = 4f;

    /// <summary>The slider's rectangle; the gameplay panel's slider when left empty.</summary>
    public RectTransform? target;

    [DoNotClone] private Camera? _camera;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the point onto the ray through the centre of the slider on screen.</summary>
    public void Place()
    {
        if (target == null || !target.IsAlive)
        {
            target = PanelManager.GetPanel<GamePlayPanel>()?.GetSlider()?.GetComponent<RectTransform>();
        }
        if (_camera == null || !_camera.IsAlive)
        {
            _camera = SceneObject.Parent?.GetComponent<Camera>() ?? Scene.MainCamera();
        }
        if (target == null || _camera == null || !target.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var rect = target.ScreenRect;
        var screen = new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, distance);
        Transform.Position = _camera.ScreenToWorldPoint(screen);
    }
}
