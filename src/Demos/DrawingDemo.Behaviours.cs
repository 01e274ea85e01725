/*
 * Animates the drawing demo with small components that DrawingDemo attaches to its objects. All
 * but PressCounter work in Update, taking their new state either from the running clock or from
 * the last value plus a step. CoinRain also starts a routine that creates its coins over time, and
 * PressCounter acts only on button clicks. Those that need another component on their object do
 * nothing when it is missing.
 */
using System.Collections;
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>Scrolls its material's texture along the track, as speed bands do.</summary>
public sealed class ScrollingBand : Component
{
    public float Speed = 1.2f;

    protected override void Update()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            return;
        }
        var material = renderer.Material;
        // The remainder keeps the offset small however long the demo runs, and dropping a whole
        // texture length doesn't show on a repeating texture. At speed 1.2 and a 0.02 s frame,
        // -0.99 becomes -1.014 and wraps to -0.014.
        material.MainTextureOffset = new Vector2(0, (material.MainTextureOffset.Y - Speed * Time.DeltaTime) % 1f);
    }
}

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 45f;

    /// <summary>
    /// The step is multiplied on the right, so the turn is about the object's own Y axis, vertical
    /// only while the object isn't tilted. At 45 degrees per second a full turn takes 8 s.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DrawingDemo.Deg(DegreesPerSecond * Time.DeltaTime));
}

/// <summary>Pulses the first blend shape between 0 and 100.</summary>
public sealed class Squasher : Component
{
    protected override void Update()
    {
        var renderer = GetComponent<SkinnedMeshRenderer>();
        // The sine runs from -1 to 1, so the weight runs from 0 to 100, one pulse in about 2.1 s.
        // Index 0 needs a blend shape added beforehand.
        renderer?.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin(Time.Time * 3f));
    }
}

/// <summary>Flies in a circle above the track, leaving its trail.</summary>
public sealed class Orbit : Component
{
    public Vector3 Centre = new(0, 2.2f, 8);
    public float Radius = 2.6f;

    protected override void Update()
    {
        var a = Time.Time * 1.7f;
        // The position comes straight from the clock, so no error builds up. A lap takes 2π / 1.7,
        // about 3.7 s. Depth is scaled by 0.6, which makes the path an ellipse, and the doubled
        // angle makes it rise and dip twice a lap.
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * Radius * 0.6f);
    }
}

/// <summary>Holding the pointer and moving it sideways moves the object across the track, like the runner.</summary>
public sealed class DragSteer : Component
{
    public float UnitsPerViewWidth = 6f;
    public float Limit = 2.5f;

    /// <summary>
    /// Pointer position in the previous frame of a drag; null when no drag is under way.
    /// </summary>
    [DoNotClone] private float? _lastX;

    protected override void Update()
    {
        var input = Host.Input;
        if (!input.PointerHeld || input.PointerDownOnUI)
        {
            // Forgetting the position makes the next drag start from wherever the pointer lands,
            // without a jump. A press that began on the UI doesn't steer.
            _lastX = null;
            return;
        }
        var x = input.PointerPosition.X;
        if (_lastX is { } last)
        {
            var p = Transform.LocalPosition;
            // The movement is a share of the view width, so it feels the same in any window: 100
            // of 1000 pixels gives 0.1 * 6 = 0.6 units. Max keeps a zero width from being divided
            // by.
            p.X = Math.Clamp(p.X + (x - last) / Math.Max(1, Host.Screen.Width) * UnitsPerViewWidth, -Limit, Limit);
            Transform.LocalPosition = p;
        }
        // Stored even when the object is held at its limit, so moving back takes effect at once.
        _lastX = x;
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
            // A coin has to be both low and nearly still, so one that is still bouncing is left
            // alone. With the dropper at height 5.1 the line is at 0.2, just above the board
            // floor's top at -0.15.
            if (coin.Transform.Position.Y < top.Y - 4.9f && coin.GetComponent<Rigidbody>() is { Speed: < 0.3f } body)
            {
                coin.Transform.Position = top + new Vector3((Host.Random.NextSingle() - 0.5f) * 3f, 0, 0);
                // Replaces whatever speed was left, so a returned coin falls like a new one.
                body.Velocity = new Vector3(0, -1f, 0);
            }
        }
    }

    private IEnumerator Rain()
    {
        var gold = new Material(Color.White, "Coin") { MainTexture = TextureGenerator.CoinFace(64, new Color(1f, 0.82f, 0.2f), new Color(0.8f, 0.55f, 0.1f)) };
        // A quarter turn about X points the cylinder's axis along Z, so its round face looks at
        // the camera. FreezeRotation below keeps it that way through collisions.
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
            // Spreads the coins out: 30 at 0.2 s apart take about 6 s. After that the routine ends
            // and Update keeps the same coins going round.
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
            // At 0.25 the image fills in 4 s, then drops straight back to empty.
            image.FillAmount = Time.Time * Speed % 1f;
        }
    }
}

/// <summary>Counts button presses on the label, recolours the panel, and keeps the count in the preferences.</summary>
public sealed class PressCounter : Component
{
    /// <summary>
    /// Both are assigned after the component is added, so Awake can't count on them; they are read
    /// only when a press arrives.
    /// </summary>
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
            // Odd presses turn the panel green; even ones restore the colour BuildUi gave it, so
            // the two places have to agree.
            Panel.Color = _presses % 2 == 1 ? new Color(0.12f, 0.35f, 0.2f, 0.9f) : new Color(0.08f, 0.1f, 0.16f, 0.82f);
        }
        Host.Preferences.SetInt(DrawingDemo.PressesKey, _presses);
        Log.Info($"Button pressed ({_presses})");
    }
}
