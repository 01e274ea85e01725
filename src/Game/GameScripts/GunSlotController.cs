namespace BarrelRush.Game.GameScripts;

/// <summary>
/// One slot of the gun on the crafting table: empty, or holding one fitted part, whose level picks which child
/// of <see cref="bagSet"/> shows. A static slot (a gun's own fixed part) takes nothing.
/// </summary>
public class GunSlotController : Component
{
    public SceneObject? closeButton;

    public SceneObject? staticGunParent;

    /// <summary>One child per part level: the fitted part's look.</summary>
    public SceneObject? bagSet;

    public SceneObject? scopeSet;

    public SceneObject? bodySet;

    [DoNotClone] public List<int> placedObjects = new();

    [DoNotClone] public bool isStaticSlot;

    protected override void OnEnable()
    {
        bagSet?.SetActive(false);
        isStaticSlot = false;
        placedObjects = new List<int>();
    }

    public void PlaceObject(int itemLevel)
    {
        MergeZoneController.instance?.CheckFightButton();
        if (bagSet == null)
        {
            return;
        }
        bagSet.SetActive(true);
        var looks = bagSet.Transform;
        for (var i = 0; i < looks.ChildCount; i++)
        {
            looks.GetChild(i).SceneObject.SetActive(false);
        }
        if (looks.ChildCount > 0)
        {
            looks.GetChild(Math.Clamp(itemLevel, 0, looks.ChildCount - 1)).SceneObject.SetActive(true);
        }
        placedObjects.Add(itemLevel);
    }

    public bool CanPlaceItem() => !isStaticSlot && placedObjects.Count == 0;

    public bool ContainsPart() => placedObjects.Count > 0;

    public void SetStaticSlot(int staticGunCode)
    {
        _ = staticGunCode;
        isStaticSlot = true;
        closeButton?.SetActive(false);
        if (staticGunParent != null)
        {
            for (var i = 0; i < staticGunParent.Transform.ChildCount; i++)
            {
                staticGunParent.Transform.GetChild(i).SceneObject.SetActive(false);
            }
        }
    }

    public List<int> GetPlacedObjects() => placedObjects;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Coin))
        {
            Destroy(other.SceneObject);
        }
    }
}
