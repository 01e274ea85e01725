using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Demos;

/// <summary>
/// The gun crafting table on its own: Space puts a new part on the first free cell; drag a part onto an equal
/// one to merge the two into the next level, or onto a slot of the gun to fit it there.
/// </summary>
public sealed class GunCraftingDemo : IDemo
{
    public string Name => "gun-crafting";

    public string Description => "The gun crafting table: Space makes a part; drag equal parts together to merge, onto the gun to fit.";

    /// <summary>The parts the table starts with, by level: two pairs to merge and one to fit.</summary>
    public static readonly int[] StartingParts = [0, 0, 1, 1, 2];

    public void Build(Scene scene)
    {
        GameLayers.Apply(scene.Host.Physics.Layers);
        DemoStage.CameraAndLight(scene, 50f, new Color(0.16f, 0.2f, 0.3f), new Vector3(0f, 15f, -5.2f),
            new Vector3(0f, 0f, 0.6f), new Vector3(60f, -25f, 0f), new Color(0.5f, 0.52f, 0.58f));

        var table = scene.Adopt(GunCraftingPrefab.Build());
        var zone = table.GetComponent<MergeZoneController>()!;
        foreach (var level in StartingParts)
        {
            zone.AddNewParts(level);
        }
        BuildUi(scene);
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = DemoStage.Canvas(scene);
        DemoStage.Caption(canvas, "Title", new Vector2(0, 90), new Vector2(1000, 130), "GUN CRAFTING", 96, new Color(1f, 0.84f, 0.25f));
        DemoStage.Caption(canvas, "Hint", new Vector2(0, 200), new Vector2(1000, 80), "SPACE: NEW PART", 52, Color.White);
        DemoStage.Caption(canvas, "Hint2", new Vector2(0, 1760), new Vector2(1040, 70), "DRAG EQUAL PARTS TOGETHER TO MERGE", 46, Color.White);
        DemoStage.Caption(canvas, "Hint3", new Vector2(0, 1835), new Vector2(1040, 70), "DROP A PART ON THE GUN TO FIT IT", 46, Color.White);
    }
}
