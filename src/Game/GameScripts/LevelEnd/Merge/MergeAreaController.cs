namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// The merge board: it rebuilds every holder's bag from the preference store when the level starts, stores
/// every holder again after each drop, places bought bags in the bonus area, and while the bag panel is the
/// current screen lets the finger lift a bag, drag it over the holders and drop it.
/// </summary>
public class MergeAreaController : Singleton<MergeAreaController>
{
    public static event Action? onStart;

    public static event Action? onSpawn;

    public static event Action? onTap;

#pragma warning disable CS0067 // for a board that grows; nothing raises it yet
    public static event Action? onExpand;
#pragma warning restore CS0067

    [DoNotClone] public List<HolderController> holders = new();

    public List<HolderController> bonusHolders = new();

    public SceneObject? bagSpawnArea;

    [DoNotClone] public SceneObject? holderObject;

    [DoNotClone] public SceneObject? inGameGrids;

    public SceneObject? cam;

    public SceneObject? bagPrefab;

    public bool isSpeed;

    [DoNotClone] public List<HolderController> ingameHolders = new();

    [DoNotClone] public SceneObject? selectedObject;

    [DoNotClone] public SceneObject? detectedArea;

    [DoNotClone] public SceneObject? previousDetectedArea;

    [DoNotClone] public float time;

    [DoNotClone] public bool merge;

    [DoNotClone] public bool started;

    /// <summary>The bag bought last, for the tutorial's hand to start from.</summary>
    [DoNotClone] public SceneObject? newestBag;

