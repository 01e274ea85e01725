/*
 * Assembles the road, speed bands, pickups, crates and finish area as new object trees, which the
 * caller receives without a parent. The methods marked as prefabs take a GameContent they do not
 * use; BuildTrack has no such mark and is reached through TrackPrefabs.Track. Each method adds its
 * controller and then hands it the child objects it works on, so a renamed or moved child stays
 * wired as long as that assignment is kept. LevelEnd builds its own arch and platform and leaves
 * the machine and merge board to their own builders.
 */
using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The run's track pieces: the road with its spline, speed bands, money pickups, stackables and the level end.</summary>
public static class TrackObjectPrefabs
{
    public static SceneObject BuildTrack()
    {
        var track = new SceneObject("Track");
        var controller = track.AddComponent<TrackController>();
        controller.path = track.AddComponent<SplinePath>();
        // Half the 0.5 height equals the drop of 0.25, so the road's surface lies at y = 0, the
        // level the other pieces stand on. The width of 6 puts its edges at x = -3 and 3.
        var road = Model(track, "Road", Mesh.Cube, Looks.RoadTiles, new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 120f));
        controller.road = road.Transform;
        return track;
    }

    [Prefab("SpeedBandFast")]
    public static SceneObject SpeedBandFast(GameContent content)
    {
        _ = content;
        return SpeedBand(SpeedBands.SpeedBandType.fast, Looks.SpeedBandFast);
    }

    [Prefab("SpeedBandSlow")]
    public static SceneObject SpeedBandSlow(GameContent content)
    {
        _ = content;
        return SpeedBand(SpeedBands.SpeedBandType.slow, Looks.SpeedBandSlow);
    }

    private static SceneObject SpeedBand(SpeedBands.SpeedBandType type, Material material)
    {
        var band = new SceneObject(type == SpeedBands.SpeedBandType.fast ? "SpeedBandFast" : "SpeedBandSlow") { Tag = Tags.SpeedBand };
        band.Transform.LocalScale = new Vector3(2.4f, 0.04f, 8f);
        var renderer = band.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = material;
        band.AddComponent<SpeedBands>().speedBandType = type;
        // The band's own scale also applies to this box, which is why it looks oversized: 40 high
        // times 0.04 is 1.6, and the centre at 20 becomes 0.8, so it reaches from the floor to
        // 1.6. Changing the band's thickness changes the trigger's height with it.
        Trigger(band, new Vector3(1f, 40f, 1f), new Vector3(0f, 20f, 0f));
        return band;
    }

    [Prefab("Money")]
    public static SceneObject Money(GameContent content)
    {
        _ = content;
        var money = new SceneObject("Money") { Tag = Tags.Collectable };
        money.AddComponent<MoneyCollectableController>().moneyAmount = 5f;
        Trigger(money, new Vector3(0.9f, 1.2f, 0.9f), new Vector3(0f, 0.6f, 0f));
        // Spinning a pivot instead of the root keeps the trigger still and leaves the coin's own
        // 90 degree tilt, which stands it on edge, out of the spinner's way.
        var pivot = money.AddChild("Spin", new Vector3(0f, 0.6f, 0f));
        Model(pivot, "Coin", Mesh.Cylinder, Looks.Money, Vector3.Zero, new Vector3(0.7f, 0.08f, 0.7f), new Vector3(90f, 0f, 0f));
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
        // A solid box, not a trigger, with the same size and centre as the crate model; change the
        // two together.
        Box(stack, new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0f, 0.8f, 0f), false);
        Model(stack, "Crate", Mesh.Cube, Looks.Crate, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f));

        var sliderParent = stack.AddChild("Bar", new Vector3(0f, 2.1f, 0f));
        Model(sliderParent, "Back", Mesh.Cube, Looks.CrateBarBack, Vector3.Zero, new Vector3(1.7f, 0.22f, 0.1f));
        var fill = Model(sliderParent, "Fill", Mesh.Cube, Looks.CrateBarFill, new Vector3(0f, 0f, -0.06f),
            new Vector3(1.6f, 0.16f, 0.1f));
        var image = sliderParent.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        // FillBarMesh links the image's fill amount to the visible mesh. Its fullWidth has to
        // match the 1.6 x scale of Fill, which leaves a margin of 0.05 on each side of the back.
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
        // The tag and the collider sit on this child and not on the root, so a hit reports the
        // child. The box is 8 wide, one unit past the road on either side.
        var trigger = end.AddChild("LevelEndTrigger");
        trigger.Tag = Tags.LevelEndTrigger;
        Trigger(trigger, new Vector3(8f, 4f, 1f), new Vector3(0f, 2f, 0f));
        Model(trigger, "FinishLine", Mesh.Cube, Looks.FinishLine, new Vector3(0f, 0.01f, 0f), new Vector3(6f, 0.04f, 1.2f));
        var arch = Looks.Arch;
        // The inner faces are at 3.2 - 0.175 = 3.025, just clear of the road's edge at 3.
        Model(trigger, "PostL", Mesh.Cube, arch, new Vector3(-3.2f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f));
        Model(trigger, "PostR", Mesh.Cube, arch, new Vector3(3.2f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f));
        Model(trigger, "Beam", Mesh.Cube, arch, new Vector3(0f, 3.3f, 0f), new Vector3(6.8f, 0.4f, 0.4f));
        Label(trigger, "FinishText", "FINISH", 0.9f, Color.White, new Vector3(0f, 3.3f, -0.3f));

        // The deck is 16 long around z = 12, so it runs from 4 to 20, and the rim at local -8
        // marks its near edge.
        var platform = end.AddChild("LevelEndPlatform", new Vector3(0f, 0f, 12f));
        platform.Tag = Tags.LevelEndPlatform;
        Model(platform, "Deck", Mesh.Cube, Looks.Platform, new Vector3(0f, -0.27f, 0f), new Vector3(12f, 0.6f, 16f));
        Model(platform, "Rim", Mesh.Cube, Looks.PlatformRim, new Vector3(0f, 0.05f, -8f), new Vector3(12f, 0.1f, 0.4f));

        // The tag's text doubles as the child's name. The machine is placed before Build receives
        // it together with the root.
        var machine = end.AddChild(Tags.LevelEndMachine, LevelEndMachinePrefab.Position);
        machine.Tag = Tags.LevelEndMachine;
        LevelEndMachinePrefab.Build(end, machine);
        MergeBoardPrefab.AddTo(end);
        return end;
    }
}
