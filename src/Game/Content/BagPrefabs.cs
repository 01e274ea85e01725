using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using static BarrelRush.Game.Content.Shapes;

namespace BarrelRush.Game.Content;

/// <summary>
/// The seven money bags of the merge board, one template per level. Each level reads stronger than the one
/// below: a bigger sack, a richer colour (burlap, green, blue, purple, red, orange, glowing gold), more gold
/// on it, and its level number on the front. Every template carries the whole chain, so a merge finds the
/// next bag in the bag itself.
/// </summary>
public static class BagPrefabs
{
    public const int Levels = 7;

    private static readonly Color[] SackColors =
    [
        new(0.72f, 0.55f, 0.34f),
        new(0.3f, 0.72f, 0.32f),
        new(0.2f, 0.55f, 0.95f),
        new(0.62f, 0.32f, 0.9f),
        new(0.92f, 0.24f, 0.26f),
        new(1f, 0.55f, 0.1f),
        new(1f, 0.84f, 0.2f),
    ];

    private static readonly Material[] Sacks = SackColors
        .Select((c, i) => new Material(c, $"Bag {i + 1}") { EmissionColor = Color.Lerp(Color.Black, c, 0.06f * i) })
        .ToArray();

    private static readonly Material Tie = new(new Color(1f, 0.8f, 0.15f), "Bag Tie") { EmissionColor = new Color(0.25f, 0.18f, 0f) };

    private static readonly Material Gem = new(new Color(0.55f, 0.95f, 1f), "Bag Gem") { EmissionColor = new Color(0.2f, 0.45f, 0.5f) };

    /// <summary>
    /// A placed bag stands at this rotation in its holder; the model and the number inside turn it back upright,
    /// leaning a little towards the board camera.
    /// </summary>
    private static readonly Quaternion Upright =
        Quaternion.Inverse(MathUtil.FromEulerDegrees(MergeGateController.PlacedEuler)) * MathUtil.FromEulerDegrees(-20f, 0f, 0f);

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

    /// <summary>The sack's height relative to a level-1 bag.</summary>
    public static float SizeOf(int level) => 0.72f + 0.05f * (level - 1);

    private static SceneObject Bag(int level)
    {
        var bag = new SceneObject($"Bag {level}") { Tag = MergeGateController.BagTag };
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
        var sack = Sacks[level - 1];
        Mesh(model, "Body", Engine.Mesh.Sphere, sack, new Vector3(0f, bottom + 0.36f * s, 0f), new Vector3(0.82f, 0.74f, 0.7f) * s);
        Mesh(model, "Neck", Engine.Mesh.Cylinder, sack, new Vector3(0f, bottom + 0.76f * s, 0f), new Vector3(0.3f, 0.14f, 0.3f) * s);
        Mesh(model, "Tie", Engine.Mesh.Torus, Tie, new Vector3(0f, bottom + 0.72f * s, 0f), new Vector3(0.38f, 0.5f, 0.38f) * s);
        Mesh(model, "Top", Engine.Mesh.Cone, sack, new Vector3(0f, bottom + 0.9f * s, 0f), new Vector3(0.42f, 0.18f, 0.42f) * s);
        // More gold with every level: bands round the sack from level 3, a gem on top from level 5.
        if (level >= 3)
        {
            Mesh(model, "Band", Engine.Mesh.Torus, Tie, new Vector3(0f, bottom + 0.36f * s, 0f), new Vector3(0.84f, 0.5f, 0.72f) * s);
        }
        if (level >= 5)
        {
            Mesh(model, "Gem", Engine.Mesh.Sphere, Gem, new Vector3(0f, bottom + 1.04f * s, 0f), new Vector3(0.16f) * s);
        }
        if (level >= 7)
        {
            Mesh(model, "Crown", Engine.Mesh.Torus, Tie, new Vector3(0f, bottom + 0.98f * s, 0f), new Vector3(0.3f, 0.9f, 0.3f) * s);
        }

        // Shown when the bag is placed (its last child): the level number on the sack's front.
        var number = bag.AddChild("LevelNumber");
        number.Transform.LocalRotation = Upright;
        Label(number, "Text", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.34f + 0.03f * level, Color.White,
            new Vector3(0f, bottom + 0.38f * s, -0.42f * s));
        number.SetActive(false);
        return bag;
    }
}
