using System.Collections;
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

public sealed partial class DrawingDemo
{
    /// <summary>Preference key of the button's press count; written on every press, flushed at exit.</summary>
    public const string PressesKey = "drawing-demo.presses";

    /// <summary>Where the peg board stands: across the far end of the track, facing the camera.</summary>
    private static readonly Vector3 BoardCentre = new(0, 2.5f, 19);

    static partial void AttachCamera(SceneObject camera)
    {
        camera.Tag = Camera.MainCameraTag;
        var c = camera.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.BackgroundColor = new Color(0.53f, 0.74f, 0.92f);
    }

    private static partial void BuildPegBoard(Scene scene)
    {
        var pegMaterial = new Material(new Color(0.85f, 0.85f, 0.9f), "Peg");
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var row = 0; row < 7; row++)
        {
            var shift = row % 2 == 0 ? 0f : 0.3f;
            for (var column = 0; column < 8; column++)
            {
                var peg = scene.CreateObject($"Peg {row}-{column}");
                peg.Transform.Position = BoardCentre + new Vector3(-2.1f + column * 0.6f + shift, 1.8f - row * 0.55f, 0);
                peg.Transform.Rotation = across;
                peg.Transform.LocalScale = new Vector3(0.14f, 0.5f, 0.14f);
                var r = peg.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cylinder;
                r.SharedMaterial = pegMaterial;
                var collider = peg.AddComponent<CylinderCollider>();
                collider.Radius = 0.5f;
                collider.Height = 1f;
            }
        }
        Wall(scene, "Board Back", BoardCentre + new Vector3(0, 0, 0.45f), new Vector3(6f, 5.5f, 0.3f), new Color(0.2f, 0.25f, 0.4f));
        Wall(scene, "Board Front", BoardCentre + new Vector3(0, 0, -0.45f), new Vector3(6f, 5.5f, 0.3f), null);
        Wall(scene, "Board Left", BoardCentre + new Vector3(-3f, 0, 0), new Vector3(0.3f, 5.5f, 1.2f), new Color(0.3f, 0.35f, 0.55f));
        Wall(scene, "Board Right", BoardCentre + new Vector3(3f, 0, 0), new Vector3(0.3f, 5.5f, 1.2f), new Color(0.3f, 0.35f, 0.55f));
        Wall(scene, "Board Floor", BoardCentre + new Vector3(0, -2.8f, 0), new Vector3(6f, 0.3f, 1.2f), new Color(0.3f, 0.35f, 0.55f));

        var dropper = scene.CreateObject("Coin Dropper");
        dropper.Transform.Position = BoardCentre + new Vector3(0, 2.6f, 0);
        dropper.AddComponent<CoinRain>();
    }

    private static void Wall(Scene scene, string name, Vector3 position, Vector3 size, Color? color)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        wall.Transform.LocalScale = size;
        if (color is { } c)
        {
            wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(c, name);
        }
    }

    private static partial void BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        var panel = Rect(canvasObject, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 420), new Vector2(0.5f, 1f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0.08f, 0.1f, 0.16f, 0.82f);

        var title = Rect(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(960, 80), new Vector2(0.5f, 0f));
        var titleText = title.AddComponent<Text>();
        titleText.Content = "Çizim denemesi: ğüşıöç İĞŞ";
        titleText.FontSize = 56;
        titleText.Bold = true;
        titleText.Color = Color.White;

        var barBack = Rect(panel, "Bar Back", new Vector2(0.5f, 0f), new Vector2(-90, 130), new Vector2(760, 50), new Vector2(0.5f, 0f));
        barBack.AddComponent<Image>().Color = new Color(0.25f, 0.28f, 0.35f);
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
        presser.Counter = counterText;
        presser.Panel = panelImage;

        var fieldObject = Rect(panel, "Field", new Vector2(0f, 0f), new Vector2(40, 320), new Vector2(600, 80), new Vector2(0f, 0f));
        fieldObject.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.97f);
        var fieldLabel = Rect(fieldObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(560, 70), new Vector2(0.5f, 0.5f));
        var fieldText = fieldLabel.AddComponent<Text>();
        fieldText.FontSize = 44;
        fieldText.Alignment = TextAlignment.Left;
        fieldText.Color = new Color(0.1f, 0.1f, 0.15f);
        var field = fieldObject.AddComponent<InputField>();
        field.TextComponent = fieldText;
        field.Text = "Adınız";

        // Labels standing over the row of primitives, drawn in the scene.
        foreach (var (name, x) in new[] { ("Küre", -2.4f), ("Silindir", -1.2f), ("Kapsül", 0f), ("Koni", 1.2f), ("Simit", 2.4f) })
        {
            var sign = scene.CreateObject($"Sign {name}");
            sign.Transform.Position = new Vector3(x, 1.35f, 8);
            var text = sign.AddComponent<WorldText>();
            text.Content = name;
            text.Size = 0.32f;
            text.Color = new Color(0.1f, 0.1f, 0.2f);
        }
    }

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

