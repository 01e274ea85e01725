using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.Shapes;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The run's track pieces: the road with its spline, speed bands, money pickups, stackables and the level end.</summary>
public static class TrackObjectPrefabs
{
    // Painted once per game run: a level places dozens of coins and crates, and every placement builds its
    // prefab afresh. Materials and textures are shared assets, so the placements wear the same instances.
    private static readonly Material CoinGold = new(RunPalette.Gold, "Coin")
    {
        EmissionColor = Color.Lerp(Color.Black, RunPalette.Gold, 0.35f),
        MainTexture = TextureGenerator.CoinFace(64, RunPalette.Gold, Color.Lerp(RunPalette.Gold, Color.Black, 0.3f)),
    };
    private static readonly Material Crate = new(new Color(0.55f, 0.38f, 0.22f), "Crate")
    {
        MainTexture = TextureGenerator.Stripes(32, 32, new Color(0.6f, 0.42f, 0.25f), new Color(0.48f, 0.32f, 0.18f), 4, false),
    };
    private static readonly Texture FastArrows = BandArrows(RunPalette.Fast);
    private static readonly Texture SlowArrows = BandArrows(RunPalette.Slow);
    private static readonly Texture FinishChecker = TextureGenerator.Checker(64, 16, 8, 2, Color.White, new Color(0.1f, 0.1f, 0.12f));

    private static Texture BandArrows(Color colour) =>
        TextureGenerator.Arrows(64, 64, Color.Lerp(colour, Color.Black, 0.2f), Color.Lerp(colour, Color.White, 0.55f), 2);

