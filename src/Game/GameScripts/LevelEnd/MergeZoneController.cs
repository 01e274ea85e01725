using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// The gun crafting table: the finger lifts a part off its cell, drags it over the table, and drops it on an
/// equal part to merge the two into the next level, or on a gun slot to fit it. Parts come from
/// <see cref="AddNewParts"/> and, as a keyboard shortcut on this table alone, from the space key.
/// <para>
/// <see cref="bagCount"/> is the stock of parts, counted in level-0 parts (a part of level L counts 2^L). It
/// never goes below 0: a part is only taken from the stock while the stock has one.
/// </para>
/// </summary>
public class MergeZoneController : Singleton<MergeZoneController>
{
    /// <summary>A gun put together from fitted parts; every level is -1 until a part is fitted.</summary>
    public sealed class CustomGun
    {
        public int bodyLevel = -1;
        public int magLevel = -1;
        public int scopeLevel = -1;
        public int barrelLevel = -1;
        public float gunPower = -1f;
    }

    /// <summary>Levels a stock count can express without overflowing.</summary>
    private const int MaxCountedLevel = 30;

    /// <summary>What a press or a drop can hit: the parts (on the holders' layer) and the gun slots.</summary>
    public static readonly int PressMask = PhysicsLayers.MaskOf(GameLayers.GunSlot) | PhysicsLayers.MaskOf(GameLayers.Holder);

    /// <summary>The table top the dragged part follows.</summary>
    public static readonly int MovementMask = PhysicsLayers.MaskOf(GameLayers.MovementCollider);

    /// <summary>The cells, in the order they fill.</summary>
    public List<SceneObject> gridPositions = new();

    public SceneObject? mergeItemHolder;

    public Transform? bodyButtonPosition;

    public Transform? magButtonPosition;

    public Transform? scopeButtonPosition;

    public Transform? barrelButtonPosition;

    public Color positiveColor;

    public Color negativeColor;

    public Color defaultColor;

    public List<Color> additionalGunPartColors = new();

    public int bagCount;

    public int gunSlotCount;

    public int maxBarrelLevel;

    public int maxMagLevel;

    public int maxGunLevel;

    public int maxScopeLevel;

    public float currentDPS;

    [DoNotClone] public MergeItemHolderController? selectedObject;

    protected override void Update()
    {
        PointerControl();
        if (Host.Input.GetKeyDown(Key.Space))
        {
            CreateItem(false, 0);
        }
    }

    /// <summary>
    /// Puts a new part of a level on the first free cell; nothing when every cell is taken, or when it is to
    /// come out of an empty stock.
    /// </summary>
    public MergeItemHolderController? CreateItem(bool decreaseObjectCount, int itemLevel)
    {
        if (decreaseObjectCount && bagCount < 1)
        {
            return null;
        }
        MergeTableGridController? cell = null;
        foreach (var obj in gridPositions)
        {
            if (obj.Alive() && obj.GetComponent<MergeTableGridController>() is { isAllocated: false } free)
            {
                cell = free;
                break;
            }
        }
        if (cell == null || mergeItemHolder == null)
        {
            return null;
        }
        var part = Instantiate(mergeItemHolder, cell.Transform.Position, Quaternion.Identity).GetComponent<MergeItemHolderController>();
        part?.SetHolder(itemLevel, cell);
        if (decreaseObjectCount)
        {
            bagCount--;
        }
        return part;
    }

    public void AddNewParts(int partLevel) => CreateItem(false, partLevel);

    public void SetMergeZone(int magCnt, int bandObjectCount)
    {
        bagCount = Math.Max(0, magCnt);
        gunSlotCount = bandObjectCount;
    }

    public void ReturnObject(int itemLevel) => bagCount = (int)Math.Min(int.MaxValue, (long)bagCount + Worth(itemLevel));

    /// <summary>Takes a part's worth out of the stock; what the stock lacks is not owed.</summary>
    public void DecreaseObjectCount(int level) => bagCount = (int)Math.Max(0L, bagCount - Worth(level));

    public void AddNewSlot() => gunSlotCount++;

    public Color GetButtonColor(int itemLevel)
    {
        if (additionalGunPartColors.Count == 0)
        {
            return defaultColor;
        }
        return additionalGunPartColors[Math.Clamp(itemLevel, 0, additionalGunPartColors.Count - 1)];
    }

    public void ResetAllGridObjects()
    {
        foreach (var obj in gridPositions)
        {
            obj.GetComponent<MergeTableGridController>()?.ReturnAllocatedObject();
        }
    }

    public void CheckFightButton()
    {
    }

    private static long Worth(int level) => 1L << Math.Clamp(level, 0, MaxCountedLevel);

    private void PointerControl()
    {
        var input = Host.Input;
        var camera = Scene.MainCamera();
        if (camera == null)
        {
            return;
        }
        if (input.PointerDown && PressHit(camera)?.GetComponent<MergeItemHolderController>() is { } part)
        {
            Quillet.VibrateSoft();
            selectedObject = part;
            part.isSelected = true;
            part.SetOutlineColor(defaultColor);
            part.ShowLifted(true);
        }
        if (input.PointerHeld && selectedObject.Alive())
        {
            var ray = camera.ScreenPointToRay(input.PointerPosition);
            if (Host.Physics.Raycast(ray, out var hit, float.MaxValue, MovementMask, QueryTriggers.Collide))
            {
                selectedObject!.MoveItem(hit.Point);
            }
            // The ring tells what a drop would do: green over an equal part, red over one it can't merge with.
            var closest = selectedObject!.FindClosest();
            selectedObject.SetOutlineColor(closest == null ? defaultColor : selectedObject.CanMergeItems(closest) ? positiveColor : negativeColor);
        }
        if (input.PointerUp && selectedObject.Alive())
        {
            Quillet.VibrateSoft();
            var dropped = selectedObject!;
            selectedObject = null;
            if (dropped.CheckForMergeOrResetPosition())
            {
                return;
            }
            if (PressHit(camera)?.GetComponent<GunSlotController>() is { } slot)
            {
                Quillet.VibrateSoft();
                if (slot.CanPlaceItem())
                {
                    slot.PlaceObject(dropped.itemLevel);
                    dropped.DestroyObject();
                }
                else
                {
                    dropped.ResetPosition();
                }
            }
        }
        else if (input.PointerUp)
        {
            selectedObject = null;
        }
    }

    /// <summary>What the finger points at among the parts and the gun slots.</summary>
    private SceneObject? PressHit(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Host.Input.PointerPosition);
        return Host.Physics.Raycast(ray, out var hit, float.MaxValue, PressMask, QueryTriggers.Collide)
            ? hit.Collider.SceneObject
            : null;
    }
}
