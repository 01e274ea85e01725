using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>Breathes its object's scale up and down while enabled, to draw the eye ("tap to start").</summary>
public class UiPulse : Component
{
    public float scaleAmount = 1.08f;

    public float period = 0.9f;

    [DoNotClone] private Vector3 _rest;

    [DoNotClone] private Tween _tween;

    protected override void OnEnable()
    {
        _rest = Transform.LocalScale;
        _tween = Transform.TweenScale(_rest * scaleAmount, period / 2f).WithEase(Ease.SineInOut).WithLoops(-1, LoopMode.PingPong);
    }

    protected override void OnDisable()
    {
        _tween.Stop();
        Transform.LocalScale = _rest;
    }
}
