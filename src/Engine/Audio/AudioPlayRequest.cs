using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Everything an output needs to start a voice. <see cref="Pitch"/> is a speed factor (2 = an octave up and
/// half as long); <see cref="Delay"/> is seconds of real time before it sounds; <see cref="StartTime"/> is
/// where in the clip it begins. <see cref="SpatialBlend"/> 0 is a flat sound, 1 is placed at <see cref="Position"/>.
/// </summary>
public readonly record struct AudioPlayRequest(
    AudioClip Clip,
    float Volume = 1f,
    float Pitch = 1f,
    bool Loop = false,
    float Delay = 0f,
    float StartTime = 0f,
    Vector3 Position = default,
    float SpatialBlend = 0f,
    bool OneShot = false,
    string SourceName = "");
