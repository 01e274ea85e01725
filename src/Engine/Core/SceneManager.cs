namespace BarrelRush.Engine;

/// <summary>
/// Scenes registered by name with a builder. A load asked during a frame happens after that frame:
/// every object not marked to survive loads is destroyed, then the builder fills the scene anew.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(GameHost host)
    {
        _host = host;
    }

    /// <summary>Name of the scene last loaded.</summary>
    public string Current => _host.Scene.Name;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pending != null;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>The names of the registered scenes.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers (or replaces) the builder that fills a fresh scene of this name.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>True when a scene of this name is registered.</summary>
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a load at the end of the current frame. Returns false for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _host.Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>
    /// Loads at once, outside the frame loop (start-up and tests). Asked from inside a frame it waits for
    /// the frame's end like <see cref="Load"/>, since tearing the scene down under the running loop would
    /// pull objects from beneath the hooks still to run.
    /// </summary>
    public bool LoadNow(string name)
    {
        if (!Load(name))
        {
            return false;
        }
        if (_host.InFrame)
        {
            _host.Log.Warning($"Scene '{name}' was asked to load at once during a frame; it loads after the frame.");
            return true;
        }
        ProcessPendingLoad();
        return true;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending == null)
        {
            return;
        }
        var name = _pending;
        _pending = null;
        _host.Scene.UnloadForSceneChange();
        _host.OnSceneUnloaded();
        _host.Scene.Name = name;
        try
        {
            _builders[name](_host.Scene);
        }
        catch (Exception e)
        {
            _host.Log.Error($"Building scene '{name}' failed: {e}");
        }
        try
        {
            Loaded?.Invoke(name);
        }
        catch (Exception e)
        {
            _host.Log.Error($"A handler of the load of scene '{name}' threw: {e}");
        }
    }
}
