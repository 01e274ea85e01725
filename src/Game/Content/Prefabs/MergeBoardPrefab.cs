using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The merge board on the level-end platform, where the "BagArea" view looks.
/// <para>
/// Layout, in the board's own frame (x across, z away from the camera, y up; the board's origin is
/// <see cref="BoardPosition"/> in the level end's frame, 9 units past the finish line, on the deck): the
/// in-game holders stand in four rows of three, pads centred at x = -2.2, 0, 2.2 and z = 1.6, 3.8, 6.0 and
/// 8.2; rows 1 and 2 are open from the start, row 3 opens at player level 3 and row 4 at level 6. Each
/// holder's trigger box (what a coin falls into) is 1.7 × 1.4 × 1.7 with its bottom on the deck, so the holders
/// cover x -3.05…3.05, z 0.75…9.05, y 0…1.4. Everything above them, from y = 1.5 up, is left to the run-out's
/// peg board. The bonus area of bought bags is one row of four pads at z = -1.2 (x = -2.7, -0.9, 0.9, 2.7;
/// boxes 1.4 wide), in front of the board; it shows once the run-out is over.
/// </para>
/// Holder names are the preference keys of their bags: "Holder 1" … "Holder 12" row by row from the front
/// left, "Bonus Holder 1" … "Bonus Holder 4" from the left. Holders carry nothing but their bag; the pad and
/// rim that show a slot stand beside its holder in the same group.
/// </summary>
public static class MergeBoardPrefab
{
    public static readonly Vector3 BoardPosition = new(0f, 0f, 9f);

    public const float ColumnSpacing = 2.2f;
    public const float RowSpacing = 2.2f;
    public const float FirstRowZ = 1.6f;
    public const float BonusRowZ = -1.2f;
    public const float BonusSpacing = 1.8f;

    /// <summary>How far in front of a locked row's caption a solid may stand and still let it show: the pegs over the board seen from the pour's camera.</summary>
    public const float CaptionSeenThrough = 7f;

    /// <summary>The rows of in-game holders, front first, with the player level each opens at.</summary>
    private static readonly int[] RowLevels = [1, 1, 3, 6];

    /// <summary>Adds the board (holders, groups, bonus area, bag table) to the level end's platform.</summary>
    public static SceneObject AddTo(SceneObject levelEnd)
    {
        var board = levelEnd.AddChild("MergeBoard", BoardPosition);
        board.Tag = Tags.BagArea;
        var area = board.AddComponent<MergeAreaController>();
        var bags = BagPrefabs.BuildChain();
        area.bagPrefab = bags[0];
        var data = board.AddChild("DataManager");
        data.Tag = Tags.DataManager;
        data.AddComponent<BagDataManager>().ModelDatas = bags.Select((b, i) => new ModeInfo { startLevel = i + 1, objPrefab = b }).ToArray();

        var depth = RowSpacing * (RowLevels.Length - 1) + 2.4f;
        Model(board, "Tray", Mesh.Cube, Looks.BoardTray, new Vector3(0f, 0.06f, FirstRowZ - 1.2f + depth / 2f), new Vector3(ColumnSpacing * 3f + 0.6f, 0.12f, depth));
        Model(board, "TrayEdge", Mesh.Cube, Looks.BoardTrayEdge, new Vector3(0f, 0.09f, FirstRowZ - 1.25f), new Vector3(ColumnSpacing * 3f + 0.7f, 0.14f, 0.12f));

        var number = 1;
        var row = 0;
        while (row < RowLevels.Length)
        {
            // Neighbouring rows with the same opening level form one group.
            var level = RowLevels[row];
            var rows = 0;
            while (row + rows < RowLevels.Length && RowLevels[row + rows] == level)
            {
                rows++;
            }
            number = Group(board, level, row, rows, number);
            row += rows;
        }

        var bonus = board.AddChild("BonusArea", new Vector3(0f, 0f, BonusRowZ));
        Model(bonus, "Tray", Mesh.Cube, Looks.BonusTray, new Vector3(0f, 0.05f, 0f), new Vector3(BonusSpacing * 4f + 0.3f, 0.1f, 2f));
        Label(bonus, "Caption", "NEW BAGS", 0.45f, new Color(0.75f, 1f, 0.95f), new Vector3(0f, 0.15f, -1.15f), faceCamera: true);
        for (var i = 0; i < 4; i++)
        {
            var holder = Holder(bonus, $"Bonus Holder {i + 1}", new Vector3((i - 1.5f) * BonusSpacing, 0f, 0f), HolderType.bonusArea, Looks.BonusHolderRim, 1.4f);
            area.bonusHolders.Add(holder);
        }
        area.bagSpawnArea = bonus;
        return board;
    }

