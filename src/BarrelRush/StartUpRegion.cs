using System.Runtime;
using BarrelRush.Engine;
using BarrelRush.Game;

namespace BarrelRush;

/// <summary>
/// Runs the start-up without a garbage collection. What it builds (tuning, prefabs, every level's template, the
/// first game scene) lives as long as the game, so a collection in the middle of it frees nothing and only marks
/// and moves what was just built: in the native build that one collection was about a third of the start-up.
/// The region ends once the game scene (or a demo's scene) has been built and has run its first frame, its start
/// hooks and pools, or after a few frames whatever happens; if the start-up outgrows it, the runtime collects
/// and leaves it by itself.
/// </summary>
internal sealed class StartUpRegion
{
    // The start-up allocates about 25 MB (content and templates, then the first game scene): room to spare.
    private const long Budget = 64L * 1024 * 1024;
    private const int MostFrames = 30;

    private readonly GameHost _host;
    private bool _open;
    private int _frames;
    private int _framesInScene;

    private StartUpRegion(GameHost host)
    {
        _host = host;
    }

    /// <summary>Opens the region (when the runtime grants it) and closes it once the start-up is over.</summary>
    public static void Open(GameHost host)
    {
        var region = new StartUpRegion(host);
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion || !TryStart())
        {
            return;
        }
        region._open = true;
        host.FrameEnded += region.OnFrameEnded;
    }

    private static bool TryStart()
    {
        try
        {
            return GC.TryStartNoGCRegion(Budget);
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than this runtime's region may hold: start up as usual.
            return false;
        }
        catch (InvalidOperationException)
        {
            // Another start-up in this process (a test launching two games at once) holds the region.
            return false;
        }
    }

    private void OnFrameEnded()
    {
        _frames++;
        if (_host.Scenes.Current != GameEntry.FirstScene)
        {
            _framesInScene++;
        }
        // The frame that builds the scene, then the one that runs its start hooks.
        if (_framesInScene >= 2 || _frames >= MostFrames)
        {
            Close();
        }
    }

    private void Close()
    {
        _host.FrameEnded -= OnFrameEnded;
        if (_open && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
        _open = false;
    }
}
