using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// A bag on the merge board: it follows the finger while the board drags it, outlines what a drop would do
/// (green: a free holder or an equal bag; red: anything else), and on the drop settles in a free holder, goes
/// back where it came from, or merges with the equal bag under it into one bag of the next version.
/// </summary>
public class MergeGateController : Component
{
    /// <summary>How far in front of the camera a dragged bag floats.</summary>
    public const float DragDepth = 10f;

    public const float RayLength = 300f;

    public const float PlaceSeconds = 0.1f;

    public const float PlacedScale = 1.33f;

    public static readonly Vector3 PlacedEuler = new(0f, 90f, -45f);

    public static readonly Vector3 PlacedLocalPosition = new(0f, 0.5f, 0.8f);

    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public AvailableVersions availableVersion;

    /// <summary>A bag has settled in a holder, or a merge has made a new bag.</summary>
    // Joined and left as board pieces switch on and off; the list takes them without copying itself.
    private static readonly Listeners<Action> MergedListeners = new();

    public static event Action? onMerged
    {
        add => MergedListeners.Add(value);
        remove => MergedListeners.Remove(value);
    }

    /// <summary>A bag was moved to a free holder of a group on the board.</summary>
    // Joined and left as board pieces switch on and off; the list takes them without copying itself.
    private static readonly Listeners<Action> PlacedListeners = new();

    public static event Action? OnPlaced
    {
        add => PlacedListeners.Add(value);
        remove => PlacedListeners.Remove(value);
    }

    [DoNotClone] public SceneObject? datamanager;

    public bool isSelectable = true;

    [DoNotClone] public SceneObject? currentHolder;

    [DoNotClone] public SceneObject? lastHolder;

    public Outline? outline;

    [DoNotClone] public Tween? scaleUpTween;

    [DoNotClone] public bool changedGreen;

    [DoNotClone] public bool changedRed;

    public CurrentStates currentState;

    public Material[] levelTextMaterials = [];

    public Material[] objectMaterials = [];

    protected override void Awake()
    {
        datamanager = Scene.FindWithTag(Tags.DataManager);
    }

    protected override void Start()
    {
        // A lift between the clone and its first frame can't happen (a placing bag can't be lifted), so this
        // only settles the authored state.
        if (currentState != CurrentStates.selected)
        {
            currentState = CurrentStates.notSelected;
        }
    }

    public AvailableVersions GetAvailableVersion() => availableVersion;

    public bool IsSelectable()
    {
        if (!isSelectable)
        {
            return false;
        }
        GateSelected();
        return true;
    }

    public void GateSelected()
    {
        Transform.SetParent(null, true);
        Transform.StopTweens();
        lastHolder = currentHolder;
        currentHolder = null;
        currentState = CurrentStates.selected;
    }

    /// <summary>Puts the bag under the finger and returns the holder beneath it, or null.</summary>
    public SceneObject? MoveGate(float xPos, float yPos, Vector3 rayDirection)
    {
        var camera = Scene.MainCamera();
        if (camera != null)
        {
            Transform.Position = camera.ScreenToWorldPoint(new Vector3(xPos, yPos, DragDepth));
        }
        return ThrowRay(rayDirection);
    }

    /// <summary>The holder on the ray from the bag; only the holders' layer is looked at, so bags never hide them.</summary>
    public SceneObject? ThrowRay(Vector3 rayDirection)
    {
        SceneObject? found = null;
        if (rayDirection.LengthSquared() > 1e-12f &&
            Host.Physics.Raycast(Transform.Position, Vector3.Normalize(rayDirection), out var hit, RayLength,
                PhysicsLayers.MaskOf(HolderController.HolderLayer), QueryTriggers.Collide) &&
            hit.Collider.SceneObject.CompareTag(Tags.Holder))
        {
            found = hit.Collider.SceneObject;
        }
        ChangeMaterial(found);
        return found;
    }