    /// <summary>A group of rows: child 0 its holders, child 1 the lock cover. Returns the next holder number.</summary>
    private static int Group(SceneObject board, int requiredLevel, int firstRow, int rows, int number)
    {
        var group = board.AddChild(requiredLevel <= 1 ? "OpenGroup" : $"Group Level {requiredLevel}");
        group.AddComponent<GridLockManager>().requiredLevel = requiredLevel;
        var slots = group.AddChild("Holders");
        for (var r = firstRow; r < firstRow + rows; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                var pad = new Vector3((c - 1) * ColumnSpacing, 0f, FirstRowZ + r * RowSpacing);
                Holder(slots, $"Holder {number++}", pad, HolderType.inGame, Looks.HolderRim, 1.7f);
            }
        }
        var cover = group.AddChild("Cover");
        var centreZ = FirstRowZ + (firstRow + (rows - 1) / 2f) * RowSpacing;
        Model(cover, "Lid", Mesh.Cube, Looks.LockLid, new Vector3(0f, 0.35f, centreZ), new Vector3(ColumnSpacing * 3f + 0.4f, 0.5f, RowSpacing * rows - 0.2f));
        Model(cover, "LockBody", Mesh.Cube, Looks.Padlock, new Vector3(-1.6f, 0.85f, centreZ), new Vector3(0.55f, 0.45f, 0.3f));
        Model(cover, "Shackle", Mesh.Torus, Looks.Padlock, new Vector3(-1.6f, 1.1f, centreZ), new Vector3(0.45f, 0.6f, 0.45f), new Vector3(90f, 0f, 0f));
        // Read through the bags of the row in front, which stand partly before the cover, and through the pegs
        // over the board while the coins pour.
        Label(cover, "Caption", $"LEVEL {requiredLevel}", 0.55f, Color.White, new Vector3(0.6f, 0.9f, centreZ)).SeenThrough = CaptionSeenThrough;
        var open = requiredLevel <= 1;
        slots.SetActive(open);
        cover.SetActive(!open);
        return number;
    }

    /// <summary>A slot: its pad and rim (the look), and beside them the holder, whose bag stands over the pad.</summary>
    internal static HolderController Holder(SceneObject parent, string name, Vector3 padCentre, HolderType type, Material rim, float size)
    {
        var offset = new Vector3(0f, 0f, MergeGateController.PlacedLocalPosition.Z);
        var pad = Model(parent, name + " Pad", Mesh.Cylinder, Looks.HolderPad, padCentre + new Vector3(0f, 0.14f, 0f), new Vector3(size - 0.1f, 0.04f, size - 0.1f));
        Model(parent, name + " Rim", Mesh.Torus, rim, padCentre + new Vector3(0f, 0.16f, 0f), new Vector3(size, 0.3f, size));

        var obj = parent.AddChild(name, padCentre - offset);
        obj.Tag = Tags.Holder;
        obj.Layer = HolderController.HolderLayer;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1.4f, size);
        box.Center = new Vector3(0f, 0.7f, offset.Z);
        box.IsTrigger = true;
        var holder = obj.AddComponent<HolderController>();
        holder.holderType = type;
        holder.gateScale = MergeGateController.PlacedScale;
        holder.texture = Looks.HolderPadTexture;
        holder.padRenderer = pad.GetComponent<MeshRenderer>();
        holder.localPosition = obj.Transform.LocalPosition;
        return holder;
    }

}
