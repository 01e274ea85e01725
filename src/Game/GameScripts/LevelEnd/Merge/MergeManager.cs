namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// Sits on every mergeable item: notices contact with an item of the same tag, and when the grabber lets an
/// item go on an equal one, merges the two into the next item of its chain. On bags it only supplies the chain
/// (<see cref="_objList"/>, index i the bag of version i); the board does their merging.
/// </summary>
public class MergeManager : Component
{
    /// <summary>The chain in level order, this item's own template included (a clone's entry is the clone).</summary>
    public List<SceneObject?> _objList = new();

    [DoNotClone] public bool _isMouseUp;

    /// <summary>A release ended in a merge or a mismatch: the carried item is done.</summary>
    public static event Action? OnObjectGoBack;

    /// <summary>True when an item of the same tag starts touching, false when it stops or a merge is done.</summary>
    public static event Action<bool>? OnObjectInTrigger;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            Grabber.OnMousePressed += MouseChangerFalse;
            Grabber.OnMouseReleased += MouseChangerTrue;
        },
        () =>
        {
            Grabber.OnMousePressed -= MouseChangerFalse;
            Grabber.OnMouseReleased -= MouseChangerTrue;
        });

    public void MouseChangerTrue() => _isMouseUp = true;

    public void MouseChangerFalse() => _isMouseUp = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tag)
        {
            OnObjectInTrigger?.Invoke(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == Tag)
        {
            OnObjectInTrigger?.Invoke(false);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var otherObject = other.SceneObject;
        // Both items of a pair hear the contact in the same step; the first to act takes both away, so the
        // second finds its partner (or itself) on the way out and leaves it: one merge per pair.
        if (otherObject.Tag != Tag || !_isMouseUp || SceneObject.IsPendingDestroy || otherObject.IsPendingDestroy)
        {
            return;
        }
        if (!SameColor(MeshColor(SceneObject), MeshColor(otherObject)))
        {
            _isMouseUp = false;
            OnObjectGoBack?.Invoke();
            return;
        }
        var index = _objList.IndexOf(SceneObject);
        if (index >= _objList.Count - 1)
        {
            return;
        }
        var next = _objList[index + 1];
        if (next == null)
        {
            return;
        }
        Instantiate(next, otherObject.Transform.Position, System.Numerics.Quaternion.Identity);
        _isMouseUp = false;
        OnObjectInTrigger?.Invoke(false);
        OnObjectGoBack?.Invoke();
        Destroy(otherObject);
        Destroy(SceneObject);
    }

    private static Color? MeshColor(SceneObject obj) => obj.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.Color;

    private static bool SameColor(Color? a, Color? b) =>
        a is { } x && b is { } y ? MergeGateController.SameColor(x, y) : a == null && b == null;
}
