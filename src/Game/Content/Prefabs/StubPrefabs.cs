using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The stub: a squat log with stacks of coins on top, one stack per coin group, and its health above.</summary>
public static class StubPrefabs
{
    public const int Groups = 5;
    public const int CoinsPerGroup = 6;

    [Prefab("Stub")]
    public static SceneObject Stub(GameContent content)
    {
        _ = content;
        var stub = new SceneObject("Stub") { Tag = Tags.CoinStub };
        var manager = stub.AddComponent<StubManager>();
        manager.health = 10f;
        Box(stub, new Vector3(2f, 1.4f, 2f), new Vector3(0, 0.7f, 0), true);

        var parent = stub.AddChild("StubParent", new Vector3(0, 1.15f, 0));
        manager.StubParent = parent;
        for (var g = 0; g < Groups; g++)
        {
            var angle = g * MathF.Tau / Groups;
            var group = parent.AddChild("Group " + (g + 1), new Vector3(MathF.Cos(angle) * 0.5f, 0, MathF.Sin(angle) * 0.5f));
            for (var c = 0; c < CoinsPerGroup; c++)
            {
                LevelEndMachinePrefab.AddCoin(group, new Vector3(0, c * 0.09f, 0));
            }
        }

        var body = stub.AddChild("Body", new Vector3(0, 0.55f, 0));
        body.Transform.LocalScale = new Vector3(1.8f, 1.1f, 1.8f);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = Mesh.Cylinder;
        skinned.SharedMaterial = Looks.Stub;
        skinned.AddBlendShape("Squash");
        manager.armature = body;

        manager.stubText = Label(stub, "StubText", "10", 0.8f, Color.White, new Vector3(0, 2.1f, 0));
        var particle = stub.AddChild("Particle", new Vector3(0, 1.2f, 0));
        manager.particle = Burst(particle, Looks.Gold, new Color(0.7f, 0.5f, 0.3f), 30, 5f, false);
        return stub;
    }

    /// <summary>
    /// The conveyor band beside the track that carries the stubs' coins to the level end: a long strip at the
    /// band's x with chevrons scrolling the way the coins ride. Scale its z in the level file to its length.
    /// </summary>
    [Prefab("CoinBand")]
    public static SceneObject CoinBand(GameContent content)
    {
        _ = content;
        var band = new SceneObject("CoinBand");
        band.Transform.LocalPosition = new Vector3(LevelEndTriggerController.BandX, 0, 0);
        var belt = Model(band, "Belt", Mesh.Cube, Looks.Band, new Vector3(0, 0.2f, 0.5f), new Vector3(1.4f, 0.2f, 1f));
        belt.AddComponent<BandTextureMover>().speed = 1.5f;
        Model(band, "Rail L", Mesh.Cube, Looks.BandRail, new Vector3(-0.75f, 0.3f, 0.5f), new Vector3(0.1f, 0.3f, 1f));
        Model(band, "Rail R", Mesh.Cube, Looks.BandRail, new Vector3(0.75f, 0.3f, 0.5f), new Vector3(0.1f, 0.3f, 1f));
        // A deck from the road's edge out under the belt, so the band stands beside the track, not in the sky.
        Model(band, "Deck", Mesh.Cube, Looks.BandDeck, new Vector3(0.5f, -0.26f, 0.5f), new Vector3(3f, 0.5f, 1f));
        return band;
    }
}
