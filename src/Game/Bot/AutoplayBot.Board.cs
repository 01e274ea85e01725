using System.Numerics;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Bot;

/// <summary>
/// The bot between runs, with the same pointer a player uses. Its policy (<see cref="PurchasePolicy"/>):
/// "cheapest" taps the cheapest lit shop tile again and again while one is lit (on the start screen the
/// upgrades, on the board screen "Add Bag"); "balanced" does the same but on the start screen keeps the next
/// bag's price back while fewer bags than upgrades have been bought; "barrel" taps only the barrel tile;
/// "never" buys nothing. On the
/// board it then drags a bag onto an equal one while a pair exists (a board bag the target when it can be),
/// moves bought bags from the bonus area onto free board holders, and continues.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames between two of the bot's actions on a screen: long enough for a bag to settle.</summary>
    private const int ActionPauseFrames = 20;

    /// <summary>Frames a drag takes from press to release.</summary>
    private const int DragFrames = 14;

    private readonly Queue<(Vector2 At, bool Held)> _gesture = new();
    private PurchasePolicy _policy = PurchasePolicy.Balanced;
    private int _pauseFrames;
    private int _bagsBeforeMerge = -1;
    private readonly List<MergeGateController> _bagsOnBoard = new();
    private readonly List<UpgradeButtonController> _tiles = new();

    /// <summary>Plays the queued press, slide and release, one step a frame; false when none is queued.</summary>
    private bool PlayGesture()
    {
        if (_gesture.Count == 0)
        {
            return false;
        }
        var (at, held) = _gesture.Dequeue();
        PointerPosition = at;
        if (held && !PointerHeld)
        {
            PointerPressedSincePoll = true;
        }
        if (!held && PointerHeld)
        {
            PointerReleasedSincePoll = true;
        }
        PointerHeld = held;
        return true;
    }

    private void QueueDrag(Vector2 from, Vector2 to)
    {
        _gesture.Clear();
        for (var i = 0; i <= DragFrames; i++)
        {
            _gesture.Enqueue((Vector2.Lerp(from, to, MathF.Min(1f, i / (DragFrames - 2f))), true));
        }
        _gesture.Enqueue((to, false));
    }

    private void QueueTap(RectTransform area)
    {
        var rect = area.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _gesture.Clear();
        _gesture.Enqueue((at, true));
        _gesture.Enqueue((at, false));
    }

    /// <summary>On the start screen: one purchase by the policy, if any is to be made; true while buying.</summary>
    private bool ShopOnStartScreen()
    {
        if (_pauseFrames > 0)
        {
            _pauseFrames--;
            return true;
        }
        var tile = ChooseTile(startScreen: true);
        if (tile == null)
        {
            return false;
        }
        QueueTap(tile.SceneObject.GetComponent<RectTransform>()!);
        if (Noting)
        {
            Note($"taps {tile.upgradeVar?.UpgradeName} for {tile.currentUpgradePrice}");
        }
        _pauseFrames = ActionPauseFrames;
        return true;
    }

    // The notes are for a reader of the log; with nothing taking lines they are not even made, so the bot's
    // own strings don't count against the game it plays.
    private bool Noting => _host.Log.HasSinks;

    /// <summary>What the bot is about to do, with the frame, in the log.</summary>
    private void Note(string what) => _host.Log.Info($"Autoplay (frame {_host.Time.FrameCount}): {what}");

    /// <summary>On the board screen: buy, merge, place, in that order of preference; false when nothing is left to do.</summary>
    private bool PlayBoard()
    {
        if (_pauseFrames > 0)
        {
            _pauseFrames--;
            return true;
        }
        var board = MergeAreaController.instance;
        var camera = _host.Scene.MainCamera();
        if (board == null || camera == null || !board.started)
        {
            return false;
        }
        CountMerge();
        _pauseFrames = ActionPauseFrames;
        if (ChooseTile(startScreen: false) is { } tile)
        {
            QueueTap(tile.SceneObject.GetComponent<RectTransform>()!);
            if (Noting)
            {
                Note($"taps {tile.upgradeVar?.UpgradeName} for {tile.currentUpgradePrice}");
            }
            return true;
        }
        CollectStandingBags(board);
        if (FindPair() is var (from, to))
        {
            _bagsBeforeMerge = _bagsOnBoard.Count;
            QueueDrag(ScreenOf(camera, from), ScreenOf(camera, to));
            if (Noting)
            {
                Note($"drags the bag of {from.Name} onto the equal bag of {to.Name}");
            }
            return true;
        }
        if (FindPlacement(board) is var (bag, free))
        {
            QueueDrag(ScreenOf(camera, bag), ScreenOf(camera, free));
            if (Noting)
            {
                Note($"drags the bag of {bag.Name} to {free.Name}");
            }
            return true;
        }
        _pauseFrames = 0;
        return false;
    }

    /// <summary>A merge asked for and now settled shows as one bag fewer on the board.</summary>
    private void CountMerge()
    {
        if (_bagsBeforeMerge < 0 || MergeAreaController.instance is not { } board)
        {
            return;
        }
        CollectStandingBags(board);
        if (_bagsOnBoard.Count == _bagsBeforeMerge - 1 && _current != null)
        {
            _current.Merged++;
        }
        _bagsBeforeMerge = -1;
    }

    private UpgradeButtonController? ChooseTile(bool startScreen)
    {
        if (_policy == PurchasePolicy.Never)
        {
            return null;
        }
        UpgradeButtonController? best = null;
        _tiles.Clear();
        _host.Scene.FindComponents(_tiles);
        foreach (var tile in _tiles)
        {
            var name = tile.upgradeVar?.UpgradeName;
            var isBag = name == UpgradeButtonController.AddBagUpgrade;
            if (name == null || isBag == startScreen || tile.button is not { Interactable: true } || !tile.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (_policy == PurchasePolicy.BiggestBarrel && name != Constants.BARREL_LEVEL)
            {
                continue;
            }
            if (_policy == PurchasePolicy.Balanced && startScreen && !LeavesBagMoney(tile.currentUpgradePrice))
            {
                continue;
            }
            if (best == null || tile.currentUpgradePrice < best.currentUpgradePrice)
            {
                best = tile;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether paying <paramref name="price"/> on the start screen leaves the next bag affordable, when the board
    /// is owed one: fewer bags than upgrades bought so far, and room in the bonus area for a new bag.
    /// </summary>
    private bool LeavesBagMoney(float price)
    {
        var controller = GameController.instance;
        if (controller == null || MergeAreaController.instance?.FindEmptyMergeBonusArea() == null)
        {
            return true;
        }
        var bags = 0;
        var upgrades = 0;
        float bagPrice = 0f;
        foreach (var upgrade in controller.playerData.upgrades)
        {
            if (upgrade.name == UpgradeButtonController.AddBagUpgrade)
            {
                bags += upgrade.level - 1;
                bagPrice = controller.GetUpgradeVariableByName(upgrade.name)?.GetPrice(upgrade.level) ?? 0f;
            }
            else
            {
                upgrades += upgrade.level - 1;
            }
        }
        return bags >= upgrades || controller.playerData.totalCollectable - price >= bagPrice;
    }

    private void CollectStandingBags(MergeAreaController board)
    {
        _bagsOnBoard.Clear();
        foreach (var holder in board.holders)
        {
            if (holder.Alive() && holder.GetCurrentObject()?.GetComponent<MergeGateController>() is { isSelectable: true } bag)
            {
                _bagsOnBoard.Add(bag);
            }
        }
    }

    /// <summary>Two standing bags of one version that can merge; the one in a board holder is the target when there is one.</summary>
    private (HolderController From, HolderController To)? FindPair()
    {
        for (var i = 0; i < _bagsOnBoard.Count; i++)
        {
            for (var j = i + 1; j < _bagsOnBoard.Count; j++)
            {
                var a = _bagsOnBoard[i];
                var b = _bagsOnBoard[j];
                if (a.availableVersion != b.availableVersion || a.availableVersion >= AvailableVersions.seven ||
                    HolderOf(a) is not { } ha || HolderOf(b) is not { } hb)
                {
                    continue;
                }
                return ha.holderType == HolderType.bonusArea ? (ha, hb) : (hb, ha);
            }
        }
        return null;
    }

    /// <summary>
    /// The strongest bag of the bonus area and the free open board holder the run-out's coins reach most: the
    /// one nearest the line where the stream leaves the pegs, as a player puts bags where the coins fall.
    /// </summary>
    private (HolderController Bag, HolderController Free)? FindPlacement(MergeAreaController board)
    {
        var machine = _host.Scene.FindWithTag(Tags.LevelEndMachine)?.Transform;
        var stream = machine?.TransformPoint(new Vector3(0f, 0f, LevelEndMachinePrefab.StreamZ));
        HolderController? free = null;
        var best = float.MaxValue;
        foreach (var holder in board.ingameHolders)
        {
            if (!holder.Alive() || holder.holderType != HolderType.inGame || !holder.SceneObject.ActiveInHierarchy || !holder.IsHolderAvailable())
            {
                continue;
            }
            var d = stream is { } at ? FlatDistance(holder.Transform.Position, at) : 0f;
            if (d < best)
            {
                best = d;
                free = holder;
            }
        }
        if (free == null)
        {
            return null;
        }
        MergeGateController? strongest = null;
        foreach (var bag in _bagsOnBoard)
        {
            if (HolderOf(bag)?.holderType == HolderType.bonusArea && (strongest == null || bag.availableVersion > strongest.availableVersion))
            {
                strongest = bag;
            }
        }
        return strongest != null && HolderOf(strongest) is { } from ? (from, free) : null;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static HolderController? HolderOf(MergeGateController bag) => bag.currentHolder?.GetComponent<HolderController>();

    private static Vector2 ScreenOf(Camera camera, HolderController holder)
    {
        var p = camera.WorldToScreenPoint(holder.Transform.TransformPoint(new Vector3(0f, 0.3f, MergeGateController.PlacedLocalPosition.Z)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The record's upgrade levels added up: every purchase raises it by one.</summary>
    private static int UpgradeLevels(PlayerData data)
    {
        var sum = 0;
        foreach (var upgrade in data.upgrades)
        {
            sum += upgrade.level;
        }
        return sum;
    }
}