    [DoNotClone] private List<SceneObject> _found = new();

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        // The bonus area also shows whenever the board screen opens, so bought bags can be reached whatever
        // led there.
        WhileEnabled(
            () =>
            {
                MergeGateController.onMerged += Merge;
                CoinCreator.OnCoinsFinished += ActivateHolders;
                BagPanel.OnBagPanelShown += ActivateHolders;
            },
            () =>
            {
                MergeGateController.onMerged -= Merge;
                CoinCreator.OnCoinsFinished -= ActivateHolders;
                BagPanel.OnBagPanelShown -= ActivateHolders;
            });
    }

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }
        inGameGrids = Scene.FindWithTag(Tags.BagArea);
        InsantiateHolders();
        bagSpawnArea?.SetActive(false);
        MakeBagsAhead();
    }

    /// <summary>
    /// A bag is a whole tree of models, labels and bodies: one for every bonus holder is made while the level
    /// loads, so buying bags on the board clones nothing, and one of every higher level, so a visit's first
    /// merge into each level clones nothing either (a second merge into the same level still makes its bag).
    /// </summary>
    private void MakeBagsAhead()
    {
        if (bagPrefab == null)
        {
            return;
        }
        Scene.Clones.Prewarm(bagPrefab, bonusHolders.Count);
        var chain = bagPrefab.GetComponent<MergeManager>()?._objList;
        for (var i = 0; chain != null && i < chain.Count; i++)
        {
            if (chain[i] is { } higher && higher != bagPrefab)
            {
                Scene.Clones.Prewarm(higher, 1);
            }
        }
    }

    public void InsantiateHolders()
    {
        holders = new List<HolderController>();
        ingameHolders = new List<HolderController>();
        _found = Scene.FindAllWithTag(Tags.Holder);
        foreach (var obj in _found)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<HolderController>() is not { } holder || holders.Contains(holder))
            {
                continue;
            }
            holders.Add(holder);
            if (obj.ActiveSelf)
            {
                ingameHolders.Add(holder);
            }
        }
        if (!started)
        {
            onStart?.Invoke();
        }
        onSpawn?.Invoke();
        started = true;
        RecalculateBonusHolders();
    }

    /// <summary>The first free bonus holder in authored order, or null when every one is taken.</summary>
    public HolderController? FindEmptyMergeBonusArea()
    {
        foreach (var holder in bonusHolders)
        {
            if (holder.Alive() && holder.IsHolderAvailable())
            {
                return holder;
            }
        }
        return null;
    }

    /// <summary>Puts a bought bag in the first free bonus holder; nothing happens when there is none.</summary>
    public void CreateNewBag()
    {
        var holder = FindEmptyMergeBonusArea();
        if (holder == null)
        {
            return;
        }
        this.QL_Print("New bag in " + holder.Name);
        InstantiateBag(holder.SceneObject, AvailableVersions.one);
        onSpawn?.Invoke();
    }

    public void InstantiateBag(SceneObject creationTarget, AvailableVersions gateType)
    {
        _ = gateType;
        if (bagPrefab == null || creationTarget.GetComponent<HolderController>() is not { } holder)
        {
            return;
        }
        var bag = Scene.Clones.Take(bagPrefab, creationTarget.Transform.Position, System.Numerics.Quaternion.Identity);
        newestBag = bag;
        Host.Preferences.SetFloat(holder.Name, bag.GetComponent<BagController>()?.objectLevel ?? 1);
        ShowLastChild(bag);
        bag.GetComponent<MergeGateController>()?.GatePlaced(creationTarget);
    }

    /// <summary>Stores every holder: the level of its bag, or 0 once the board has started.</summary>
    public void RecalculateBonusHolders()
    {
        foreach (var holder in holders)
        {
            Store(holder, false);
        }
        foreach (var holder in bonusHolders)
        {
            Store(holder, true);
        }
    }

    public void ActivateHolders()
    {
        if (bagSpawnArea != null && !bagSpawnArea.ActiveSelf)
        {
            bagSpawnArea.SetActive(true);
            this.QL_Print("Merge board: bonus area shown");
        }
    }

    public void Merge()
    {
        merge = true;
        Quillet.VibrateSoft();
        onSpawn?.Invoke();
    }

    public void SpeedUp()
    {
        Time.TimeScale = 2f;
        Quillet.VibrateSoft();
        onTap?.Invoke();
    }

    public void SpeedDown() => Time.TimeScale = 1f;

    public void Spawner() => onStart?.Invoke();

    public bool CheckIngameHolders()
    {
        if (ingameHolders.Count == 0)
        {
            return false;
        }
        foreach (var holder in ingameHolders)
        {
            if (holder.isLocked)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Shows what a bag hides until it is placed: its last child.</summary>
    public static void ShowLastChild(SceneObject bag)
    {
        var count = bag.Transform.ChildCount;
        if (count > 0)
        {
            bag.Transform.GetChild(count - 1).SceneObject.SetActive(true);
        }
    }

    protected override void LateUpdate()
    {
        var input = Host.Input;
        var camera = Scene.MainCamera();
        if (camera == null)
        {
            return;
        }
        // A press the interface took (a shop button) never lifts a bag.
        if (input.PointerDown && !input.PointerDownOnUI && PanelManager.IsPanelActive<BagPanel>())
        {
            Press(camera);
        }
        else if (input.PointerHeld)
        {
            Drag(camera);
        }
        else if (input.PointerUp && selectedObject.Alive())
        {
            selectedObject!.GetComponent<MergeGateController>()?.GatePlaced(detectedArea);
            RecalculateBonusHolders();
            onSpawn?.Invoke();
            selectedObject = null;
            detectedArea = null;
            previousDetectedArea = null;
        }
    }

    private void Press(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Host.Input.PointerPosition);
        if (Host.Physics.Raycast(ray, out var hit, MergeGateController.RayLength, PhysicsLayers.MaskOf(HolderController.HolderLayer),
                QueryTriggers.Collide) &&
            hit.Collider.SceneObject.CompareTag(Tags.Holder))
        {
            holderObject = hit.Collider.SceneObject;
            var holder = holderObject.GetComponent<HolderController>();
            if (holder?.GetCurrentObject() != null)
            {
                selectedObject = holder.IsHolderSelectable();
            }
        }
        if (selectedObject == null)
        {
            time = 0f;
        }
    }

    private void Drag(Camera camera)
    {
        var pointer = Host.Input.PointerPosition;
        var ray = camera.ScreenPointToRay(pointer);
        if (selectedObject.Alive() && selectedObject!.GetComponent<MergeGateController>() is { } gate)
        {
            detectedArea = gate.MoveGate(pointer.X, pointer.Y, ray.Direction);
        }
        if (detectedArea != null && previousDetectedArea != null && !ReferenceEquals(detectedArea, previousDetectedArea) &&
            previousDetectedArea.CompareTag(Tags.Holder) &&
            previousDetectedArea.GetComponent<HolderController>() is { holderType: HolderType.inGame } previous)
        {
            previous.ResetMaterial();
        }
        previousDetectedArea = detectedArea;
    }

    private void Store(HolderController holder, bool bonus)
    {
        if (!holder.Alive())
        {
            return;
        }
        var t = holder.Transform;
        if (t.ChildCount > 0)
        {
            var bag = t.GetChild(0).SceneObject.GetComponent<BagController>();
            if (bag == null)
            {
                return;
            }
            // A merge under way stores its result, so the pair is never written back as one bag of the old level.
            var stored = holder.mergingLevel > 0 ? holder.mergingLevel : bag.objectLevel;
            Host.Preferences.SetFloat(holder.Name, stored);
            if (bonus)
            {
                this.QL_Print(holder.Name + stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        else if (started && !holder.keepsStoredLevel)
        {
            Host.Preferences.SetFloat(holder.Name, 0f);
        }
    }
}