    public void ChangeMaterial(SceneObject? detectedArea)
    {
        if (detectedArea == null)
        {
            currentState = CurrentStates.selected;
            ResetMaterial();
            return;
        }
        if (!detectedArea.CompareTag(Tags.Holder) || detectedArea.GetComponent<HolderController>() is not { } holder)
        {
            return;
        }
        var occupant = holder.GetCurrentObject();
        if (occupant != null)
        {
            var other = occupant.GetComponent<MergeGateController>();
            var firstChild = detectedArea.Transform.ChildCount > 0 ? detectedArea.Transform.GetChild(0).SceneObject : null;
            if (other == null || other.availableVersion != availableVersion || firstChild == null || firstChild.Tag != Tag ||
                availableVersion >= AvailableVersions.seven)
            {
                currentState = CurrentStates.selected;
                ChangeColor(Red);
                return;
            }
            currentState = firstChild.CompareTag(Tags.Bag) ? CurrentStates.onMergeSpot : CurrentStates.selected;
            ChangeColor(Green);
            return;
        }
        if (detectedArea.Transform.ChildCount == 0)
        {
            currentState = CurrentStates.onAvailableSpot;
            ChangeColor(Green);
        }
        // A holder with no occupant but a child is in the middle of a merge: nothing changes.
    }

    public void ChangeColor(Color color)
    {
        if (SameColor(color, Red) && !changedRed)
        {
            SetOutline(Red);
            changedRed = true;
            changedGreen = false;
        }
        else if (SameColor(color, Green) && !changedGreen)
        {
            SetOutline(Green);
            changedGreen = true;
            changedRed = false;
        }
    }

    public void ResetMaterial()
    {
        if (!changedGreen && !changedRed)
        {
            return;
        }
        if (outline != null)
        {
            outline.Enabled = false;
        }
        changedGreen = false;
        changedRed = false;
    }

    /// <summary>The drop (or the first placement): exactly one outcome, chosen by what the drag last showed.</summary>
    public void GatePlaced(SceneObject? detectedArea)
    {
        switch (currentState)
        {
            case CurrentStates.notSelected:
                FirstPlacement(detectedArea);
                break;
            case CurrentStates.selected:
                ReturnToLastHolder(true);
                break;
            case CurrentStates.onAvailableSpot:
                MoveTo(detectedArea);
                break;
            case CurrentStates.onNotAvailableSpot:
                ReturnToLastHolder(false);
                break;
            case CurrentStates.onMergeSpot:
                MergeInto(detectedArea);
                break;
        }
    }

    public void UpgradeGate()
    {
        PunchEffect();
        var holder = HolderOf(currentHolder);
        holder?.SetCurrentObject(SceneObject);
        if (currentHolder != null)
        {
            Transform.SetParent(currentHolder.Transform, true);
        }
        ActivateGate(availableVersion + 1);
        isSelectable = true;
    }

    public void PunchEffect()
    {
        if (scaleUpTween is { } running)
        {
            running.Stop();
            scaleUpTween = null;
        }
        var holder = HolderOf(currentHolder);
        Transform.LocalScale = new Vector3(holder?.GetObjectScale() ?? PlacedScale);
        var punch = holder?.GetHolderType() == HolderType.bonusArea ? Vector3.One : new Vector3(0.2f);
        scaleUpTween = Transform.PunchScale(punch, 0.5f, 6, 1f).WhenDone(() => scaleUpTween = null);
    }

    /// <summary>Replaces this bag by the next one of its chain, stored for its holder; a bag without a template for it stays.</summary>
    public void ActivateGate(AvailableVersions _availableVersion)
    {
        availableVersion = _availableVersion;
        if (!SceneObject.CompareTag(Tags.Bag))
        {
            return;
        }
        var chain = GetComponent<MergeManager>()?._objList;
        var index = (int)_availableVersion;
        var template = chain != null && index >= 0 && index < chain.Count ? chain[index] : null;
        var holder = HolderOf(currentHolder);
        if (template == null || holder == null)
        {
            this.QL_Print($"Bag \"{Name}\" has no template for version {_availableVersion}; it stays as it is.");
            availableVersion = _availableVersion - 1;
            if (holder != null)
            {
                holder.mergingLevel = 0;
            }
            return;
        }
        var clone = Scene.Clones.Take(template, Transform.Position, MathUtil.FromEulerDegrees(PlacedEuler));
        holder.SetCurrentObject(clone);
        AudioManager.instance?.Play("BagMerge");
        clone.Transform.SetParent(holder.Transform, true);
        if (clone.GetComponent<BagController>() is { } level)
        {
            Host.Preferences.SetFloat(holder.Name, level.objectLevel);
        }
        holder.mergingLevel = 0;
        if (clone.GetComponent<MergeGateController>() is { } gate)
        {
            gate.currentHolder = holder.SceneObject;
            gate.isSelectable = true;
            gate.Invoker2();
            clone.Transform.TweenScale(PlacedScale, PlaceSeconds).WhenDone(() =>
            {
                if (gate.IsAlive)
                {
                    gate.PunchEffect();
                }
            });
        }
        MergeAreaController.ShowLastChild(clone);
        ResetMaterial();
        Destroy(SceneObject);
    }

