/*
 * Builds the plain gate, the layered gate and the holder for a pair. Gate and LayerGate each add
 * their own controller and pass it to Dress, which makes the shared body and stores the panel
 * holder, header, texts, materials, ice and particle in it. LayerGate then puts three nailed
 * boards with balloons in front and a slider above. GatePair makes only an empty holder with its
 * manager.
 */
using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The gates: a see-through panel between two posts with its value in the middle and the buff's name on a
/// gradient header, an ice cover, the layered gate with boards, nails and balloons, the pair holder and the
/// bullet level gate with its bar, level texts and gun models.
/// </summary>
public static class GatePrefabs
{
    /// <summary>
    /// Width and Height size the box, panel, posts, header, ice and slider position together. The
    /// board heights in LayerGate are fixed numbers, so they need checking when Height changes.
    /// </summary>
    public const float Width = 2.4f;
    public const float Height = 2.6f;

    [Prefab("Gate")]
    public static SceneObject Gate(GameContent content)
    {
        _ = content;
        var gate = new SceneObject("Gate");
        var controller = gate.AddComponent<NormalGateController>();
        Dress(gate, controller);
        controller.BuffAmount = 10f;
        controller.currentGateBuffType = GateBuffType.FireRate;
        return gate;
    }

    [Prefab("LayerGate")]
    public static SceneObject LayerGate(GameContent content)
    {
        _ = content;
        var gate = new SceneObject("LayerGate");
        var controller = gate.AddComponent<LayerGateController>();
        Dress(gate, controller);
        controller.BuffAmount = 20f;
        controller.currentGateBuffType = GateBuffType.Range;
        controller.layerMaterial = Looks.Layer;
        controller.layerGradientMaterial = Looks.LayerGradient;
        controller.layerStepCount = 10f;
        controller.isSliderActive = true;

        // Planks are 0.08 deep, so at z = -0.12 they reach from -0.16 to -0.08 and stay clear of
        // the panel, whose front is at -0.04.
        var cover = gate.AddChild("LayerModel", new Vector3(0, 0, -0.12f));
        controller.layerModel = cover;
        var nails = new List<SceneObject>();
        var rows = new[] { 0.55f, 1.3f, 2.05f };
        for (var i = 0; i < rows.Length; i++)
        {
            var board = cover.AddChild("Board " + (i + 1), new Vector3(0, rows[i], 0));
            // Nails alternate sides: left on boards 1 and 3, right on board 2. The nail hangs on
            // the board and not under "Pieces", so moving the pieces leaves it where it is.
            var nail = Model(board, "Nail", Mesh.Cylinder, Looks.Nail, new Vector3(i % 2 == 0 ? -0.85f : 0.85f, 0, -0.12f),
                new Vector3(0.09f, 0.32f, 0.09f), new Vector3(90, 0, 0));
            // The box has size one because it lies in the nail's own frame, which the model's
            // scale already stretches; the plank's box works the same way.
            Box(nail, Vector3.One, Vector3.Zero, false);
            Held(nail);
            nails.Add(nail);
            var pieces = board.AddChild("Pieces");
            var plank = Model(pieces, "Plank", Mesh.Cube, Looks.Board, Vector3.Zero, new Vector3(Width + 0.2f, 0.5f, 0.08f),
                new Vector3(0, 0, i % 2 == 0 ? 4f : -4f));
            Box(plank, Vector3.One, Vector3.Zero, false);
            Held(plank);
            for (var b = 0; b < 2; b++)
            {
                // The pair shifts by 0.15 per board so the balloons do not line up: x is -0.6 and
                // 0.3 on the first board, -0.45 and 0.45 on the second, -0.3 and 0.6 on the third.
                var x = (b == 0 ? -0.45f : 0.45f) + (i - 1) * 0.15f;
                var balloon = Model(pieces, "Balloon", Mesh.Sphere, Looks.Balloons[(i * 2 + b) % Looks.Balloons.Length],
                    new Vector3(x, 0.62f, -0.15f), new Vector3(0.38f, 0.46f, 0.38f));
                balloon.Tag = Tags.Balloon;
                // As a child of the balloon the string inherits its scale: 0.9 high here is about
                // 0.41 in the board's frame (0.9 × 0.46).
                Model(balloon, "String", Mesh.Cylinder, Looks.BalloonString, new Vector3(0, -0.85f, 0), new Vector3(0.06f, 0.9f, 0.06f));
            }
            pieces.AddComponent<BalloonIdleAnimation>();
        }
        // Same order as the rows, so index 0 is the lowest board's nail.
        controller.nails = nails.ToArray();

        // At y = 3.55 the slider clears the header, which ends at 3.2. Its parent starts hidden
        // even though isSliderActive is set.
        var slider = gate.AddChild("SliderParent", new Vector3(0, Height + 0.95f, -0.1f));
        slider.SetActive(false);
        controller.sliderParent = slider;
        controller.slider = Bar(slider, "Slider", Vector3.Zero, Width * 0.8f, 0.18f, Looks.BarBack, Looks.BarFillLayer);
        return gate;
    }

