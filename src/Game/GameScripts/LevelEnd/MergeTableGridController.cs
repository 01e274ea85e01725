namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>One cell of the gun crafting table: empty, or holding the part that belongs to it.</summary>
public class MergeTableGridController : Component
{
    [DoNotClone] public bool isAllocated;

    [DoNotClone] public MergeItemHolderController? placedObject;

    /// <summary>Takes a part: it sits on the cell, touchable again.</summary>
    public void SetAllocated(MergeItemHolderController comingObject)
    {
        placedObject = comingObject;
        comingObject.Transform.SetParent(Transform, false);
        comingObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (comingObject.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }
        isAllocated = true;
    }

    public void RemoveObject()
    {
        placedObject = null;
        isAllocated = false;
    }

    /// <summary>Hands the cell's part back to the zone's stock (a part of level L is worth 2^L level-0 parts).</summary>
    public void ReturnAllocatedObject()
    {
        if (!isAllocated)
        {
            return;
        }
        if (placedObject.Alive())
        {
            MergeZoneController.instance?.ReturnObject(placedObject!.itemLevel);
            Destroy(placedObject!.SceneObject);
        }
        isAllocated = false;
        placedObject = null;
    }
}
