using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// Picks a loose "Money" or "Tree" item up under the finger and carries it over the ground at a fixed height.
/// On release the items' own contact logic decides: a merge with an equal item, or a trip back to where the
/// carried one was taken when the touched item differs.
/// </summary>
public class Grabber : Component
{
    /// <summary>The height a carried item keeps above the ground.</summary>
    public const float CarryHeight = 0.25f;

    /// <summary>Released while touching an item of its kind.</summary>
    public static event Action? OnMouseReleased;

    /// <summary>Released while touching nothing of its kind.</summary>
    public static event Action? OnMousePressed;

    public static event Action? OnObjectGoBack;

    [DoNotClone] public bool isInTrigger;

    [DoNotClone] public SceneObject? _selectedObject;

    [DoNotClone] public Vector3 _startPos;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            MergeManager.OnObjectGoBack += GoBack;
            MergeManager.OnObjectInTrigger += ChangeTriggerState;
        },
        () =>
        {
            MergeManager.OnObjectGoBack -= GoBack;
            MergeManager.OnObjectInTrigger -= ChangeTriggerState;
        });

    protected override void Update()
    {
        var input = Host.Input;
        var carried = _selectedObject.Alive() ? _selectedObject : null;
        if (input.PointerDown && carried == null)
        {
            if (CastRay() is { } hit && (hit.Collider.SceneObject.CompareTag(Tags.Money) || hit.Collider.SceneObject.CompareTag(Tags.Tree)))
            {
                _selectedObject = hit.Collider.SceneObject;
                _startPos = _selectedObject.Transform.Position;
                input.CursorVisible = false;
            }
        }
        else if (input.PointerHeld && carried != null)
        {
            var camera = Scene.MainCamera();
            if (camera == null)
            {
                return;
            }
            var depth = camera.WorldToScreenPoint(carried.Transform.Position).Z;
            var p = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, depth));
            carried.Transform.Position = new Vector3(p.X, CarryHeight, p.Z);
        }
        else if (input.PointerUp && carried != null)
        {
            input.CursorVisible = true;
            var manager = carried.GetComponent<MergeManager>();
            if (isInTrigger)
            {
                OnMouseReleased?.Invoke();
                if (manager != null)
                {
                    manager.Enabled = false;
                }
            }
            else
            {
                OnMousePressed?.Invoke();
                if (manager != null)
                {
                    manager.Enabled = false;
                }
                OnObjectGoBack?.Invoke();
            }
        }
    }

    /// <summary>The first thing under the pointer, on every layer, from the near clip plane to the far one.</summary>
    public RaycastHit? CastRay()
    {
        var camera = Scene.MainCamera();
        if (camera == null)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(Host.Input.PointerPosition);
        return Host.Physics.Raycast(ray, out var hit) ? hit : null;
    }

    public void GoBack()
    {
        if (_selectedObject.Alive())
        {
            _selectedObject!.Transform.Position = _startPos;
        }
        _selectedObject = null;
    }

    public void ChangeTriggerState(bool state) => isInTrigger = state;
}
