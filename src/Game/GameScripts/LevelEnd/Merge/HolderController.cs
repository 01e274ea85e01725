namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// A slot of the merge board. Its bag is its only child; the slot's stored value (preference key: this
/// object's name) is the level of that bag, 0 for none. Its trigger box is what run-out coins fall into and what
/// the pointer's rays look for; the slot's look is a separate pad beside it, so nothing but bags ever hangs
/// under a holder.
/// </summary>
public class HolderController : Component
{
    /// <summary>The holders' own layer, which loose coins meet; the pointer's rays look at that layer only.</summary>
    public const int HolderLayer = GameLayers.Holder;

    public static readonly Color EmptyHighlight = new(0f, 1f, 0f, 130f / 255f);
    public static readonly Color TakenHighlight = new(1f, 0f, 0f, 130f / 255f);
    public static readonly Color RestColor = new(65f / 255f, 65f / 255f, 65f / 255f, 130f / 255f);

    public int cost;

    public bool isLocked;

    public SceneObject? treeHolder;

    public SceneObject? coinHolder;

    [DoNotClone] public SceneObject? dataManager;

    public HolderType holderType;

    [DoNotClone] public SceneObject? currentGate;

    [DoNotClone] public SceneObject? tempRemovedGate;

    public System.Numerics.Vector3 localPosition;

    public float gateScale = 1.33f;

    public Texture? texture;

    /// <summary>The pad that shows the slot; its material takes the highlight.</summary>
    public MeshRenderer? padRenderer;

    [DoNotClone] public bool isDetected;

    [DoNotClone] public float level;

    /// <summary>The level a merge into this slot will produce, stored from the drop on; 0 when no merge is under way.</summary>
    [DoNotClone] public int mergingLevel;

    /// <summary>
    /// The stored level has no bag template: the value is kept as it is (an update that adds the level will
    /// show the bag) until the player puts a bag here.
    /// </summary>
    [DoNotClone] public bool keepsStoredLevel;

    protected override void Awake()
    {
        level = Host.Preferences.GetFloat(Name, 0f);
        dataManager = Scene.FindWithTag(Tags.DataManager);
        WhileEnabled(() => MergeAreaController.onStart += StartSpawn, () => MergeAreaController.onStart -= StartSpawn);
    }

    /// <summary>Lifts the slot's bag when it may be lifted now; returns it, or null.</summary>
    public SceneObject? IsHolderSelectable()
    {
        if (!currentGate.Alive() || Transform.ChildCount != 1)
        {
            return null;
        }
        var gate = currentGate!.GetComponent<MergeGateController>();
        if (gate == null || !gate.IsSelectable())
        {
            return null;
        }
        HolderSelected();
        return tempRemovedGate;
    }

    public void HolderSelected()
    {
        tempRemovedGate = currentGate;
        currentGate = null;
    }

    public SceneObject? GetCurrentObject() => currentGate.Alive() ? currentGate : null;

    public HolderType GetHolderType() => holderType;

    public float GetObjectScale() => gateScale;

    /// <summary>Free only with no bag, none lifted out of it, and nothing at all under it (a merge leaves its bag there).</summary>
    public bool IsHolderAvailable() => !currentGate.Alive() && !tempRemovedGate.Alive() && Transform.ChildCount == 0;

    public void SetCurrentObject(SceneObject? _currentObject)
    {
        tempRemovedGate = null;
        currentGate = _currentObject;
        if (_currentObject != null)
        {
            keepsStoredLevel = false;
        }
    }

    public void ChangeMaterial()
    {
        if (isDetected || padRenderer == null)
        {
            return;
        }
        var material = padRenderer.Material;
        material.SetTexture("_BaseMap", null);
        material.Color = GetCurrentObject() == null ? EmptyHighlight : TakenHighlight;
        isDetected = true;
    }

    public void ResetMaterial()
    {
        if (!isDetected || padRenderer == null)
        {
            return;
        }
        var material = padRenderer.Material;
        material.SetTexture("_BaseMap", texture);
        material.Color = RestColor;
        isDetected = false;
    }

    /// <summary>Rebuilds the stored bag. A level the bag table has no template for is skipped and its value kept.</summary>
    public void StartSpawn()
    {
        var stored = Host.Preferences.GetFloat(Name, 0f);
        if (!float.IsFinite(stored) || stored < 1f)
        {
            return;
        }
        InstantiateBag(SceneObject, (int)MathF.Min(stored, int.MaxValue));
    }

    /// <summary>Clones the stored level's bag into <paramref name="creationTarget"/> and places it there.</summary>
    public void InstantiateBag(SceneObject creationTarget) =>
        InstantiateBag(creationTarget, (int)MathF.Min(Host.Preferences.GetFloat(Name, 0f), int.MaxValue));

    private void InstantiateBag(SceneObject creationTarget, int bagLevel)
    {
        var table = dataManager.Alive() ? dataManager!.GetComponent<BagDataManager>() : null;
        var template = table?.TemplateFor(bagLevel);
        if (template == null)
        {
            this.QL_Print($"Holder \"{Name}\" stores a bag of level {bagLevel}, which the bag table has no template for; it is left as stored.");
            keepsStoredLevel = true;
            return;
        }
        var target = creationTarget.GetComponent<HolderController>() ?? this;
        var bag = Instantiate(template, creationTarget.Transform.Position, System.Numerics.Quaternion.Identity, creationTarget.Transform);
        MergeAreaController.ShowLastChild(bag);
        bag.GetComponent<MergeGateController>()?.GatePlaced(target.SceneObject);
    }
}
