namespace BarrelRush.Engine;

/// <summary>Vibration facility: presets and a basic vibration. (Filled in by the haptics layer.)</summary>
public interface IHaptics
{
    bool IsSupported { get; }
}
