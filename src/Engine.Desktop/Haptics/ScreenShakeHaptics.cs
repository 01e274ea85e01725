using System.Numerics;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The desktop's stand-in for a vibration motor: a short shake of the whole view whose strength and length
/// follow the request (a soft impact barely moves, a heavy one jolts; failure buzzes three times). It runs
/// on real time, so a paused game (time scale 0) still feels the last tap.
/// </summary>
public sealed class ScreenShakeHaptics : IHaptics
{
    private readonly GameHost _host;
    private HapticPulse _pulse;
    private float _startedAt = float.NegativeInfinity;

    public ScreenShakeHaptics(GameHost host)
    {
        _host = host;
    }

    public bool IsSupported => true;

    public void Initialize()
    {
    }

    public void Play(HapticPreset preset) => Shake(HapticPulse.For(preset));

    public void Vibrate() => Shake(HapticPulse.For(new HapticEvent(HapticKind.Vibrate)));

    public void VibratePop() => Shake(HapticPulse.For(new HapticEvent(HapticKind.Pop)));

    public void VibratePeek() => Shake(HapticPulse.For(new HapticEvent(HapticKind.Peek)));

    /// <summary>Strength of the shake at this moment, 0..1 (0 between beats and when none runs).</summary>
    public float CurrentStrength => StrengthAt(_host.Time.UnscaledTime);

    /// <summary>Strength <paramref name="time"/> seconds (real time) into the host's run.</summary>
    public float StrengthAt(float time)
    {
        var age = time - _startedAt;
        if (age < 0f || _pulse.Duration <= 0f || age >= _pulse.TotalDuration)
        {
            return 0f;
        }
        // Beats of equal length with equal gaps; each one fades from full strength to nothing.
        var slot = (int)(age / _pulse.Duration);
        if (slot % 2 == 1)
        {
            return 0f;
        }
        var inBeat = age - slot * _pulse.Duration;
        return _pulse.Strength * (1f - inBeat / _pulse.Duration);
    }

    /// <summary>Offset of the view in window pixels for this drawn frame; a full-strength shake moves it 2% of its height.</summary>
    public Vector2 Offset(float viewHeight)
    {
        var s = CurrentStrength;
        if (s <= 0f)
        {
            return Vector2.Zero;
        }
        var t = _host.Time.UnscaledTime * 95f;
        var amplitude = s * viewHeight * 0.02f;
        return new Vector2(MathF.Sin(t) * amplitude, MathF.Cos(t * 1.37f) * amplitude * 0.6f);
    }

    private void Shake(HapticPulse pulse)
    {
        // A weaker request does not cut a stronger shake short.
        if (pulse.Strength >= CurrentStrength)
        {
            _pulse = pulse;
            _startedAt = _host.Time.UnscaledTime;
        }
    }
}
