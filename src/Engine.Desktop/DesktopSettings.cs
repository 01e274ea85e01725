namespace BarrelRush.Engine.Desktop;

/// <summary>How the window is opened and how long it runs.</summary>
public sealed record DesktopSettings
{
    public const string Title = "Barrel Rush";

    /// <summary>Initial window size; the default shows the portrait view at its reference size.</summary>
    public int WindowWidth { get; init; } = ScreenInfo.DefaultWidth;

    public int WindowHeight { get; init; } = ScreenInfo.DefaultHeight;

    public bool Fullscreen { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>When set, every drawn frame runs exactly one game frame of 1/N s.</summary>
    public int? FixedFps { get; init; }

    /// <summary>Game frames to run before the window closes by itself.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game frame whose picture goes to <see cref="ScreenshotPath"/>; null takes the last one.</summary>
    public int? ScreenshotAt { get; init; }

    /// <summary>Where the screenshot key writes its pictures.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Replaces the window's pointer and keys (a recorded script); null reads the real mouse.</summary>
    public IInputSource? InputOverride { get; init; }

    /// <summary>Draw meshes that share a material with one instanced call per group (on unless a comparison turns it off).</summary>
    public bool Instancing { get; init; } = true;

    /// <summary>Skip meshes that lie wholly outside the camera's view (on unless a comparison turns it off).</summary>
    public bool Culling { get; init; } = true;

    /// <summary>On a processor rasteriser, hand each large instanced group on as soon as it is sent (on unless a comparison turns it off).</summary>
    public bool HandOff { get; init; } = true;
}
