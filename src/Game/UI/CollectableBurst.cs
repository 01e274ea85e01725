using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>
/// The level-completed burst: icons spring out from the middle of the screen and fly one after another into
/// the money display, which counts the run's earnings in when the last one lands. It plays each time its
/// object is switched on (the result panel does that when the run earned money).
/// </summary>
public class CollectableBurst : Component
{
    /// <summary>The icon flying out; cloned <see cref="count"/> times.</summary>
    public SceneObject? iconTemplate;

    /// <summary>Where the icons land: the money display.</summary>
    public RectTransform? target;

    /// <summary>Told to show the new amount when the last icon lands.</summary>
    public LevelCompletedPanel? panel;

    public int count = 12;

    /// <summary>How far the icons spring out, in view pixels of the reference screen.</summary>
    public float burstRadius = 260f;

    public float burstTime = 0.35f;

    public float flyTime = 0.45f;

    /// <summary>Seconds between two icons setting off for the display.</summary>
    public float stagger = 0.06f;

    // The icons are made once, when the result panel is set up, and only switched on and off afterwards: a
    // burst at the end of every level would otherwise clone and destroy a dozen objects each time.
    [DoNotClone] private readonly List<SceneObject> _icons = new();
    [DoNotClone] private readonly List<Action> _landSteps = new();
    [DoNotClone] private int _landed;
    [DoNotClone] private int _flying;

    /// <summary>Makes the icons now, switched off, so that playing the burst later makes none.</summary>
    public void Prepare()
    {
        var icons = Math.Max(0, count);
        if (iconTemplate == null || SceneObject.Scene is not { } scene)
        {
            return;
        }
        while (_icons.Count < icons)
        {
            // Made at the top of the scene and then moved under the burst, so their own set-up runs now even
            // while the burst is off.
            var icon = scene.Instantiate(iconTemplate, Transform.Position, Quaternion.Identity);
            icon.Transform.SetParent(Transform, true);
            icon.SetActive(false);
            var at = _icons.Count;
            _icons.Add(icon);
            _landSteps.Add(() => Land(at));
        }
    }

    protected override void OnEnable()
    {
        StopIcons();
        _landed = 0;
        var icons = Math.Max(0, count);
        if (iconTemplate == null || target == null || icons == 0)
        {
            _flying = 0;
            panel?.UpdateCollectableText();
            return;
        }
        Prepare();
        _flying = icons;
        var centre = Transform.Position;
        var scale = Transform.LossyScale.X > 0f ? Transform.LossyScale.X : 1f;
        var random = Host.Random;
        for (var i = 0; i < icons; i++)
        {
            var icon = _icons[i];
            icon.SetActive(true);
            icon.Transform.Position = centre;
            icon.Transform.LocalScale = Vector3.One * 0.4f;
            var angle = MathF.Tau * (i + (float)random.NextDouble() * 0.6f) / icons;
            var reach = burstRadius * scale * (0.6f + 0.4f * (float)random.NextDouble());
            var spread = centre + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
            var flyDelay = burstTime + i * stagger;
            icon.Transform.TweenScale(Vector3.One, burstTime).WithEase(Ease.BackOut).Unscaled();
            icon.Transform.TweenPosition(spread, burstTime).WithEase(Ease.CubicOut).Unscaled();
            icon.Transform.TweenPosition(target.Transform.Position, flyTime).WithEase(Ease.CubicIn).WithDelay(flyDelay).Unscaled()
                .WhenDone(_landSteps[i]);
        }
    }

    protected override void OnDisable() => StopIcons();

    private void Land(int at)
    {
        var icon = _icons[at];
        icon.StopTweens();
        icon.SetActive(false);
        _landed++;
        if (target != null)
        {
            target.Transform.StopTweens(true);
            target.Transform.PunchScale(new Vector3(0.08f), 0.15f, 6, 1f).Unscaled();
        }
        if (_landed == _flying)
        {
            panel?.UpdateCollectableText();
        }
    }

    private void StopIcons()
    {
        foreach (var icon in _icons)
        {
            if (icon.IsAlive)
            {
                icon.StopTweens();
                icon.SetActive(false);
            }
        }
    }
}
