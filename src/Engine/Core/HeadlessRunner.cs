namespace BarrelRush.Engine;

/// <summary>Steps a host on a fixed frame time with no window: tests, simulations, --headless.</summary>
public sealed class HeadlessRunner
{
    /// <summary>A runner stepping <paramref name="host"/> by <paramref name="frameSeconds"/> a frame.</summary>
    public HeadlessRunner(GameHost host, float frameSeconds = 1f / 60f)
    {
        Host = host;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The host it steps.</summary>
    public GameHost Host { get; }

    /// <summary>The time of one frame in seconds.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game asks to quit.</summary>
    public int RunFrames(int frames)
    {
        var ran = 0;
        while (ran < frames && !Host.QuitRequested)
        {
            Host.RunFrame(FrameSeconds);
            ran++;
        }
        return ran;
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.RunFrame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Runs the frames that cover a span of real time (a hair of rounding does not add a frame).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
