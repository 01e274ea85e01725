namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// A peg of the run-out board. A coin striking it makes it flash green and swell, with a buzz and a plink
/// whose pitch climbs as hits follow each other; while it is still flashing, further hits stay quiet.
/// </summary>
public class LevelEndCylinderManager : Component
{
    public static readonly Color Flash = new(0f, 1f, 0f, 1f);
    public const float SwellScale = 1.1f;

    /// <summary>The renderer whose material flashes; the peg's own one, or its first child's.</summary>
    public Renderer? pegRenderer;

    [DoNotClone] public Material? material;

    [DoNotClone] public Tween colorTween;

    // Made once per peg, so a flash during the pour allocates nothing.
    [DoNotClone] private Func<Color>? _getColor;
    [DoNotClone] private Action<Color>? _setColor;

    protected override void Start()
    {
        var renderer = pegRenderer ?? GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();
        if (renderer == null)
        {
            return;
        }
        var own = renderer.Material;
        material = own;
        _getColor = () => own.Color;
        _setColor = c => own.Color = c;
        colorTween = FlashFor(1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != Tags.Coin || colorTween.IsPlaying)
        {
            return;
        }
        Quillet.VibrateMedium();
        AudioManager.instance?.Play("LevelEndCoin", false, 0f);
        ColorGreen();
    }

    public void ColorGreen()
    {
        if (material != null)
        {
            colorTween = FlashFor(0.5f);
        }
        Transform.TweenScale(SwellScale, 0.5f).WithEase(Ease.Linear).WithLoops(2, LoopMode.PingPong);
    }

    private Tween FlashFor(float seconds) =>
        Host.Tweens.Value(_getColor!, _setColor!, Flash, seconds).LinkTo(material).WithEase(Ease.Linear).WithLoops(2, LoopMode.PingPong);
}