    public static SceneObject BuildTrack()
    {
        var track = new SceneObject("Track");
        var controller = track.AddComponent<TrackController>();
        controller.path = track.AddComponent<SplinePath>();
        var roadMaterial = Lit(RunPalette.Road, "Road");
        roadMaterial.MainTexture = TextureGenerator.Checker(64, 64, 2, 2, RunPalette.Road, Color.Lerp(RunPalette.Road, Color.White, 0.18f), "RoadTiles");
        var road = Mesh(track, "Road", global::BarrelRush.Engine.Mesh.Cube, roadMaterial, new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 120f));
        controller.road = road.Transform;
        return track;
    }

    [Prefab("SpeedBandFast")]
    public static SceneObject SpeedBandFast(GameContent content)
    {
        _ = content;
        return SpeedBand(SpeedBands.SpeedBandType.fast, RunPalette.Fast);
    }

    [Prefab("SpeedBandSlow")]
    public static SceneObject SpeedBandSlow(GameContent content)
    {
        _ = content;
        return SpeedBand(SpeedBands.SpeedBandType.slow, RunPalette.Slow);
    }

    private static SceneObject SpeedBand(SpeedBands.SpeedBandType type, Color colour)
    {
        var band = new SceneObject(type == SpeedBands.SpeedBandType.fast ? "SpeedBandFast" : "SpeedBandSlow") { Tag = Tags.SpeedBand };
        band.Transform.LocalScale = new Vector3(2.4f, 0.04f, 8f);
        var renderer = band.AddComponent<MeshRenderer>();
        renderer.Mesh = global::BarrelRush.Engine.Mesh.Cube;
        var material = new Material(Color.White, "SpeedBand") { Unlit = true };
        material.MainTexture = type == SpeedBands.SpeedBandType.fast ? FastArrows : SlowArrows;
        material.MainTextureScale = new Vector2(1f, 3f);
        if (type == SpeedBands.SpeedBandType.slow)
        {
            // The arrows point against the run on a slowing band.
            material.MainTextureScale = new Vector2(1f, -3f);
        }
        renderer.SharedMaterial = material;
        band.AddComponent<SpeedBands>().speedBandType = type;
        Trigger(band, new Vector3(1f, 40f, 1f), new Vector3(0f, 20f, 0f));
        return band;
    }

    [Prefab("Money")]
    public static SceneObject Money(GameContent content)
    {
        _ = content;
        var money = new SceneObject("Money") { Tag = Tags.Collectable };
        money.AddComponent<MoneyCollectableController>().moneyAmount = 5f;
        var box = money.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.2f, 0.9f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.IsTrigger = true;
        var pivot = money.AddChild("Spin", new Vector3(0f, 0.6f, 0f));
        Mesh(pivot, "Coin", global::BarrelRush.Engine.Mesh.Cylinder, CoinGold, Vector3.Zero, new Vector3(0.7f, 0.08f, 0.7f), new Vector3(90f, 0f, 0f));
        money.AddComponent<Spinner>().target = pivot.Transform;
        return money;
    }

    [Prefab("Stackable")]
    public static SceneObject Stackable(GameContent content)
    {
        _ = content;
        var stack = new SceneObject("Stackable") { Tag = Tags.Stackable };
        var controller = stack.AddComponent<StackableController>();
        controller.maxStackCount = 10f;
        controller.isSliderActive = true;
        controller.isTextActive = true;
        var box = stack.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.6f, 1.6f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        Mesh(stack, "Crate", global::BarrelRush.Engine.Mesh.Cube, Crate, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f));

        var sliderParent = stack.AddChild("Bar", new Vector3(0f, 2.1f, 0f));
        Mesh(sliderParent, "Back", global::BarrelRush.Engine.Mesh.Cube, Lit(new Color(0.15f, 0.15f, 0.2f), "BarBack"), Vector3.Zero, new Vector3(1.7f, 0.22f, 0.1f));
        var fill = Mesh(sliderParent, "Fill", global::BarrelRush.Engine.Mesh.Cube, Glow(new Color(0.3f, 0.9f, 0.4f), "BarFill"), new Vector3(0f, 0f, -0.06f),
            new Vector3(1.6f, 0.16f, 0.1f));
        var image = sliderParent.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var bar = sliderParent.AddComponent<FillBarMesh>();
        bar.source = image;
        bar.bar = fill.Transform;
        bar.fullWidth = 1.6f;
        controller.sliderParent = sliderParent;
        controller.slider = image;

        var textParent = stack.AddChild("Counter", new Vector3(0f, 2.6f, 0f));
        controller.textParent = textParent;
        controller.text = Label(textParent, "Text", "0", 0.6f, Color.White, Vector3.Zero);
        return stack;
    }

    [Prefab("LevelEnd")]
    public static SceneObject LevelEnd(GameContent content)
    {
        _ = content;
        var end = new SceneObject("LevelEnd");
        var trigger = end.AddChild("LevelEndTrigger");
        trigger.Tag = Tags.LevelEndTrigger;
        Trigger(trigger, new Vector3(8f, 4f, 1f), new Vector3(0f, 2f, 0f));
        var finish = new Material(Color.White, "FinishLine") { MainTexture = FinishChecker };
        Mesh(trigger, "FinishLine", global::BarrelRush.Engine.Mesh.Cube, finish, new Vector3(0f, 0.01f, 0f), new Vector3(6f, 0.04f, 1.2f));
        var arch = Lit(RunPalette.Gold, "Arch");
        Mesh(trigger, "PostL", global::BarrelRush.Engine.Mesh.Cube, arch, new Vector3(-3.2f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f));
        Mesh(trigger, "PostR", global::BarrelRush.Engine.Mesh.Cube, arch, new Vector3(3.2f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f));
        Mesh(trigger, "Beam", global::BarrelRush.Engine.Mesh.Cube, arch, new Vector3(0f, 3.3f, 0f), new Vector3(6.8f, 0.4f, 0.4f));
        Label(trigger, "FinishText", "FINISH", 0.9f, Color.White, new Vector3(0f, 3.3f, -0.3f));

        var platform = end.AddChild("LevelEndPlatform", new Vector3(0f, 0f, 12f));
        platform.Tag = Tags.LevelEndPlatform;
        Mesh(platform, "Deck", global::BarrelRush.Engine.Mesh.Cube, Lit(RunPalette.Platform, "Platform"), new Vector3(0f, -0.27f, 0f), new Vector3(12f, 0.6f, 16f));
        Mesh(platform, "Rim", global::BarrelRush.Engine.Mesh.Cube, Lit(RunPalette.Gold, "PlatformRim"), new Vector3(0f, 0.05f, -8f), new Vector3(12f, 0.1f, 0.4f));

        var machine = end.AddChild(Tags.LevelEndMachine, new Vector3(0f, 0f, 12f));
        machine.Tag = Tags.LevelEndMachine;
        LevelEndMachinePrefab.Build(end, machine);
        return end;
    }
}
