/*
 * Tests the merge board through a BoardScene, a scene started from a chosen preference store and
 * player record. A test seeds holder levels with Stored, usually calls OpenBoard before touching
 * the bags, then plays a finger with Drag, or with Hold and Release when something must be checked
 * while the bag is in the air. StepSeconds then runs game time until the bags have settled.
 * Results are read in two places that change at different moments: the holder's stored level,
 * written at the drop, and the bag parented to it, which arrives later.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>The board rebuilt from the preference store, and bags dragged over it with the finger.</summary>
public class MergeBoardTests
{
    /// <summary>
    /// The ten holders open to a level 1 player. The first launch must store a zero for each, and
    /// the missed drop compares all their values before and after.
    /// </summary>
    private static readonly string[] OpenHolders =
        ["Holder 1", "Holder 2", "Holder 3", "Holder 4", "Holder 5", "Holder 6", "Bonus Holder 1", "Bonus Holder 2", "Bonus Holder 3", "Bonus Holder 4"];

    private static Dictionary<string, float> Stored(params (string Holder, float Level)[] values) =>
        values.ToDictionary(v => v.Holder, v => v.Level);

    [Fact]
    public void FirstLaunch_StoresZeroForEveryCollectedHolder_AndRebuildsNothing()
    {
        using var board = new BoardScene();

        Assert.Empty(board.Bags());
        foreach (var name in OpenHolders)
        {
            Assert.True(board.Preferences.HasKey(name), name);
            Assert.Equal(0f, board.Stored(name));
        }
        // The groups still locked at level 1 are not collected and keep no value.
        Assert.False(board.Preferences.HasKey("Holder 7"));
        Assert.False(board.Preferences.HasKey("Holder 12"));
    }

    /// <summary>
    /// A stored float is cut down to its whole part, so 3.7 gives a level 3 bag and 0.9 gives none.
    /// Negative and NaN values leave the holder empty too, instead of failing the rebuild.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 3)]
    [InlineData(3.7f, 3)]
    [InlineData(7f, 7)]
    [InlineData(-2f, 0)]
    [InlineData(float.NaN, 0)]
    public void StoredValue_RebuildsTheBagOfItsWholeLevel(float stored, int expected)
    {
        using var board = new BoardScene(stored: Stored(("Holder 2", stored)));

        var bag = BoardScene.BagIn(board.Holder("Holder 2"));
        if (expected == 0)
        {
            Assert.Null(bag);
            Assert.Empty(board.Bags());
        }
        else
        {
            Assert.NotNull(bag);
            Assert.Equal(expected, bag.objectLevel);
            // Only the first five characters are compared, "Bag 3" for level 3, so whatever
            // follows the number is ignored. This fits the one-digit levels of the cases above.
            Assert.Equal($"Bag {expected}", bag.Name[..5]);
            Assert.Same(bag.SceneObject, board.Holder("Holder 2").GetCurrentObject());
        }
    }

    /// <summary>
    /// Level 9 has no bag to build. Holder 1 stays empty but keeps its 9 in the store, so the
    /// player's progress is not overwritten, and the rebuild goes on to the level 2 bag in Holder
    /// 3.
    /// </summary>
    [Fact]
    public void StoredLevelBeyondTheBagTable_IsSkippedAndKept_AndTheRestOfTheBoardBuilds()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 9f), ("Holder 3", 2f)));

        Assert.Null(BoardScene.BagIn(board.Holder("Holder 1")));
        Assert.Equal(9f, board.Stored("Holder 1"));
        Assert.Equal(2, BoardScene.BagIn(board.Holder("Holder 3"))!.objectLevel);
        Assert.Contains(board.Logs.Entries, e => e.Message.Contains("Holder 1") && e.Message.Contains("level 9"));
    }

    /// <summary>
    /// Holder 7 belongs to a group that opens at player level 3. At level 2 its object is inactive
    /// and no bag is built, yet the stored 4 survives, so the bag is there once the group opens.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void LockedGroup_OpensAtItsLevel_AndKeepsItsStoredBagsUntilThen(int playerLevel, bool open)
    {
        using var board = new BoardScene(d => d.level = playerLevel, Stored(("Holder 7", 4f)));

        var holder = board.Holder("Holder 7");
        Assert.Equal(open, holder.SceneObject.ActiveInHierarchy);
        Assert.Equal(open ? 4 : (int?)null, BoardScene.BagIn(holder)?.objectLevel);
        Assert.Equal(4f, board.Stored("Holder 7"));
    }

    [Fact]
    public void ThreeOnThree_GivesOneFour_StoredAtTheDrop()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 3f), ("Holder 2", 3f)));
        board.OpenBoard();
        var merged = 0;
        void Count() => merged++;
        // onMerged is static and outlives the scene, so the handler is taken off in the finally
        // block; otherwise a failed assertion would leave it counting during later tests.
        MergeGateController.onMerged += Count;
        try
        {
            board.Drag(board.Holder("Holder 1"), board.ScreenOf(board.Holder("Holder 2")));

            // Written at the drop, before the bags have met: a game ended now finds one four.
            Assert.Equal(0f, board.Stored("Holder 1"));
            Assert.Equal(4f, board.Stored("Holder 2"));

            board.StepSeconds(0.5f);
            var bag = Assert.Single(board.Bags());
            Assert.Equal(4, bag.objectLevel);
            Assert.Same(board.Holder("Holder 2").Transform, bag.Transform.Parent);
            Assert.Null(BoardScene.BagIn(board.Holder("Holder 1")));
            Assert.Equal(4f, board.Stored("Holder 2"));
            Assert.Equal(1, merged);
            Assert.True(bag.GetComponent<MergeGateController>()!.isSelectable);
        }
        finally
        {
            MergeGateController.onMerged -= Count;
        }
    }

    /// <summary>
    /// Three on four and two on five are refused because the levels differ. Seven on seven is
    /// refused although the levels match, so equality alone does not allow a merge: the last bag
    /// has no higher one to become.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(7f, 7f)]
    [InlineData(2f, 5f)]
    public void UnequalOrLastBags_ShowRed_AndTheDraggedOneGoesBack(float dragged, float target)
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", dragged), ("Holder 2", target)));
        board.OpenBoard();
        var from = board.Holder("Holder 1");
        var bag = BoardScene.BagIn(from)!;

        // Hold leaves the finger down over the target, since the red outline shows only during the
        // drag and is off again once the bag has gone back.
        board.Hold(board.ScreenOf(from), board.ScreenOf(board.Holder("Holder 2")));
        var gate = bag.GetComponent<MergeGateController>()!;
        Assert.True(gate.changedRed);
        Assert.True(gate.outline!.Enabled);
        Assert.Equal(MergeGateController.Red, gate.outline.Color);
        board.Release();
        board.StepSeconds(0.3f);

        Assert.Same(from.Transform, bag.Transform.Parent);
        Assert.Equal(2, board.Bags().Count);
        Assert.Equal(dragged, board.Stored("Holder 1"));
        Assert.Equal(target, board.Stored("Holder 2"));
        Assert.False(gate.outline.Enabled);
    }

    [Fact]
    public void ReleaseOverNothing_ReturnsTheBag_AndChangesNoStoredValue()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 2f)));
        board.OpenBoard();
        var from = board.Holder("Holder 1");
        var bag = BoardScene.BagIn(from)!;
        var before = OpenHolders.ToDictionary(h => h, board.Stored);

        board.Drag(from, new Vector2(30f, 900f));
        board.StepSeconds(0.3f);

        Assert.Same(from.Transform, bag.Transform.Parent);
        Assert.Same(bag.SceneObject, from.GetCurrentObject());
        Assert.Equal(before, OpenHolders.ToDictionary(h => h, board.Stored));
    }

    [Fact]
    public void DropOnAFreeHolder_MovesTheBag_GreenOnTheWay()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 2f)));
        board.OpenBoard();
        var bag = BoardScene.BagIn(board.Holder("Holder 1"))!;
        var target = board.Holder("Holder 6");

        board.Hold(board.ScreenOf(board.Holder("Holder 1")), board.ScreenOf(target));
        Assert.True(bag.GetComponent<MergeGateController>()!.changedGreen);
        board.Release();
        board.StepSeconds(0.3f);

        Assert.Same(target.Transform, bag.Transform.Parent);
        Assert.Equal(0f, board.Stored("Holder 1"));
        Assert.Equal(2f, board.Stored("Holder 6"));
        Assert.True(board.Holder("Holder 1").IsHolderAvailable());
    }

    /// <summary>
    /// A drop on the bag's own holder counts as a completed move and not as a cancelled drag:
    /// OnPlaced fires once, the level stays 5 and the bag ends in the onAvailableSpot state.
    /// </summary>
    [Fact]
    public void DropOnItsOwnHolder_IsAMove_AnnouncedAsAPlacement()
    {
        using var board = new BoardScene(stored: Stored(("Holder 4", 5f)));
        board.OpenBoard();
        var holder = board.Holder("Holder 4");
        var placed = 0;
        var merged = 0;
        void Placed() => placed++;
        void Merged() => merged++;
        MergeGateController.OnPlaced += Placed;
        MergeGateController.onMerged += Merged;
        try
        {
            board.Drag(holder, board.ScreenOf(holder));
            board.StepSeconds(0.3f);
        }
        finally
        {
            MergeGateController.OnPlaced -= Placed;
            MergeGateController.onMerged -= Merged;
        }

        Assert.Equal(5, BoardScene.BagIn(holder)!.objectLevel);
        Assert.Equal(CurrentStates.onAvailableSpot, BoardScene.BagIn(holder)!.GetComponent<MergeGateController>()!.currentState);
        Assert.Equal(1, placed);
        // onMerged fires for a plain placement too, so a listener cannot take it as proof that two
        // bags became one.
        Assert.Equal(1, merged);
        Assert.Equal(5f, board.Stored("Holder 4"));
    }

    [Fact]
    public void PressTakenByTheInterface_NeverLiftsABag()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 2f)));
        board.OpenBoard();
        var holder = board.Holder("Holder 1");
        // A button laid over the holder, as a shop tile would be.
        var canvas = board.Host.Scene.FindComponent<Canvas>()!.SceneObject;
        var at = board.ScreenOf(holder);
        // The rectangle is given in canvas units, taken as two to a screen pixel, so its side of
        // 160 covers 80 pixels and is centred on the press. A press at (100, 200) gives a corner
        // at (120, 320) and a centre at (200, 400), the same point doubled.
        var cover = UiBuilder.Rect(canvas, "Cover", UiBuilder.TopLeft, (at - new Vector2(40f)) * 2f, new Vector2(160f));
        UiBuilder.Image(cover, Color.White);
        cover.SceneObject.AddComponent<Button>();
        board.Step(1);

        board.Drag(holder, board.ScreenOf(board.Holder("Holder 6")));
        board.StepSeconds(0.3f);

        Assert.Same(holder.Transform, BoardScene.BagIn(holder)!.Transform.Parent);
        Assert.Null(board.Board.selectedObject);
    }

    [Fact]
    public void BagStillBeingPlaced_CannotBeLifted()
    {
        using var board = new BoardScene(stored: Stored(("Bonus Holder 1", 1f)));
        board.OpenBoard();
        board.Board.CreateNewBag();
        var fresh = BoardScene.BagIn(board.Holder("Bonus Holder 2"))!.GetComponent<MergeGateController>()!;

        Assert.False(fresh.IsSelectable());
        // IsHolderSelectable answers with an object and not a bool; null means there is nothing to
        // lift yet. The bag becomes selectable on its own within 0.2 seconds.
        Assert.Null(board.Holder("Bonus Holder 2").IsHolderSelectable());
        board.StepSeconds(0.2f);
        Assert.True(fresh.isSelectable);
    }

    [Fact]
    public void BonusBagDraggedOntoTheBoard_LeavesItsBonusHolderFree()
    {
        using var board = new BoardScene(stored: Stored(("Bonus Holder 1", 1f)));
        board.OpenBoard();
        var bonus = board.Holder("Bonus Holder 1");
        Assert.True(bonus.SceneObject.ActiveInHierarchy);

        board.Hold(board.ScreenOf(bonus), board.ScreenOf(board.Holder("Holder 2")));
        // While it is carried its holder is not offered to a new bag.
        Assert.False(bonus.IsHolderAvailable());
        Assert.NotSame(bonus, board.Board.FindEmptyMergeBonusArea());
        board.Release();
        board.StepSeconds(0.3f);

        Assert.Equal(1, BoardScene.BagIn(board.Holder("Holder 2"))!.objectLevel);
        Assert.Equal(0f, board.Stored("Bonus Holder 1"));
        Assert.Same(bonus, board.Board.FindEmptyMergeBonusArea());
    }

    [Fact]
    public void HolderWithAnythingBesideItsBag_LiftsNothing()
    {
        using var board = new BoardScene(stored: Stored(("Holder 1", 2f)));
        board.OpenBoard();
        var holder = board.Holder("Holder 1");
        // A bare child is enough to block the lift: the holder then has two children, and its bag
        // can only be picked up when it is alone.
        holder.SceneObject.AddChild("Sticker");

        board.Drag(holder, board.ScreenOf(board.Holder("Holder 6")));
        board.StepSeconds(0.3f);

        Assert.Same(holder.Transform, BoardScene.BagIn(holder)!.Transform.Parent);
        Assert.Equal(2f, board.Stored("Holder 1"));
        Assert.Equal(0f, board.Stored("Holder 6"));
    }

    [Fact]
    public void HolderInTheMiddleOfAMerge_IsNotFree_AndTakesNoNewBag()
    {
        using var board = new BoardScene(stored: Stored(("Bonus Holder 1", 2f), ("Bonus Holder 2", 2f)));
        board.OpenBoard();
        var target = board.Holder("Bonus Holder 2");

        // Bonus Holder 1 becomes free at the drop, so a bag created during the flight goes there
        // and not into the busy target. Two and two give a 3 in the target and the new bag is a 1,
        // which makes two bags in total.
        board.Drag(board.Holder("Bonus Holder 1"), board.ScreenOf(target));

        // The two bags are still flying together: the target has no occupant, only a child.
        Assert.Null(target.GetCurrentObject());
        Assert.False(target.IsHolderAvailable());
        Assert.Same(board.Holder("Bonus Holder 1"), board.Board.FindEmptyMergeBonusArea());
        board.Board.CreateNewBag();
        board.StepSeconds(0.4f);
        Assert.Equal(3, BoardScene.BagIn(target)!.objectLevel);
        Assert.Equal(1, BoardScene.BagIn(board.Holder("Bonus Holder 1"))!.objectLevel);
        Assert.Equal(2, board.Bags().Count);
    }

    /// <summary>
    /// A bag is a tree of models, labels and bodies (about 8 KB to clone): the bags bought to fill the bonus
    /// area, and the bag a merge makes, come from bags made while the level loaded, so the board clones none.
    /// </summary>
    [Fact]
    public void BoughtBags_AndAMergedBag_AreTheOnesMadeAhead()
    {
        using var board = new BoardScene();
        board.OpenBoard();
        // Clones keeps objects made ahead, and FreeCount tells how many copies of a prefab are
        // still unused. Once the board is open, one level 1 bag is waiting for each bonus holder.
        var clones = board.Host.Scene.Clones;
        var bonus = board.Board.bonusHolders.Count;
        Assert.Equal(bonus, clones.FreeCount(board.Board.bagPrefab!));

        for (var i = 0; i < bonus; i++)
        {
            // The byte counter is read directly around CreateNewBag and covers this thread only,
            // so the frames stepped afterwards do not count. The limit of 2048 bytes is far below
            // the cost of a clone, so cloning on the spot would fail it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.Board.CreateNewBag();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 2048, $"bag {i + 1} of {bonus} made {allocated} B");
            Assert.True(clones.Owns(board.Board.newestBag!), $"bag {i + 1} of {bonus} was cloned on the spot");
            board.StepSeconds(0.3f);
        }
        Assert.Null(board.Board.FindEmptyMergeBonusArea());
        Assert.Equal(bonus, board.Bags().Count);

        // Index 1 of _objList is the level 2 bag. One copy waits before the merge and none after
        // it, which shows that the merge used the ready one.
        var two = board.Bags()[0].GetComponent<MergeManager>()!._objList[1]!;
        Assert.Equal(1, clones.FreeCount(two));
        board.Drag(board.Holder("Bonus Holder 1"), board.ScreenOf(board.Holder("Bonus Holder 2")));
        board.StepSeconds(0.5f);

        var merged = BoardScene.BagIn(board.Holder("Bonus Holder 2"))!;
        Assert.Equal(2, merged.objectLevel);
        Assert.True(clones.Owns(merged.SceneObject));
        Assert.Equal(0, clones.FreeCount(two));
        Assert.True(merged.GetComponent<MergeGateController>()!.isSelectable);
        Assert.Equal(2f, board.Stored("Bonus Holder 2"));
    }
}
