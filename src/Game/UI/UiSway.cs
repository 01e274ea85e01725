using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>Swings its object from side to side while enabled: the hand of the steering hint.</summary>
public class UiSway : Component
{
    public float distance = 150f;

    public float period = 1.6f;

    [DoNotClone] private Vector3 _rest;

    [DoNotClone] private Tween _tween;

    protected override void OnEnable()
    {
        _rest = Transform.LocalPosition;
        Transform.LocalPosition = _rest - new Vector3(distance, 0, 0);
        _tween = Transform.TweenLocalX(_rest.X + distance, period / 2f).WithEase(Ease.SineInOut).WithLoops(-1, LoopMode.PingPong);
    }

    protected override void OnDisable()
    {
        _tween.Stop();
        Transform.LocalPosition = _rest;
    }
}
