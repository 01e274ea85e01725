using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The seven money bags of the merge board, one template per level. Each level reads stronger than the one
/// below: a bigger sack, a richer colour (burlap, green, blue, purple, red, orange, glowing gold), more gold
/// on it, and its level number on the front. Every template carries the whole chain, so a merge finds the
/// next bag in the bag itself.
/// </summary>
public static class BagPrefabs
{
    public const int Levels = 7;

    /// <summary>
    /// A placed bag stands at this rotation in its holder; the model and the number inside turn it back upright,
    /// leaning back a little so that its front (and its number) faces the board camera above it.
    /// </summary>
    private static readonly Quaternion Upright =
        Quaternion.Inverse(MathUtil.FromEulerDegrees(MergeGateController.PlacedEuler)) * MathUtil.FromEulerDegrees(30f, 0f, 0f);

    /// <summary>The seven templates, level 1 first, each listing the chain in its merge manager.</summary>
    public static SceneObject[] BuildChain()
    {
        var bags = new SceneObject[Levels];
        for (var level = 1; level <= Levels; level++)
        {
            bags[level - 1] = Bag(level);
        }
        foreach (var bag in bags)
        {
            bag.GetComponent<MergeManager>()!._objList = new List<SceneObject?>(bags);
        }
        return bags;
    }

    /// <summary>Where the coin with the number stands in front of the sack's centre, per unit of sack size.</summary>
    private const float BadgeZ = -0.42f;

    /// <summary>
    /// How high the coin sits on the sack, per unit of sack size: in its upper half, so the coin of a bag in a
    /// back row still shows over the bag in front of it.
    /// </summary>
    private const float BadgeY = 0.6f;

    /// <summary>How far in front of a bag's number a solid may stand and still let it show: a row of the board and a bag's depth.</summary>
    public const float SeenThroughBags = 3f;

    /// <summary>The sack's height relative to a level-1 bag.</summary>
    public static float SizeOf(int level) => 1.2f + 0.07f * (level - 1);

    private static SceneObject Bag(int level)
    {
        var bag = new SceneObject($"Bag {level}") { Tag = Tags.Bag };
        bag.AddComponent<BagController>().objectLevel = level;
        var gate = bag.AddComponent<MergeGateController>();
        gate.availableVersion = (AvailableVersions)(level - 1);
        gate.currentState = CurrentStates.notSelected;
        var outline = bag.AddComponent<Outline>();
        outline.Width = 5f;
        outline.Enabled = false;
        gate.outline = outline;
        bag.AddComponent<MergeManager>();

        var s = SizeOf(level);
        var model = bag.AddChild("Model");
        model.Transform.LocalRotation = Upright;
        // The sack's bottom sits on the holder's pad once the bag stands at its placed height and scale.
        var bottom = -MergeGateController.PlacedLocalPosition.Y / MergeGateController.PlacedScale;
        var sack = Looks.BagSacks[level - 1];
        Model(model, "Body", Mesh.Sphere, sack, new Vector3(0f, bottom + 0.45f * s, 0f), new Vector3(0.85f, 0.9f, 0.78f) * s);
        Model(model, "Neck", Mesh.Cylinder, sack, new Vector3(0f, bottom + 0.92f * s, 0f), new Vector3(0.32f, 0.16f, 0.32f) * s);
        Model(model, "Tie", Mesh.Torus, Looks.BagTie, new Vector3(0f, bottom + 0.88f * s, 0f), new Vector3(0.44f, 0.6f, 0.44f) * s);
        Model(model, "Top", Mesh.Cone, sack, new Vector3(0f, bottom + 1.06f * s, 0f), new Vector3(0.5f, 0.24f, 0.5f) * s);
        // A gold coin on the front carries the level number; more gold with every level: a band round the sack
        // from level 3, a gem on top from level 5, a crown at level 7. The coin stands just clear of the sack's
        // front (the body's half depth is 0.39), so the sack can't show through it behind the digits.
        Model(model, "Badge", Mesh.Cylinder, Looks.BagTie, new Vector3(0f, bottom + BadgeY * s, BadgeZ * s), new Vector3(0.5f, 0.04f, 0.5f) * s,
            new Vector3(90f, 0f, 0f));
        if (level >= 3)
        {
            Model(model, "Band", Mesh.Torus, Looks.BagTie, new Vector3(0f, bottom + 0.2f * s, 0f), new Vector3(0.8f, 0.45f, 0.74f) * s);
        }
        if (level >= 5)
        {
            Model(model, "Gem", Mesh.Sphere, Looks.BagGem, new Vector3(0f, bottom + 1.2f * s, 0f), new Vector3(0.2f) * s);
        }
        if (level >= 7)
        {
            Model(model, "Crown", Mesh.Torus, Looks.BagTie, new Vector3(0f, bottom + 1.13f * s, 0f), new Vector3(0.36f, 1.1f, 0.36f) * s);
        }

        // Shown when the bag is placed (its last child): the level number on the coin.
        var number = bag.AddChild("LevelNumber");
        number.Transform.LocalRotation = Upright;
        // Read through the bag in front: a bag in a back row stands partly behind it, and the player still needs
        // its level to plan a merge. Anything nearer (the finish seen from the track) still hides it.
        Label(number, "Text", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.42f + 0.02f * level, Looks.BagNumber,
            new Vector3(0f, bottom + BadgeY * s, (BadgeZ - 0.05f) * s)).SeenThrough = SeenThroughBags;
        number.SetActive(false);
        return bag;
    }
}
