using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The gun crafting table: a workbench with the gun at its far end, three slots in the gun (barrel, scope,
/// magazine), and in front a grid of three by four cells where parts lie. A part shows its level by colour,
/// by the emblem on its disc and by its number: grey, green, blue, purple, gold.
/// <para>
/// Layout, in the table's frame (x across, z away from the camera, y up): cells at x = -1.6, 0, 1.6 and
/// z = -3.6 … 1.2 (1.6 apart), slots at z = 3.8; the table top at y = 0 spans x ±2.9, z -4.8 … 5.2. The
/// parts and slots carry trigger boxes on the holders' and the gun slots' layers, the top one on the
/// movement layer that a dragged part follows.
/// </para>
/// </summary>
public static class GunCraftingPrefab
{
    public const int Levels = 5;

    public const float CellSpacing = 1.6f;

    public const float FirstRowZ = -3.6f;

    public const float SlotZ = 3.8f;

    public static readonly string[] SlotNames = ["BARREL", "SCOPE", "MAG"];

    private static readonly Color[] LevelColors =
    [
        new(0.55f, 0.57f, 0.62f), new(0.3f, 0.8f, 0.4f), new(0.25f, 0.6f, 1f), new(0.7f, 0.4f, 0.95f), new(1f, 0.78f, 0.18f),
    ];

    private static readonly Material[] PartDiscs = [.. LevelColors.Select((c, i) => new Material(c, $"Part {i + 1}"))];

    private static readonly Material[] PartEmblems =
        [.. LevelColors.Select((c, i) => new Material(Color.Lerp(c, Color.White, 0.45f), $"Part Emblem {i + 1}") { EmissionColor = Color.Lerp(Color.Black, c, 0.25f) })];

    private static readonly Material Bench = new(new Color(0.46f, 0.3f, 0.2f), "Bench");
    private static readonly Material BenchEdge = new(new Color(0.3f, 0.19f, 0.12f), "Bench Edge");
    private static readonly Material CellPad = new(new Color(0.2f, 0.22f, 0.3f), "Cell Pad");
    private static readonly Material CellRim = new(new Color(0.55f, 0.38f, 0.26f), "Cell Rim");
    private static readonly Material GunBody = new(new Color(0.17f, 0.18f, 0.23f), "Crafted Gun");
    private static readonly Material SlotPad = new(new Color(0.1f, 0.45f, 0.55f), "Gun Slot") { EmissionColor = new Color(0.02f, 0.12f, 0.15f) };

    /// <summary>The table with its zone, its twelve cells and its three gun slots, ready to adopt into a scene.</summary>
    public static SceneObject Build()
    {
        var table = new SceneObject("GunCraftingTable");
        var zone = table.AddComponent<MergeZoneController>();
        zone.mergeItemHolder = Part();
        zone.additionalGunPartColors = [.. LevelColors];
        zone.positiveColor = new Color(0.3f, 1f, 0.45f);
        zone.negativeColor = new Color(1f, 0.3f, 0.25f);
        zone.defaultColor = Color.White;

        Model(table, "Top", Mesh.Cube, Bench, new Vector3(0f, -0.15f, 0.2f), new Vector3(5.8f, 0.3f, 10f));
        Model(table, "Edge", Mesh.Cube, BenchEdge, new Vector3(0f, -0.1f, -4.85f), new Vector3(5.9f, 0.36f, 0.2f));
        var movement = table.AddChild("MovementCollider", new Vector3(0f, 0f, 0.2f));
        movement.Layer = GameLayers.MovementCollider;
        Trigger(movement, new Vector3(30f, 0.1f, 30f));

        var cells = table.AddChild("Cells");
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var at = new Vector3((column - 1) * CellSpacing, 0f, FirstRowZ + row * CellSpacing);
                var cell = cells.AddChild($"Cell {row * 3 + column + 1}", at);
                cell.AddComponent<MergeTableGridController>();
                Model(cell, "Rim", Mesh.Cylinder, CellRim, new Vector3(0f, 0.015f, 0f), new Vector3(1.42f, 0.03f, 1.42f));
                Model(cell, "Pad", Mesh.Cylinder, CellPad, new Vector3(0f, 0.03f, 0f), new Vector3(1.28f, 0.03f, 1.28f));
                zone.gridPositions.Add(cell);
            }
        }

        var gun = table.AddChild("Gun", new Vector3(0f, 0f, SlotZ));
        Model(gun, "Frame", Mesh.Cube, GunBody, new Vector3(0f, 0.12f, 0f), new Vector3(5.2f, 0.24f, 1.9f));
        Model(gun, "Grip", Mesh.Cube, GunBody, new Vector3(-1.4f, 0.12f, -1.1f), new Vector3(0.9f, 0.24f, 1.2f));
        Model(gun, "Muzzle", Mesh.Cylinder, GunBody, new Vector3(2.75f, 0.2f, 0.3f), new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0f, 0f, 90f));
        for (var i = 0; i < SlotNames.Length; i++)
        {
            Slot(gun, SlotNames[i], new Vector3((i - 1) * CellSpacing, 0.24f, 0.1f));
        }
        zone.gunSlotCount = SlotNames.Length;
        return table;
    }

    /// <summary>The part template: a trigger box on the holders' layer and one look per level under "Looks".</summary>
    public static SceneObject Part()
    {
        var part = new SceneObject("GunPart") { Layer = GameLayers.Holder };
        Trigger(part, new Vector3(1.15f, 0.9f, 1.15f), new Vector3(0f, 0.45f, 0f));
        var looks = part.AddChild("Looks");
        for (var level = 0; level < Levels; level++)
        {
            var look = Look(looks, level);
            var outline = look.AddComponent<Outline>();
            outline.Width = 5f;
            outline.Enabled = false;
        }
        part.AddComponent<MergeItemHolderController>().bagParent = looks;
        return part;
    }

    /// <summary>The look of a part of one level: its disc, its emblem and its number.</summary>
    private static SceneObject Look(SceneObject parent, int level)
    {
        var look = parent.AddChild($"Level {level + 1}");
        var grow = 1f + 0.06f * level;
        look.Transform.LocalScale = new Vector3(grow);
        Model(look, "Disc", Mesh.Cylinder, PartDiscs[level], new Vector3(0f, 0.14f, 0f), new Vector3(0.95f, 0.14f, 0.95f));
        var emblem = PartEmblems[level];
        switch (level)
        {
            case 0:
                Model(look, "Bolt", Mesh.Cylinder, emblem, new Vector3(0f, 0.36f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
                break;
            case 1:
                Model(look, "Spring", Mesh.Torus, emblem, new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                Model(look, "Spring2", Mesh.Torus, emblem, new Vector3(0f, 0.5f, 0f), new Vector3(0.42f, 0.5f, 0.42f));
                break;
            case 2:
                Model(look, "Lens", Mesh.Cylinder, emblem, new Vector3(0f, 0.42f, 0f), new Vector3(0.32f, 0.55f, 0.32f), new Vector3(90f, 0f, 0f));
                Model(look, "Glass", Mesh.Sphere, emblem, new Vector3(0f, 0.42f, -0.3f), new Vector3(0.26f));
                break;
            case 3:
                Model(look, "Block", Mesh.Cube, emblem, new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.34f, 0.38f));
                Model(look, "Barrel", Mesh.Cylinder, emblem, new Vector3(0.38f, 0.44f, 0f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0f, 0f, 90f));
                break;
            default:
                Model(look, "Crown", Mesh.Cone, emblem, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                Model(look, "Gem", Mesh.Sphere, emblem, new Vector3(0f, 0.82f, 0f), new Vector3(0.2f));
                break;
        }
        // The number stands in front of the disc, where the parts behind never cover it.
        Label(look, "Number", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0.42f, Color.White, new Vector3(0.42f, 0.3f, -0.42f));
        return look;
    }

    /// <summary>A slot in the gun: its pad and caption, and the looks a fitted part shows in it (hidden until then).</summary>
    private static GunSlotController Slot(SceneObject gun, string name, Vector3 at)
    {
        var slot = gun.AddChild(name, at);
        slot.Layer = GameLayers.GunSlot;
        Trigger(slot, new Vector3(1.4f, 0.8f, 1.4f), new Vector3(0f, 0.4f, 0f));
        Model(slot, "Pad", Mesh.Cube, SlotPad, new Vector3(0f, 0.02f, 0f), new Vector3(1.3f, 0.05f, 1.3f));
        Label(slot, "Caption", name, 0.32f, new Color(0.75f, 1f, 1f), new Vector3(0f, 0.1f, -0.95f), faceCamera: true);
        var set = slot.AddChild("Fitted");
        for (var level = 0; level < Levels; level++)
        {
            Look(set, level).SetActive(false);
        }
        var controller = slot.AddComponent<GunSlotController>();
        controller.bagSet = set;
        return controller;
    }
}