    /// <summary>The holder of a pair of gates; the level file puts the gates in as its children.</summary>
    [Prefab("GatePair")]
    public static SceneObject GatePair(GameContent content)
    {
        _ = content;
        var pair = new SceneObject("GatePair");
        pair.AddComponent<DoubleGateManager>();
        return pair;
    }

    // The body: a model holder at rest scale 1 (bounces and the collapse act on it) holding the panel and posts.
    private static void Dress(SceneObject gate, GateController controller)
    {
        gate.Tag = Tags.Gate;
        Box(gate, new Vector3(Width, Height, 0.6f), new Vector3(0, Height / 2f, 0), true);

        // Header, texts and ice are added to the gate itself, beside this holder, so scaling the
        // holder leaves them unchanged.
        var model = gate.AddChild("GateModel");
        Model(model, "Panel", Mesh.Cube, Looks.GatePositive, new Vector3(0, Height / 2f, 0), new Vector3(Width, Height, 0.08f));
        // The posts are 3.0 tall around y = 1.5: they start at the ground and end 0.4 above the
        // panel.
        Model(model, "Post L", Mesh.Cylinder, Looks.Post, new Vector3(-Width / 2f, Height / 2f + 0.2f, 0), new Vector3(0.16f, Height + 0.4f, 0.16f));
        Model(model, "Post R", Mesh.Cylinder, Looks.Post, new Vector3(Width / 2f, Height / 2f + 0.2f, 0), new Vector3(0.16f, Height + 0.4f, 0.16f));
        controller.GateModel = model;

        var header = Model(gate, "Gradient", Mesh.Cube, Looks.GatePositiveGradient, new Vector3(0, Height + 0.3f, 0),
            new Vector3(Width, 0.6f, 0.1f));
        controller.GradientMeshRenderer = header.GetComponent<MeshRenderer>();

        controller.GateValueText = Label(gate, "GateValueText", "", 0.9f, Color.White, new Vector3(0, Height * 0.5f, -0.2f));
        controller.GateLabelText = Label(gate, "GateLabelText", "", 0.36f, Color.White, new Vector3(0, Height + 0.3f, -0.2f));

        // Panel and header were built with the positive pair; the controller receives both pairs,
        // so a change of look needs no new material.
        controller.GatePositiveMaterial = Looks.GatePositive;
        controller.GateNegativeMaterial = Looks.GateNegative;
        controller.GatePositiveGradientMaterial = Looks.GatePositiveGradient;
        controller.GateNegativeGradientMaterial = Looks.GateNegativeGradient;

        // The cube grows from its centre, hence the origin at half height. The extra 0.15 lets the
        // ice stand out 0.075 beyond the panel on each side.
        var ice = gate.AddChild("GateIceModel", new Vector3(0, Height / 2f, -0.05f));
        ice.Transform.LocalScale = new Vector3(Width + 0.15f, Height + 0.15f, 0.35f);
        // A skinned renderer is used because the growth below is a blend shape.
        var iceMesh = ice.AddComponent<SkinnedMeshRenderer>();
        iceMesh.Mesh = Mesh.Cube;
        iceMesh.SharedMaterial = Looks.Ice;
        // Weight 100 is the ice not yet grown in: thin and low; 0 is the full cover.
        iceMesh.AddBlendShape(new BlendShape("Grow", new Vector3(1f, 0.05f, 0.2f), new Vector3(0, -0.5f, 0)));
        ice.SetActive(false);
        controller.GateIceModel = ice;

        // Created without a parent, so it is not in the gate's tree: hiding or scaling the gate
        // does not touch it, and the controller holds the reference to it.
        var particle = new SceneObject("GateParticle");
        Burst(particle, Looks.PositiveBlue, Color.White, 40, 6f, true);
        controller.GateParticle = particle;
    }
}