    /// <summary>Raises <see cref="onMerged"/> a moment later, once the new bag stands.</summary>
    public void Invoker2() => Invoke(Invoker, 0.01f);

    public void Invoker() => MergedListeners.Invoke();

    private void FirstPlacement(SceneObject? detectedArea)
    {
        if (HolderOf(detectedArea) is { } holder)
        {
            SettleInto(holder, turn: true, Settled);
        }
    }

    private void ReturnToLastHolder(bool resetState)
    {
        var holder = lastHolder != null && lastHolder.CompareTag(Tags.Holder) ? HolderOf(lastHolder) : null;
        if (holder == null)
        {
            return;
        }
        if (resetState)
        {
            currentState = CurrentStates.notSelected;
        }
        SettleInto(holder, turn: true, () =>
        {
            ResetMaterial();
            isSelectable = true;
        });
    }

    private void MoveTo(SceneObject? detectedArea)
    {
        var holder = HolderOf(detectedArea);
        if (holder == null)
        {
            ReturnToLastHolder(true);
            return;
        }
        HolderOf(lastHolder)?.SetCurrentObject(null);
        SettleInto(holder, turn: false, Settled);
        if (holder.SceneObject.GetComponentInParent<GridLockManager>() != null)
        {
            PlacedListeners.Invoke();
        }
    }

    /// <summary>Takes the holder and glides into it (turning upright when asked); not selectable until there.</summary>
    private void SettleInto(HolderController holder, bool turn, Action done)
    {
        currentHolder = holder.SceneObject;
        lastHolder = null;
        isSelectable = false;
        holder.SetCurrentObject(SceneObject);
        Transform.SetParent(holder.Transform, true);
        Transform.TweenScale(PlacedScale, PlaceSeconds).WithEase(Ease.Linear);
        if (turn)
        {
            Transform.TweenLocalRotation(PlacedEuler, PlaceSeconds).WithEase(Ease.Linear);
        }
        Transform.TweenLocalPosition(PlacedLocalPosition, PlaceSeconds).WithEase(Ease.Linear).WhenDone(done);
    }

    private void MergeInto(SceneObject? detectedArea)
    {
        var holder = HolderOf(detectedArea);
        var occupant = holder?.GetCurrentObject()?.GetComponent<MergeGateController>();
        if (holder == null || occupant == null)
        {
            ReturnToLastHolder(true);
            return;
        }
        occupant.isSelectable = false;
        HolderOf(lastHolder)?.SetCurrentObject(null);
        holder.SetCurrentObject(null);
        // The result is stored at the drop, and the source holder is cleared by the board right after: a game
        // ended during the merge's flight finds the merged bag on its next start, not one bag too few.
        holder.mergingLevel = NextLevel(occupant);
        Host.Preferences.SetFloat(holder.Name, holder.mergingLevel);
        currentHolder = null;
        lastHolder = null;
        isSelectable = false;
        Transform.TweenLocalRotation(PlacedEuler, PlaceSeconds).WithEase(Ease.Linear);
        Transform.TweenPosition(occupant.Transform.Position, PlaceSeconds).WithEase(Ease.Linear).WhenDone(() =>
        {
            if (occupant.IsAlive)
            {
                occupant.UpgradeGate();
            }
            Destroy(SceneObject);
        });
    }

    /// <summary>The level the merge of two bags like <paramref name="bag"/> produces.</summary>
    private static int NextLevel(MergeGateController bag)
    {
        var chain = bag.GetComponent<MergeManager>()?._objList;
        var index = (int)bag.availableVersion + 1;
        if (chain != null && index < chain.Count && chain[index]?.GetComponent<BagController>() is { } next)
        {
            return next.objectLevel;
        }
        return (bag.GetComponent<BagController>()?.objectLevel ?? index) + 1;
    }

    private void Settled()
    {
        Invoker();
        ResetMaterial();
        isSelectable = true;
    }

    private void SetOutline(Color color)
    {
        if (outline == null)
        {
            return;
        }
        outline.Enabled = true;
        outline.Color = color;
    }

    private static HolderController? HolderOf(SceneObject? obj) => obj.Alive() ? obj!.GetComponent<HolderController>() : null;

    /// <summary>Colours are the same when their components differ by next to nothing.</summary>
    internal static bool SameColor(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
