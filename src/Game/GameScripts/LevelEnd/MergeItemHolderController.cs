using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// One gun part on the crafting table. Its looks are the children of <see cref="bagParent"/>, one per level in
/// level order; the visible one is <see cref="selectedPart"/>. While it is dragged it keeps a list of the parts it
/// touches, and on the drop it merges into the nearest one of its own level or goes back to its cell.
/// </summary>
public class MergeItemHolderController : Component
{
    public const float GrowSeconds = 0.2f;

    /// <summary>How far the looks of a dragged part rise over the table, so it reads as held above the others.</summary>
    public const float LiftHeight = 0.6f;

    public SceneObject? bagParent;

    public int itemLevel;

    public int itemMaxLevel;

    [DoNotClone] public MergeTableGridController? grid;

    [DoNotClone] public SceneObject? selectedParent;

    [DoNotClone] public SceneObject? selectedPart;

    [DoNotClone] public bool isSelected;

    [DoNotClone] public List<MergeItemHolderController> triggeredObjects = new();

    /// <summary>Sets the part up at a level (clamped to its last look) and, with a cell, on that cell.</summary>
    public void SetHolder(int level, MergeTableGridController? gridObject)
    {
        itemLevel = level;
        isSelected = false;
        triggeredObjects = new List<MergeItemHolderController>();
        if (gridObject != null)
        {
            grid = gridObject;
            gridObject.SetAllocated(this);
        }
        if (bagParent == null)
        {
            return;
        }
        bagParent.SetActive(false);
        bagParent.SetActive(true);
        selectedParent = bagParent;
        var count = bagParent.Transform.ChildCount;
        itemMaxLevel = count - 1;
        HideLooks();
        if (count == 0)
        {
            return;
        }
        if (level >= 0 && level < count)
        {
            selectedPart = Look(level);
            var scale = selectedPart.Transform.LocalScale;
            selectedPart.SetActive(true);
            selectedPart.Transform.LocalScale = Vector3.Zero;
            selectedPart.Transform.TweenScale(scale, GrowSeconds);
        }
        else
        {
            // A level beyond the last look (or below the first) is the nearest one there is.
            itemLevel = level < 0 ? 0 : count - 1;
            selectedPart = Look(itemLevel);
            selectedPart.SetActive(true);
        }
    }

    /// <summary>The touching part nearest to this one; the earlier one on equal distance; null when none.</summary>
    public MergeItemHolderController? FindClosest()
    {
        MergeItemHolderController? closest = null;
        var best = float.MaxValue;
        foreach (var other in triggeredObjects)
        {
            if (!other.Alive())
            {
                continue;
            }
            var d = Vector3.DistanceSquared(other.Transform.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                closest = other;
            }
        }
        return closest;
    }

    /// <summary>Two parts merge when they are of one level and neither is at its last level.</summary>
    public bool CanMergeItems(MergeItemHolderController? closest) =>
        closest.Alive() && !ReferenceEquals(closest, this) && closest!.itemLevel == itemLevel && !IsMaxLevel() && !closest.IsMaxLevel();

    public bool IsMaxLevel() => itemLevel >= itemMaxLevel;

    public void IncrementLevel()
    {
        itemLevel++;
        HideLooks();
        if (selectedParent != null && itemLevel < selectedParent.Transform.ChildCount)
        {
            selectedPart = Look(itemLevel);
            selectedPart.SetActive(true);
            selectedPart.Transform.StopTweens();
            selectedPart.Transform.PunchScale(new Vector3(0.25f), 0.3f, 6, 1f);
        }
    }

    public void SetSelected()
    {
        isSelected = true;
    }

    /// <summary>Frees the part's cell and removes the part.</summary>
    public void DestroyObject()
    {
        grid?.RemoveObject();
        grid = null;
        selectedParent = null;
        isSelected = false;
        Destroy(SceneObject);
    }

    /// <summary>Raises the part's looks while it is held (its trigger box stays at the table).</summary>
    public void ShowLifted(bool lifted)
    {
        if (bagParent != null)
        {
            bagParent.Transform.LocalPosition = new Vector3(0f, lifted ? LiftHeight : 0f, 0f);
        }
    }

    /// <summary>Back onto its own cell.</summary>
    public void ResetPosition()
    {
        isSelected = false;
        ShowLifted(false);
        triggeredObjects.Clear();
        if (grid != null)
        {
            Transform.Position = grid.Transform.Position;
        }
        SetOutlineColor(null);
    }

    /// <summary>Follows the finger over the table at the part's own height.</summary>
    public void MoveItem(Vector3 position)
    {
        Transform.Position = new Vector3(position.X, Transform.Position.Y, position.Z);
    }

    /// <summary>Rings the visible look in a colour; null takes the ring off.</summary>
    public void SetOutlineColor(Color? outlineColor)
    {
        if (selectedPart?.GetComponent<Outline>() is not { } outline)
        {
            return;
        }
        outline.Enabled = outlineColor != null;
        if (outlineColor is { } c)
        {
            outline.Color = c;
        }
    }

    /// <summary>On a drop: merges into the nearest touching part when it can (true), else goes back (false).</summary>
    public bool CheckForMergeOrResetPosition()
    {
        if (triggeredObjects.Count > 0)
        {
            var nearby = FindClosest();
            if (CanMergeItems(nearby))
            {
                MergeItems(nearby!);
                return true;
            }
        }
        ResetPosition();
        return false;
    }

    public void MergeItems(MergeItemHolderController nearbyItem)
    {
        DestroyObject();
        nearbyItem.IncrementLevel();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSelected || other.SceneObject.GetComponent<MergeItemHolderController>() is not { } part || ReferenceEquals(part, this) ||
            part.SceneObject.IsPendingDestroy || triggeredObjects.Contains(part))
        {
            return;
        }
        triggeredObjects.Add(part);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<MergeItemHolderController>() is { } part)
        {
            triggeredObjects.Remove(part);
        }
    }

    private SceneObject Look(int level) => selectedParent!.Transform.GetChild(level).SceneObject;

    private void HideLooks()
    {
        if (selectedParent == null)
        {
            return;
        }
        for (var i = 0; i < selectedParent.Transform.ChildCount; i++)
        {
            selectedParent.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }
}
