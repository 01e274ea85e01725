using BarrelRush.Game;

namespace BarrelRush;

/// <summary>Everything the command line decides about one run of the executable.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Game frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>PNG written from the last frame before exiting (or from <see cref="ScreenshotAt"/>).</summary>
    public string? ScreenshotPath { get; init; }

    public int? ScreenshotAt { get; init; }

    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    public bool NoAudio { get; init; }

    /// <summary>Frames per second of a fixed game step, one game frame per drawn frame; null steps on real time.</summary>
    public int? FixedFps { get; init; }

    public string? InputScript { get; init; }

    /// <summary>Every log line on the terminal; otherwise only warnings and errors (the log file has them all).</summary>
    public bool Verbose { get; init; }

    /// <summary>Draw every mesh on its own instead of instancing meshes that share a material.</summary>
    public bool NoInstancing { get; init; }

    /// <summary>Draw meshes that lie wholly outside the camera's view too, instead of skipping them.</summary>
    public bool NoCulling { get; init; }

    /// <summary>Measure each frame stage and print the means at exit.</summary>
    public bool Timings { get; init; }

    /// <summary>Demo scene to start in instead of the game.</summary>
    public string? Scene { get; init; }

    /// <summary>What the game itself is told (start level, autoplay, no analytics).</summary>
    public GameOptions Game { get; init; } = new();
}
