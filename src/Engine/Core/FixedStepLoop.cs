namespace BarrelRush.Engine;

/// <summary>
/// Turns uneven real frame times (a window's vsync, Xvfb's hitches) into whole game frames of a fixed
/// length, so the game runs the same in a window as headless.
/// </summary>
public sealed class FixedStepLoop
{
    private double _accumulator;

    /// <summary>A loop running <paramref name="host"/> in game frames of <paramref name="frameSeconds"/>.</summary>
    public FixedStepLoop(GameHost host, float frameSeconds = 1f / 60f)
    {
        Host = host;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The host whose frames it runs.</summary>
    public GameHost Host { get; }

    /// <summary>Length of one game frame in seconds.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>At most this many game frames catch up in one real frame.</summary>
    public int MaxFramesPerTick { get; set; } = 4;

    /// <summary>Adds real elapsed time and runs the whole game frames it covers; returns how many ran.</summary>
    public int Tick(double realSeconds)
    {
        _accumulator += Math.Max(0, realSeconds);
        var ran = 0;
        while (_accumulator >= FrameSeconds && ran < MaxFramesPerTick && !Host.QuitRequested)
        {
            Host.RunFrame(FrameSeconds);
            _accumulator -= FrameSeconds;
            ran++;
        }
        if (ran == MaxFramesPerTick)
        {
            _accumulator = Math.Min(_accumulator, FrameSeconds);
        }
        return ran;
    }
}
