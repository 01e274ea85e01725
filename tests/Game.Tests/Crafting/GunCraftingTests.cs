/*
 * Drives the crafting table through input events and direct calls, then checks the cells, the
 * parts and the stock count. The constructor builds a camera and the table prefab, and Make, Cell,
 * Slot and Parts reach into it. Drag turns world positions into screen points and queues a press,
 * slide and release for coming frames, so the table's own input handling does the merging and
 * fitting. Parts fill the cells in index order, which is why the first one made is looked for in
 * Cell(0) and the second in Cell(1).
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.Tests.Crafting;

/// <summary>The gun crafting table with a scripted finger: parts made, dragged, merged by level and fitted.</summary>
public sealed class GunCraftingTests : IDisposable
{
    private readonly SceneTest _test = new();
    private readonly ScriptedInputSource _input = new();
    private readonly MergeZoneController _zone;

    public GunCraftingTests()
    {
        GameLayers.Apply(_test.Host.Physics.Layers);
        _test.Host.Input.Source = _input;
        var camera = _test.Create("Main Camera");
        // ScreenOf needs the scene to have a main camera, and this tag marks the camera as that
        // one.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 15f, -5.2f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.6f));
        _zone = _test.Scene.Adopt(GunCraftingPrefab.Build()).GetComponent<MergeZoneController>()!;
        _test.Step(2);
    }

    public void Dispose() => _test.DestroyAll();

    private MergeTableGridController Cell(int index) => _zone.gridPositions[index].GetComponent<MergeTableGridController>()!;

    private GunSlotController Slot(string name) => _test.Scene.FindComponents<GunSlotController>().Single(s => s.Name == name);

    /// <summary>
    /// Objects already marked for destruction are left out, so a part used up by a merge is not
    /// counted.
    /// </summary>
    private List<MergeItemHolderController> Parts() =>
        _test.Scene.FindComponents<MergeItemHolderController>().Where(p => !p.SceneObject.IsPendingDestroy).ToList();

    private Vector2 ScreenOf(Component c)
    {
        // Aims 0.3 above the object's origin, so the pointer ray meets its body rather than its
        // base.
        var p = _test.Scene.MainCamera()!.WorldToScreenPoint(c.Transform.Position + new Vector3(0f, 0.3f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on <paramref name="from"/>, slides over a dozen frames to <paramref name="to"/> and lets go.</summary>
    private void Drag(Component from, Component to)
    {
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        // Events are stamped with frame numbers, starting at the next frame. From frame 100, the
        // press falls on 101, the moves on 102 to 113 and the release on 117; the 20 steps run to
        // 120, leaving three frames for the drop to settle.
        var frame = _test.Host.Time.FrameCount + 1;
        _input.Add(InputEvent.Down(frame, a.X, a.Y));
        for (var i = 1; i <= 12; i++)
        {
            // The float divisor matters: whole-number division would give 0 until the last move.
            var p = Vector2.Lerp(a, b, i / 12f);
            _input.Add(InputEvent.Move(frame + i, p.X, p.Y));
        }
        _input.Add(InputEvent.Up(frame + 16));
        _test.Step(20);
    }

    /// <summary>
    /// Passing false makes a part without drawing on the stock. A full table throws here, so a test
    /// does not carry on with a null part.
    /// </summary>
    private MergeItemHolderController Make(int level) => _zone.CreateItem(false, level) ?? throw new InvalidOperationException("no free cell");

    [Fact]
    public void SpaceKey_PutsALevelZeroPart_OnTheFirstFreeCell()
    {
        // Takes the first cell, so the part made by the key has to go to the second.
        Make(0);
        _input.Add(InputEvent.KeyPress(_test.Host.Time.FrameCount + 1, Key.Space));
        _input.Add(InputEvent.KeyRelease(_test.Host.Time.FrameCount + 2, Key.Space));
        _test.Step(3);

        Assert.Equal(2, Parts().Count);
        Assert.True(Cell(1).isAllocated);
        Assert.Equal(0, Cell(1).placedObject!.itemLevel);
        Assert.False(Cell(2).isAllocated);
    }

    [Fact]
    public void EqualParts_DraggedTogether_MergeIntoTheNextLevel_OnTheTargetsCell()
    {
        var dragged = Make(1);
        var target = Make(1);

        Drag(dragged, target);

        var part = Assert.Single(Parts());
        // The target object survives and is raised; the dragged one is used up.
        Assert.Same(target, part);
        Assert.Equal(2, part.itemLevel);
        Assert.True(part.selectedPart!.ActiveSelf);
        // Levels count from zero and the looks from one, so item level 2 shows "Level 3".
        Assert.Equal("Level 3", part.selectedPart.Name);
        Assert.False(Cell(0).isAllocated);
        Assert.Same(part, Cell(1).placedObject);
    }

    [Theory]
    [InlineData(GunCraftingPrefab.Levels - 1, GunCraftingPrefab.Levels - 1)] // two parts of the top level
    [InlineData(1, 2)]                                                        // two different levels
    public void PartsThatCannotMerge_StayApart_AndTheDraggedOneGoesBack(int draggedLevel, int targetLevel)
    {
        var dragged = Make(draggedLevel);
        var target = Make(targetLevel);

        Drag(dragged, target);

        Assert.Equal(2, Parts().Count);
        Assert.Equal(draggedLevel, dragged.itemLevel);
        Assert.Equal(targetLevel, target.itemLevel);
        Assert.Equal(Cell(0).Transform.Position, dragged.Transform.Position);
        Assert.False(dragged.isSelected);
    }

    [Fact]
    public void PartDroppedOnAFreeSlot_IsFitted_AndOnAFilledSlot_GoesBack()
    {
        var first = Make(2);
        var second = Make(3);
        var barrel = Slot("BARREL");

        Drag(first, barrel);

        Assert.False(first.Alive());
        Assert.False(Cell(0).isAllocated);
        Assert.Equal([2], barrel.GetPlacedObjects());
        Assert.True(barrel.bagSet!.ActiveSelf);
        // The look shown in the slot is the child at the fitted part's level, here 2.
        Assert.True(barrel.bagSet.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(barrel.CanPlaceItem());

        Drag(second, barrel);

        Assert.True(second.Alive());
        Assert.Equal(Cell(1).Transform.Position, second.Transform.Position);
        Assert.Same(second, Cell(1).placedObject);
        Assert.Equal([2], barrel.GetPlacedObjects());
    }

    [Fact]
    public void EveryCellTaken_CreatesNoPart_AndLeavesTheStock()
    {
        _zone.SetMergeZone(5, 3);
        // The call in the condition does the work: it fills cells until null says that none is
        // free.
        while (_zone.CreateItem(false, 0) != null)
        {
        }
        var parts = Parts().Count;
        Assert.Equal(_zone.gridPositions.Count, parts);

        // Passing true would draw on the stock, but with no free cell nothing is made and nothing
        // is charged, so all 5 remain.
        Assert.Null(_zone.CreateItem(true, 0));
        _zone.AddNewParts(1);
        _test.Step();

        Assert.Equal(parts, Parts().Count);
        Assert.Equal(5, _zone.bagCount);
    }

    [Theory]
    [InlineData(1, 0, 0)] // one level-0 part, then one more taken than there is
    [InlineData(3, 2, 0)] // a level-2 part is worth 4
    [InlineData(9, 3, 1)]
    public void Stock_NeverGoesBelowZero(int stock, int takenLevel, int left)
    {
        _zone.SetMergeZone(stock, 3);

        // A part costs 2 to the power of its level: 9 - 8 leaves 1, while 3 - 4 stops at 0.
        _zone.DecreaseObjectCount(takenLevel);
        Assert.Equal(left, _zone.bagCount);
        _zone.DecreaseObjectCount(0);
        _zone.DecreaseObjectCount(0);

        Assert.Equal(0, _zone.bagCount);
        // The cells are all free here, so it is the empty stock alone that prevents a part.
        Assert.Null(_zone.CreateItem(true, 0));
        Assert.Equal(0, _zone.bagCount);
        Assert.Empty(Parts());
    }

    [Fact]
    public void StockPays_ForEachPartTakenFromIt_AndTakesBackWhatACellReturns()
    {
        _zone.SetMergeZone(1, 3);
        // One unit of stock is enough to get a level 2 part worth 4; the count stops at 0.
        var part = _zone.CreateItem(true, 2)!;
        Assert.Equal(0, _zone.bagCount);

        // Returning the part credits its full worth of 4, whatever the stock held when it was
        // taken.
        Cell(0).ReturnAllocatedObject();
        _test.Step();

        Assert.False(part.Alive());
        Assert.Equal(4, _zone.bagCount);
        Assert.False(Cell(0).isAllocated);
    }

    [Fact]
    public void LevelBeyondTheLastLook_IsTheTopLevel()
    {
        // Levels run from 0 to Levels - 1, so a request beyond the end is brought down to the last
        // one.
        var part = Make(GunCraftingPrefab.Levels + 3);

        Assert.Equal(GunCraftingPrefab.Levels - 1, part.itemLevel);
        Assert.True(part.IsMaxLevel());
        Assert.True(part.selectedPart!.ActiveSelf);
    }
}
