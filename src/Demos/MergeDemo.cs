/*
 * Builds a small merge playground in one pass of Build: camera and light, ground, a Grabber
 * object, the loose items, then the captions. The items come from Chain, which makes one template
 * per colour for a tag, each with a trigger box, a scaled model child and a MergeManager that
 * knows the whole chain. Build then instantiates templates by level at fixed spots. The colour
 * arrays set how many levels a kind has, so the levels picked in Build must stay below their
 * length.
 */
using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Demos;

/// <summary>
/// Loose coins ("Money") and trees ("Tree") on a meadow, and the grabber: drag one onto an equal one and the
/// two become the next of its kind (three coins, then a gold bar, then a chest; a sapling, a bush, a tree);
/// dropped on another kind or level, it goes back where it was taken.
/// </summary>
public sealed class MergeDemo : IDemo
{
    public string Name => "merge-demo";

    public string Description => "Loose coins and trees to drag with the finger; equal ones merge into the next of their kind.";

    private static readonly Color[] MoneyColors = [new(1f, 0.8f, 0.2f), new(1f, 0.62f, 0.1f), new(0.85f, 0.35f, 0.12f)];
    private static readonly Color[] TreeColors = [new(0.55f, 0.9f, 0.35f), new(0.3f, 0.72f, 0.3f), new(0.12f, 0.5f, 0.22f)];

    public void Build(Scene scene)
    {
        DemoStage.CameraAndLight(scene, 55f, new Color(0.55f, 0.78f, 0.95f), new Vector3(0f, 11f, -7f),
            new Vector3(0f, 0f, 0.5f), new Vector3(55f, -30f, 0f), new Color(0.55f, 0.57f, 0.62f));

        var ground = scene.CreateObject("Meadow");
        ground.Transform.LocalScale = new Vector3(12f, 0.2f, 16f);
        // Lowered by half its 0.2 thickness, so that a centred mesh of unit height has its top at
        // y = 0, the height the items are placed at.
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.46f, 0.7f, 0.36f), "Meadow");

        scene.CreateObject("Grabber").AddComponent<Grabber>();

        var money = Chain(Tags.Money, MoneyColors, Mesh.Cylinder, new Vector3(0.7f, 0.12f, 0.7f));
        var trees = Chain(Tags.Tree, TreeColors, Mesh.Cone, new Vector3(0.6f, 0.9f, 0.6f));
        Vector3[] moneyAt = [new(-3f, 0f, -2f), new(-1.2f, 0f, -2.4f), new(-2.2f, 0f, 0.2f), new(-3.3f, 0f, 2.4f), new(-1f, 0f, 2f)];
        Vector3[] treesAt = [new(2.4f, 0f, -2.2f), new(1f, 0f, -0.6f), new(3.2f, 0f, 0.4f), new(1.6f, 0f, 2.4f), new(3f, 0f, 3f)];
        // Shared by both kinds, so both position arrays need an entry for each level here. Three
        // items start at level 0 and two at level 1; the top level, index 2, is left to be reached
        // by merging.
        int[] levels = [0, 0, 0, 1, 1];
        for (var i = 0; i < moneyAt.Length; i++)
        {
            scene.Instantiate(money[levels[i]], moneyAt[i], Quaternion.Identity);
            scene.Instantiate(trees[levels[i]], treesAt[i], Quaternion.Identity);
        }

        var canvas = DemoStage.Canvas(scene);
        var ink = new Color(0.1f, 0.26f, 0.12f);
        DemoStage.Caption(canvas, "Title", new Vector2(0, 90), new Vector2(1000, 130), "MERGE", 96, new Color(1f, 0.84f, 0.25f));
        DemoStage.Caption(canvas, "Hint", new Vector2(0, 1760), new Vector2(1040, 70), "DRAG A COIN OR A TREE ONTO AN EQUAL ONE", 44, ink);
        DemoStage.Caption(canvas, "Hint2", new Vector2(0, 1835), new Vector2(1040, 70), "THE TWO MERGE INTO THE NEXT OF THEIR KIND", 44, ink);
    }

    /// <summary>The templates of one kind, smallest first; every one lists the whole chain, itself included.</summary>
    public static SceneObject[] Chain(string tag, Color[] colors, Mesh mesh, Vector3 baseSize)
    {
        var chain = new SceneObject[colors.Length];
        for (var level = 0; level < colors.Length; level++)
        {
            var item = new SceneObject($"{tag} {level + 1}") { Tag = tag };
            // Levels 0, 1 and 2 give 1, 1.35 and 1.7, so a coin 0.7 wide grows to 0.945 and then
            // 1.19.
            var grow = 1f + 0.35f * level;
            var size = baseSize * grow;
            var box = item.AddComponent<BoxCollider>();
            // The extra 0.2 of height reaches 0.1 past the model's height at both ends: the
            // smallest coin, 0.12 high, gets a box from y = -0.1 to 0.22.
            box.Size = new Vector3(size.X, size.Y + 0.2f, size.Z);
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
            box.IsTrigger = true;
            var model = item.AddChild("Model", new Vector3(0f, size.Y / 2f, 0f));
            // Only the child is scaled; the root keeps its own scale, so the box size above is not
            // multiplied a second time.
            model.Transform.LocalScale = size;
            model.AddComponent<MeshRenderer>().Mesh = mesh;
            model.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(colors[level], $"{tag} {level + 1}");
            item.AddComponent<MergeManager>();
            chain[level] = item;
        }
        // A second pass, because each list must hold templates that don't exist until the first
        // loop ends. Each manager gets its own list, but the templates in it are shared.
        foreach (var item in chain)
        {
            item.GetComponent<MergeManager>()!._objList = new List<SceneObject?>(chain);
        }
        return chain;
    }
}