/// <summary>Rains coins over the peg board, and sends each one that reached the floor back to the top.</summary>
public sealed class CoinRain : Component
{
    public int Count = 30;
    public float Interval = 0.2f;

    [DoNotClone] private readonly List<SceneObject> _coins = new();

    protected override void Start() => StartRoutine(Rain());

    protected override void Update()
    {
        var top = Transform.Position;
        foreach (var coin in _coins)
        {
            if (coin.Transform.Position.Y < top.Y - 4.9f && coin.GetComponent<Rigidbody>() is { Speed: < 0.3f } body)
            {
                coin.Transform.Position = top + new Vector3((Host.Random.NextSingle() - 0.5f) * 3f, 0, 0);
                body.Velocity = new Vector3(0, -1f, 0);
            }
        }
    }

    private IEnumerator Rain()
    {
        var gold = new Material(Color.White, "Coin") { MainTexture = TextureGenerator.CoinFace(64, new Color(1f, 0.82f, 0.2f), new Color(0.8f, 0.55f, 0.1f)) };
        var faceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var n = 0; n < Count; n++)
        {
            var coin = Scene.CreateObject($"Coin {n + 1}");
            coin.Tag = "Coin";
            coin.Transform.Position = Transform.Position + new Vector3((Host.Random.NextSingle() - 0.5f) * 3f, 0, 0);
            coin.Transform.Rotation = faceCamera;
            coin.Transform.LocalScale = new Vector3(0.34f, 0.08f, 0.34f);
            var r = coin.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cylinder;
            r.SharedMaterial = gold;
            coin.AddComponent<CylinderCollider>();
            var body = coin.AddComponent<Rigidbody>();
            body.Mass = 0.05f;
            body.FreezeRotation = true;
            body.Velocity = new Vector3(0, -1f, 0);
            _coins.Add(coin);
            yield return Wait.Seconds(Interval);
        }
    }
}

/// <summary>Fills an image from empty to full and again.</summary>
public sealed class FillCycle : Component
{
    public float Speed = 0.25f;

    protected override void Update()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.FillAmount = Time.Time * Speed % 1f;
        }
    }
}

/// <summary>Counts button presses on the label, recolours the panel, and keeps the count in the preferences.</summary>
public sealed class PressCounter : Component
{
    public Text? Counter;
    public Image? Panel;

    [DoNotClone] private int _presses;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(Pressed);
    }

    private void Pressed()
    {
        _presses++;
        if (Counter != null)
        {
            Counter.Content = $"Presses: {_presses}";
        }
        if (Panel != null)
        {
            Panel.Color = _presses % 2 == 1 ? new Color(0.12f, 0.35f, 0.2f, 0.9f) : new Color(0.08f, 0.1f, 0.16f, 0.82f);
        }
        Host.Preferences.SetInt(DrawingDemo.PressesKey, _presses);
        Log.Info($"Button pressed ({_presses})");
    }
}
