using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Runs a host in a resizable raylib window: the game draws into a render texture the size of the
/// letterboxed portrait view (in real pixels, so text is rasterised at the size it is seen), which the
/// window shows centred with bars. F11 toggles fullscreen, F12 saves a picture of the view.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly GameHost _host;
    private readonly DesktopSettings _settings;
    private readonly RaylibInputSource _mouse = new();
    private FontLibrary? _fonts;
    private SceneRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private ScreenShakeHaptics? _haptics;
    private RenderTexture2D _target;
    private MultisampleTarget? _multisample;
    private ViewBox _view;
    private bool _hadFocus;
    private bool _paused;
    private volatile bool _closeRequested;
    private bool _shown;
    private string? _raylibScratch;

    public DesktopWindow(GameHost host, DesktopSettings settings)
    {
        _host = host;
        _settings = settings;
    }

    /// <summary>Opens the window, runs until it closes, the game quits or the frame count is reached.</summary>
    public int Run(Action<GameHost>? beforeFirstFrame = null)
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        Open();
        beforeFirstFrame?.Invoke(_host);
        var loop = new FixedStepLoop(_host, 1f / Math.Max(1, _host.Time.TargetFrameRate));
        var screenshotTaken = false;
        var exitCode = 0;
        try
        {
            while (!_closeRequested && !Raylib.WindowShouldClose() && !_host.QuitRequested)
            {
                HandleWindowKeys();
                TrackPause();
                FitView();
                _mouse.Sample(_view);

                var fps = Math.Max(1, _host.Time.TargetFrameRate);
                if (fps != _lastTargetFps)
                {
                    Raylib.SetTargetFPS(fps);
                    _lastTargetFps = fps;
                }
                if (_settings.FixedFps is { } fixedFps)
                {
                    _host.RunFrame(1f / fixedFps);
                }
                else
                {
                    loop.FrameSeconds = 1f / fps;
                    loop.Tick(Raylib.GetFrameTime());
                }

                DrawTimed();
                if (!_shown)
                {
                    // Tests (and people reading the log) wait for this before sending input.
                    _shown = true;
                    _host.Log.Info($"Window up: view {_view.Width}x{_view.Height} in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window");
                }

                var frame = _host.Time.FrameCount;
                if (!screenshotTaken && _settings is { ScreenshotPath: { } shot, ScreenshotAt: { } at } && frame >= at)
                {
                    exitCode = SaveAskedScreenshot(shot);
                    screenshotTaken = true;
                }
                if (_settings.Frames is { } limit && frame >= limit)
                {
                    break;
                }
            }
            if (!screenshotTaken && _settings is { ScreenshotPath: { } last, ScreenshotAt: null })
            {
                exitCode = SaveAskedScreenshot(last);
            }
        }
        catch (Exception e)
        {
            _host.Log.Error($"The window loop stopped on an error: {e}");
            exitCode = 1;
        }
        finally
        {
            _host.Shutdown();
        }
        return exitCode;
    }

    private int _lastTargetFps;

    /// <summary>Exit code when the picture asked for on the command line could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;

    // The picture the command line asked for is the run's result: failing to write it is the run failing,
    // in one line rather than a stack trace.
    private int SaveAskedScreenshot(string path)
    {
        try
        {
            Screenshots.Save(_target, path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"The screenshot could not be saved to '{path}': {e.Message}");
            return ScreenshotFailedExitCode;
        }
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        _renderer?.Dispose();
        _multisample?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        Raylib.CloseWindow();
        try
        {
            if (_raylibScratch != null)
            {
                Directory.Delete(_raylibScratch, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Let the loop end the game the usual way, with stores flushed.
        context.Cancel = true;
        _closeRequested = true;
    }

    private void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLogBridge.Attach(_host.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Raylib's built-in F12 writes a picture of the whole window into the working folder it saw at
        // start-up. Give it a scratch folder that is removed at exit, so the only pictures that stay are ours.
        var previous = Directory.GetCurrentDirectory();
        _raylibScratch = Directory.CreateTempSubdirectory("barrelrush-raylib-").FullName;
        Directory.SetCurrentDirectory(_raylibScratch);
        try
        {
            Raylib.InitWindow(_settings.WindowWidth, _settings.WindowHeight, DesktopSettings.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        }
        // Esc belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _host.Input.Source = _settings.InputOverride ?? _mouse;
        _fonts = FontLibrary.Load(_host.Log);
        _host.Input.Ui.TextMeasurer = new FontTextMeasurer(_fonts);
        if (_fonts.FontPath != null)
        {
            _host.Log.Info($"Font: {_fonts.FontPath}");
        }
        _haptics = new ScreenShakeHaptics(_host);
        _host.Haptics = _haptics;
        if (_settings.Audio)
        {
            _audio = RaylibAudioOutput.TryOpen(_host);
            if (_audio != null)
            {
                _host.Audio = _audio;
            }
        }
        _renderer = new SceneRenderer(_host, _fonts);
        _renderer.Culling = _settings.Culling;
        _renderer.HandOff = RasterHandOff.Create(_settings.HandOff);
        if (!_settings.Instancing)
        {
            _renderer.InstancingThreshold = 0;
        }
        _multisample = MultisampleTarget.TryCreate(_host.Log);
        FitView();
    }

    private void HandleWindowKeys()
    {
        // Raylib's queue of pressed keys keeps a tap that was pressed and released within one slow frame,
        // which the down/up state loses.
        bool fullscreen = false, screenshot = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            fullscreen |= key == (int)KeyboardKey.F11;
            screenshot |= key == (int)KeyboardKey.F12;
            _mouse.NotePressed((KeyboardKey)key);
        }
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (screenshot && _settings.ScreenshotFolder != null && _target.Id != 0)
        {
            var path = Screenshots.NextFreeName(_settings.ScreenshotFolder);
            try
            {
                Screenshots.Save(_target, path);
                _host.Log.Info($"Screenshot saved: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _host.Log.Warning($"Screenshot could not be saved to {path}: {e.Message}");
            }
        }
    }

    /// <summary>Losing focus (after having had it) or minimising pauses the game; getting it back resumes.</summary>
    private void TrackPause()
    {
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        var away = Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (away != _paused)
        {
            _paused = away;
            _host.NotifyApplicationPause(away);
        }
    }

    /// <summary>Keeps the render texture the size of the letterboxed view, and the host's screen with it.</summary>
    private void FitView()
    {
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
        if (view == _view && _target.Id != 0)
        {
            return;
        }
        var resized = view.Width != _view.Width || view.Height != _view.Height || _target.Id == 0;
        _view = view;
        if (!resized)
        {
            return;
        }
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(view.Width, view.Height);
        _viewFilter = null;
        _host.Screen.Resize(view.Width, view.Height);
    }

    /// <summary>Draws the frame, counting its time and managed allocation as the drawing stage when timings are on.</summary>
    private void DrawTimed()
    {
        if (!_host.Timings.Enabled)
        {
            Draw();
            return;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Draw();
        _host.Timings.AddRaw(FrameStage.Drawing, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    private Raylib_cs.TextureFilter? _viewFilter;

    private void SetViewFilter(Raylib_cs.TextureFilter filter)
    {
        if (filter != _viewFilter)
        {
            Raylib.SetTextureFilter(_target.Texture, filter);
            _viewFilter = filter;
        }
    }

    // Made once: a lambda over this window would be a new delegate every frame.
    private Action? _drawScene;

    private void DrawScene() => _renderer!.Draw(_view.Width, _view.Height);

    private void Draw()
    {
        if (_multisample == null || !_multisample.Draw(_target, _drawScene ??= DrawScene))
        {
            Raylib.BeginTextureMode(_target);
            _renderer!.Draw(_view.Width, _view.Height);
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var shake = _haptics?.Offset(_view.Height) ?? Vector2.Zero;
        // The view is as large as its place in the window, so while it sits still each window pixel takes one
        // view pixel: nearest sampling gives exactly those pixels, for less work than blending four. A shake
        // moves it by fractions of a pixel, which blending keeps smooth.
        SetViewFilter(shake == Vector2.Zero ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dest = new Rectangle(_view.X + shake.X, _view.Y + shake.Y, _view.Width, _view.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>True when a window can open here; raylib crashes the process when it can't.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        !OperatingSystem.IsLinux();
}
