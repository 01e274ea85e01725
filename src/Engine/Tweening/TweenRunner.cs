namespace BarrelRush.Engine;

/// <summary>Runs every tween of a host, once per frame after the routines. (Filled in by the tween library.)</summary>
public sealed partial class TweenRunner
{
    private readonly GameHost _host;

    internal TweenRunner(GameHost host)
    {
        _host = host;
    }

    /// <summary>Advances every tween by this frame's scaled or unscaled time.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
    }

    /// <summary>A scene load ends every tween whose target did not survive it.</summary>
    internal void OnSceneUnloaded()
    {
    }
}
