using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The desktop's stand-in for a vibration motor: a short shake of the whole view, stronger for heavier
/// feedback. It decays on real time, so a paused game (time scale 0) still feels the last tap.
/// </summary>
public sealed class ScreenShakeHaptics : IHaptics
{
    /// <summary>How long one shake lasts, in seconds.</summary>
    public const float Duration = 0.18f;

    private readonly GameHost _host;
    private float _strength;
    private float _startedAt = float.NegativeInfinity;

    public ScreenShakeHaptics(GameHost host)
    {
        _host = host;
    }

    public bool IsSupported => true;

    /// <summary>Strength of the shake under way, 0..1 (0 when none).</summary>
    public float CurrentStrength
    {
        get
        {
            var age = _host.Time.UnscaledTime - _startedAt;
            return age is < 0f or >= Duration ? 0f : _strength * (1f - age / Duration);
        }
    }

    /// <summary>Starts a shake; a weaker one does not cut a stronger one short.</summary>
    public void Shake(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength >= CurrentStrength)
        {
            _strength = strength;
            _startedAt = _host.Time.UnscaledTime;
        }
    }

    /// <summary>Offset of the view in window pixels for this drawn frame; at most 1.5% of the view height.</summary>
    public Vector2 Offset(float viewHeight)
    {
        var s = CurrentStrength;
        if (s <= 0f)
        {
            return Vector2.Zero;
        }
        var t = _host.Time.UnscaledTime * 90f;
        var amplitude = s * viewHeight * 0.015f;
        return new Vector2(MathF.Sin(t) * amplitude, MathF.Cos(t * 1.3f) * amplitude);
    }
}
