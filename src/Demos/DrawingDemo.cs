/*
 * Builds one scene in code, with a private builder for each group of objects and small helpers
 * (Wall, Sign, Rect) for repeated shapes. The builders share only the scene and pass nothing to
 * each other; whatever moves does so through components attached here, such as Spin, Orbit or
 * CoinRain. The world runs away from the camera along Z: runner at 1, primitives at 8, cubes at
 * 11, labels up to 13, peg board at 19. Some numbers are tied across builders: the signs in
 * BuildUi repeat the positions of the primitives, and the near label's height follows from the
 * camera's position.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>
/// Every drawing feature in one scene: lit primitives, a track with a scrolling band, an outlined and a
/// squashing object, a trail, sparks, coins falling through pegs, and a UI panel with text, a filling
/// image and a button. Dragging sideways moves the runner cube along the track.
/// </summary>
public sealed class DrawingDemo : IDemo
{
    public string Name => "drawing-demo";

    public string Description => "Primitives, a lit track with a scrolling band, coins through pegs, and a UI panel.";

    public void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        // CreateFromYawPitchRoll takes radians in the order yaw, pitch, roll, hence Deg around
        // each angle.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(-30), Deg(50), 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        BuildTrack(scene);
        BuildPrimitives(scene);
        BuildEffects(scene);
        BuildPegBoard(scene);
        BuildLabelDepth(scene);
        BuildCamera(scene);
        BuildUi(scene);
    }

    private static void BuildTrack(Scene scene)
    {
        var track = scene.CreateObject("Track");
        track.Transform.LocalScale = new Vector3(6, 1, 40);
        track.Transform.LocalPosition = new Vector3(0, 0, 14);
        var trackRenderer = track.AddComponent<MeshRenderer>();
        trackRenderer.Mesh = Mesh.Plane;
        // The texture repeats 3 times across a scale of 6 and 20 times along a scale of 40, so one
        // repeat covers 2 by 2 and the checks stay square. Changing the track's scale means
        // changing the texture scale in the same proportion.
        trackRenderer.SharedMaterial = new Material(new Color(0.82f, 0.84f, 0.88f), "Track")
        {
            MainTexture = TextureGenerator.Checker(64, 64, 2, 2, new Color(0.9f, 0.9f, 0.93f), new Color(0.75f, 0.77f, 0.82f)),
            MainTextureScale = new Vector2(3, 20),
        };

        var band = scene.CreateObject("SpeedBand");
        // Raised by 0.01 above the track, which lies at height 0: two planes at the same height
        // would flicker through each other.
        band.Transform.LocalPosition = new Vector3(0, 0.01f, 4);
        band.Transform.LocalScale = new Vector3(3, 1, 4);
        var bandRenderer = band.AddComponent<MeshRenderer>();
        bandRenderer.Mesh = Mesh.Plane;
        // Unlit, so the arrows keep their own colours whatever the sun does, unlike the lit track
        // beneath them.
        bandRenderer.SharedMaterial = new Material(Color.White, "Band")
        {
            MainTexture = TextureGenerator.Arrows(64, 64, new Color(0.1f, 0.55f, 0.95f), new Color(0.85f, 0.95f, 1f)),
            MainTextureScale = new Vector2(1, 2),
            Unlit = true,
        };
        band.AddComponent<ScrollingBand>();

        var runner = scene.CreateObject("Runner");
        runner.Transform.LocalPosition = new Vector3(0, 0.5f, 1);
        runner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        runner.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.95f, 0.45f, 0.1f), "Runner");
        runner.AddComponent<DragSteer>();
    }

    private static void BuildPrimitives(Scene scene)
    {
        (MeshShape Shape, Color Color, float X)[] row =
        [
            (MeshShape.Sphere, new Color(0.9f, 0.2f, 0.25f), -2.4f),
            (MeshShape.Cylinder, new Color(0.2f, 0.7f, 0.3f), -1.2f),
            (MeshShape.Capsule, new Color(0.25f, 0.45f, 0.95f), 0f),
            (MeshShape.Cone, new Color(0.95f, 0.8f, 0.15f), 1.2f),
            (MeshShape.Torus, new Color(0.7f, 0.3f, 0.85f), 2.4f),
        ];
        // The shapes stand 1.2 apart, from -2.4 to 2.4, and are scaled to 0.9, which leaves gaps
        // between them. Moving or reordering one here also means changing the list of signs at the
        // end of BuildUi, which holds the same X values in the same order.
        foreach (var (shape, color, x) in row)
        {
            var o = scene.CreateObject(shape.ToString());
            o.Transform.LocalPosition = new Vector3(x, 0.5f, 8);
            o.Transform.LocalScale = new Vector3(0.9f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Get(shape);
            r.SharedMaterial = new Material(color, shape.ToString());
            o.AddComponent<Spin>();
        }

        var outlined = scene.CreateObject("OutlinedCube");
        outlined.Transform.LocalPosition = new Vector3(-1.6f, 0.6f, 11);
        outlined.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.3f, 0.8f, 0.85f), "Outlined");
        var outline = outlined.AddComponent<Outline>();
        outline.Color = new Color(1f, 0.95f, 0.2f);
        outline.Width = 4f;

        var squash = scene.CreateObject("Squash");
        squash.Transform.LocalPosition = new Vector3(1.6f, 0.6f, 11);
        var skinned = squash.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = Mesh.Sphere;
        skinned.SharedMaterial = new Material(new Color(0.95f, 0.5f, 0.7f), "Squash");
        // The blend shape is added before Squasher joins the object, so it is already there when
        // that component starts to work on the renderer.
        skinned.AddBlendShape("Squash");
        squash.AddComponent<Squasher>();

        var ghost = scene.CreateObject("Ghost");
        ghost.Transform.LocalPosition = new Vector3(0, 0.6f, 11);
        // The fourth colour value, 0.45, is the alpha: this cube is the see-through one, standing
        // between the outlined and the squashing object.
        ghost.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.6f, 0.9f, 1f, 0.45f), "Glass");
    }

    private static void BuildEffects(Scene scene)
    {
        var comet = scene.CreateObject("Comet");
        comet.Transform.LocalScale = new Vector3(0.35f);
        comet.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        // The renderer was added on the line before, so the lookup cannot come back null.
        comet.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(1f, 0.9f, 0.4f), "Comet") { Unlit = true };
        var trail = comet.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.3f;
        trail.Lifetime = 0.8f;
        trail.StartColor = new Color(1f, 0.7f, 0.2f);
        // Alpha 0 at the end lets the trail fade out over its length instead of stopping at a hard
        // edge.
        trail.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        comet.AddComponent<Orbit>();

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(0, 1.2f, 8);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.Duration = 1f;
        effect.EmissionRate = 40;
        // Drops any bursts the effect starts out with, leaving the steady emission alone. Together
        // with Loop this gives an even stream rather than a puff at the start of each round.
        effect.Bursts.Clear();
        effect.StartSpeed = 3f;
        effect.StartSize = 0.18f;
        effect.Spread = 40f;
        effect.Gravity = 0.6f;
        effect.Palette = [new Color(1f, 0.85f, 0.2f), new Color(1f, 0.45f, 0.1f), new Color(1f, 1f, 0.8f)];
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        // The Near label in BuildLabelDepth is placed on the line from this point to the Far one.
        // Moving the camera breaks that alignment unless the label's height is worked out again.
        camera.Transform.LocalPosition = new Vector3(0, 6.5f, -5);
        // A positive turn about X tips the view from +Z downwards. From a height of 6.5 at 32
        // degrees the middle of the picture meets the ground about 10.4 units ahead, near Z 5.4,
        // between the runner and the row of primitives.
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(32));
        AttachCamera(camera);
    }

    /// <summary>
    /// System.Numerics takes angles in radians: 180 becomes pi, and the camera's 32 about 0.559.
    /// </summary>
    internal static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Preference key of the button's press count; written on every press, flushed at exit.</summary>
    public const string PressesKey = "drawing-demo.presses";

    /// <summary>Where the peg board stands: across the far end of the track, facing the camera.</summary>
    private static readonly Vector3 BoardCentre = new(0, 2.5f, 19);

    /// <summary>Gives the camera object its camera component.</summary>
    private static void AttachCamera(SceneObject camera)
    {
        camera.Tag = Camera.MainCameraTag;
        var c = camera.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.BackgroundColor = new Color(0.53f, 0.74f, 0.92f);
    }

    /// <summary>Builds the falling coins and their pegs.</summary>
    private static void BuildPegBoard(Scene scene)
    {
        // One material serves all 56 pegs, so changing it later recolours the whole board.
        var pegMaterial = new Material(new Color(0.85f, 0.85f, 0.9f), "Peg");
        // A quarter turn about X lays the upright cylinder along Z, so that the pegs point from
        // the back of the board to its front.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var row = 0; row < 7; row++)
        {
            // Odd rows move by half the column step of 0.6. Row 0 runs from -2.1 to 2.1 and row 1
            // from -1.8 to 2.4, so each gap has a peg below it and a coin cannot drop straight
            // through.
            var shift = row % 2 == 0 ? 0f : 0.3f;
            for (var column = 0; column < 8; column++)
            {
                var peg = scene.CreateObject($"Peg {row}-{column}");
                peg.Transform.Position = BoardCentre + new Vector3(-2.1f + column * 0.6f + shift, 1.8f - row * 0.55f, 0);
                peg.Transform.Rotation = across;
                // The long axis is still Y here, because scale applies before rotation: 0.5 is the
                // peg's length through the board and 0.14 its thickness.
                peg.Transform.LocalScale = new Vector3(0.14f, 0.5f, 0.14f);
                var r = peg.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cylinder;
                r.SharedMaterial = pegMaterial;
                var collider = peg.AddComponent<CylinderCollider>();
                // Given in unscaled units, like the collider's height below: with the object's
                // scale they come to a radius of 0.07 and a length of 0.5.
                collider.Radius = 0.5f;
                collider.Height = 1f;
            }
        }
        // Back and front are centred 0.45 either side of the board and are 0.3 thick, which leaves
        // a slot 0.6 deep. The pegs, 0.5 long, fit in it with 0.05 to spare at each end.
        Wall(scene, "Board Back", BoardCentre + new Vector3(0, 0, 0.45f), new Vector3(6f, 5.5f, 0.3f), new Color(0.2f, 0.25f, 0.4f));
        // No colour means no renderer: the coins are held in at the front, yet the pegs behind
        // stay in view.
        Wall(scene, "Board Front", BoardCentre + new Vector3(0, 0, -0.45f), new Vector3(6f, 5.5f, 0.3f), null);
        Wall(scene, "Board Left", BoardCentre + new Vector3(-3f, 0, 0), new Vector3(0.3f, 5.5f, 1.2f), new Color(0.3f, 0.35f, 0.55f));
        Wall(scene, "Board Right", BoardCentre + new Vector3(3f, 0, 0), new Vector3(0.3f, 5.5f, 1.2f), new Color(0.3f, 0.35f, 0.55f));
        // The floor's top lies 2.65 below the centre while the walls reach down to 2.75, so they
        // overlap and leave no crack at the bottom.
        Wall(scene, "Board Floor", BoardCentre + new Vector3(0, -2.8f, 0), new Vector3(6f, 0.3f, 1.2f), new Color(0.3f, 0.35f, 0.55f));

        var dropper = scene.CreateObject("Coin Dropper");
        // Above the top row of pegs at 1.8 but under the walls' upper edge at 2.75, so coins start
        // out already between the walls.
        dropper.Transform.Position = BoardCentre + new Vector3(0, 2.6f, 0);
        dropper.AddComponent<CoinRain>();
    }

    /// <summary>
    /// Adds a solid box to the scene; the colour decides only whether it is drawn, since the
    /// collider is added either way.
    /// </summary>
    private static void Wall(Scene scene, string name, Vector3 position, Vector3 size, Color? color)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = position;
        // The collider stays a unit cube and the object's scale gives it its size, so the solid
        // and the drawn box share the same measurements. Putting the size in both places would
        // apply it twice.
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        wall.Transform.LocalScale = size;
        if (color is { } c)
        {
            wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(c, name);
        }
    }

    /// <summary>Builds the UI panel.</summary>
    private static void BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The sizes and offsets below are in units of this 1080 by 1920 canvas: a panel 1000 wide
        // leaves 40 free on each side.
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        // Anchor and pivot are both the top middle, so -30 hangs the panel 30 below the upper
        // edge. Measured from the panel's bottom, its contents stack as title 20 to 100, bar 130
        // to 180, counter 215 to 285 and field 320 to 400, within a height of 420.
        var panel = Rect(canvasObject, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 420), new Vector2(0.5f, 1f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0.08f, 0.1f, 0.16f, 0.82f);

        var title = Rect(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(960, 80), new Vector2(0.5f, 0f));
        var titleText = title.AddComponent<Text>();
        // The Turkish letters, dotless ı and dotted İ among them, make a font that lacks them show
        // up at once.
        titleText.Content = "Çizim denemesi: ğüşıöç İĞŞ";
        titleText.FontSize = 56;
        titleText.Bold = true;
        titleText.Color = Color.White;

        var barBack = Rect(panel, "Bar Back", new Vector2(0.5f, 0f), new Vector2(-90, 130), new Vector2(760, 50), new Vector2(0.5f, 0f));
        barBack.AddComponent<Image>().Color = new Color(0.25f, 0.28f, 0.35f);
        // Same size and centre as its parent, so a full bar covers the back exactly and a partial
        // one leaves the grey showing for the rest.
        var bar = Rect(barBack, "Bar Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 50), new Vector2(0.5f, 0.5f));
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(0.3f, 0.85f, 0.4f);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        bar.AddComponent<FillCycle>();

        var dial = Rect(panel, "Dial", new Vector2(1f, 0f), new Vector2(-40, 100), new Vector2(120, 120), new Vector2(1f, 0f));
        var dialImage = dial.AddComponent<Image>();
        dialImage.Sprite = new Sprite(TextureGenerator.CoinFace(64, new Color(1f, 0.8f, 0.2f), new Color(0.85f, 0.45f, 0.1f)), name: "Dial");
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillOrigin = 2;
        // Set on this one only; the bar's FillCycle keeps the component's own default speed.
        dial.AddComponent<FillCycle>().Speed = 0.35f;

        var counter = Rect(panel, "Counter", new Vector2(0f, 0f), new Vector2(40, 215), new Vector2(520, 70), new Vector2(0f, 0f));
        var counterText = counter.AddComponent<Text>();
        counterText.FontSize = 48;
        counterText.Alignment = TextAlignment.Left;
        counterText.Color = new Color(1f, 0.95f, 0.6f);
        counterText.Content = "Presses: 0";

        var buttonObject = Rect(panel, "Button", new Vector2(1f, 0f), new Vector2(-40, 200), new Vector2(360, 100), new Vector2(1f, 0f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = new Color(0.95f, 0.45f, 0.15f);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var label = Rect(buttonObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 100), new Vector2(0.5f, 0.5f));
        var labelText = label.AddComponent<Text>();
        labelText.Content = "PRESS";
        labelText.FontSize = 50;
        labelText.Bold = true;
        labelText.Color = Color.White;
        var presser = buttonObject.AddComponent<PressCounter>();
        // The counter's text and the panel's image have to exist before this wiring, which is why
        // the button comes after both. A freshly added PressCounter is told of them only here.
        presser.Counter = counterText;
        presser.Panel = panelImage;

        var fieldObject = Rect(panel, "Field", new Vector2(0f, 0f), new Vector2(40, 320), new Vector2(600, 80), new Vector2(0f, 0f));
        fieldObject.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.97f);
        // Offset by 10 and 560 wide in a field of 600, the text runs from 30 to 590, which leaves
        // a wider margin on the left, where it starts.
        var fieldLabel = Rect(fieldObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(560, 70), new Vector2(0.5f, 0.5f));
        var fieldText = fieldLabel.AddComponent<Text>();
        fieldText.FontSize = 44;
        fieldText.Alignment = TextAlignment.Left;
        fieldText.Color = new Color(0.1f, 0.1f, 0.15f);
        var field = fieldObject.AddComponent<InputField>();
        // Connected before Text is set, so the starting text already has a component to appear in.
        field.TextComponent = fieldText;
        field.Text = "Adınız";

        // Labels standing over the row of primitives, drawn in the scene.
        foreach (var (name, x) in new[] { ("Küre", -2.4f), ("Silindir", -1.2f), ("Kapsül", 0f), ("Koni", 1.2f), ("Simit", 2.4f) })
        {
            var sign = scene.CreateObject($"Sign {name}");
            // Same X and Z as the matching shape in BuildPrimitives, and 0.85 above its centre.
            sign.Transform.Position = new Vector3(x, 1.35f, 8);
            var text = sign.AddComponent<WorldText>();
            text.Content = name;
            text.Size = 0.32f;
            text.Color = new Color(0.1f, 0.1f, 0.2f);
        }
    }

    /// <summary>Colours of the labels that show how scene labels meet solids and each other (tests look for them).</summary>
    public static readonly Color HiddenLabel = new(1f, 0f, 1f), SeenThroughLabel = new(0f, 1f, 1f),
        FarLabel = new(1f, 1f, 0f), NearLabel = new(0f, 0f, 1f);

    /// <summary>
    /// Two walls with a label behind each: the plain one is hidden by its wall, the one let through a few units
    /// shows. Between them a far label and a near one on the same line of sight: only the near one is drawn.
    /// </summary>
    private static void BuildLabelDepth(Scene scene)
    {
        var wallLook = new Material(new Color(0.35f, 0.3f, 0.3f), "Wall");
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            var wall = scene.CreateObject("Wall");
            // The label's centre lies one unit further back, at Z 13 and height 0.7. The line to
            // it from the camera passes Z 12 at a height of about 1.02, below the wall's top at
            // 1.4, so the wall really is in the way.
            wall.Transform.LocalPosition = new Vector3(x, 0.7f, 12f);
            wall.Transform.LocalScale = new Vector3(1.8f, 1.4f, 0.3f);
            wall.AddComponent<MeshRenderer>().SharedMaterial = wallLook;
        }
        Sign(scene, "Behind", "88", new Vector3(-1.8f, 0.7f, 13f), HiddenLabel, seenThrough: 0f);
        // Same text, height and distance as the label before it, so the difference in result comes
        // from seenThrough: 2 is more than the one unit between wall and label.
        Sign(scene, "SeenThrough", "88", new Vector3(1.8f, 0.7f, 13f), SeenThroughLabel, seenThrough: 2f);
        // The near one stands on the camera's line of sight to the far one, and is narrower: drawn both, the
        // far one's digits would show on either side of it.
        Sign(scene, "Far", "888", new Vector3(0f, 1.6f, 13f), FarLabel, seenThrough: 0f);
        // The height comes from the camera at (0, 6.5, -5): the line to the far label falls 4.9
        // over 18 units of Z, so after 16.5 units it has fallen 4.492 and stands at 2.008. Work it
        // out again whenever the camera or either label moves.
        Sign(scene, "Near", "-5", new Vector3(0f, 2.008f, 11.5f), NearLabel, seenThrough: 0f);
    }

    private static void Sign(Scene scene, string name, string content, Vector3 position, Color color, float seenThrough)
    {
        var sign = scene.CreateObject("Label " + name);
        sign.Transform.Position = position;
        var text = sign.AddComponent<WorldText>();
        text.Content = content;
        text.Size = 0.5f;
        text.Color = color;
        text.SeenThrough = seenThrough;
    }

    /// <summary>
    /// Both anchors are set to one point, so the size is taken as it stands and does not stretch
    /// with the parent. The position is the distance from that point to the pivot: anchor and pivot
    /// (1, 0) with position (-40, 200) put an element's lower right corner 40 in from the parent's
    /// right edge and 200 up.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = parent.AddChild(name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
