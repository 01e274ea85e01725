using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Keeps "SliderPos", a child of the main camera, on the line of sight through the gameplay slider, a little
/// in front of the lens: chunks flying to it are seen flying into the slider whatever the window's shape,
/// and being under the camera they keep up with the run. Seen from the camera the point only moves when the
/// view changes shape, so it is placed again only then.
/// </summary>
public class SliderPosAnchor : Component
{
    public const string ObjectName = "SliderPos";

    /// <summary>How far in front of the camera the point sits.</summary>
    public float distance = 4f;

    /// <summary>The slider's rectangle; the gameplay panel's slider when left empty.</summary>
    public RectTransform? target;

    [DoNotClone] private Camera? _camera;

    [DoNotClone] private Vector3 _placedFor = new(-1f);

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (_camera == null || !ReferenceEquals(_camera.SceneObject, SceneObject.Parent) || Seen(_camera) != _placedFor)
        {
            Place();
        }
    }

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
        if (target == null || _camera == null)
        {
            return;
        }
        var rect = target.ScreenRect;
        var screen = new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, distance);
        Transform.Position = _camera.ScreenToWorldPoint(screen);
        _placedFor = Seen(_camera);
    }

    // What the point's place in the camera's eye depends on: the view's size and the field of view.
    private static Vector3 Seen(Camera camera) => new(camera.ViewSize, camera.FieldOfView);
}
