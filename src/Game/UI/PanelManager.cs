namespace BarrelRush.Game.UI;

/// <summary>
/// Owns the scene's panels: initialises them, shows the starting one, switches between them with a history
/// for "back", and opens the pause panel when the application is paused during a run.
/// Every operation is static and acts on the registered manager; with none registered they do nothing.
/// </summary>
public class PanelManager : Singleton<PanelManager>
{
    public Panel? _startingPanel;

    public Panel[] _panels = [];

    [DoNotClone] public Panel? _currentPanel;

    [DoNotClone] public Stack<Panel> _history = new();

    /// <summary>The current panel, or null before the first switch.</summary>
    public static Panel? CurrentPanel => instance?._currentPanel.Alive() == true ? instance._currentPanel : null;

    /// <summary>The panels that can be gone back to, top first.</summary>
    public static IReadOnlyCollection<Panel> History => instance?._history ?? (IReadOnlyCollection<Panel>)Array.Empty<Panel>();

    public static T? GetPanel<T>() where T : Panel
    {
        var manager = instance;
        if (manager == null)
        {
            return null;
        }
        foreach (var panel in manager._panels)
        {
            if (panel is T t && panel.Alive())
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Whether the current panel is a T. A panel left visible below the current one does not count.</summary>
    public static bool IsPanelActive<T>() where T : Panel => CurrentPanel is T;

    public static void ShowPanel(Panel panel, bool pushToStack, bool closeCurrentPanel)
    {
        var manager = instance;
        if (manager == null || !panel.Alive())
        {
            return;
        }
        var current = manager._currentPanel;
        if (current.Alive())
        {
            if (pushToStack)
            {
                manager._history.Push(current!);
            }
            if (closeCurrentPanel)
            {
                current!.Hide();
            }
        }
        panel.Show();
        manager._currentPanel = panel;
    }

    public static void ShowPanel<T>(bool pushToStack, bool closeCurrentPanel) where T : Panel
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }
        // Copied, because a panel's shown event may change what the manager holds.
        foreach (var panel in manager._panels.ToArray())
        {
            if (panel is T)
            {
                ShowPanel(panel, pushToStack, closeCurrentPanel);
            }
        }
    }

    public static void ShowLastPanelOnHistory()
    {
        var manager = instance;
        if (manager == null)
        {
            return;
        }
        // Panels destroyed since they were pushed can't be returned to; they are skipped.
        while (manager._history.Count > 0)
        {
            var last = manager._history.Pop();
            if (last.Alive())
            {
                ShowPanel(last, false, true);
                return;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        _history = new Stack<Panel>();
        _currentPanel = null;
    }

    protected override void Start()
    {
        foreach (var panel in _panels)
        {
            if (!panel.Alive())
            {
                continue;
            }
            panel.Initialize();
            panel.Hide();
        }
        if (_startingPanel.Alive())
        {
            ShowPanel(_startingPanel!, false, false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !IsPanelActive<GamePlayPanel>())
        {
            return;
        }
        var prefs = Host.Preferences;
        if (prefs.GetInt(Constants.APP_TRACKING_TRANSPARENCY, 0) == 0 && _startingPanel != null &&
            ReferenceEquals(_startingPanel, GetPanel<GamePlayPanel>()))
        {
            // The first pause of a game that opens straight into the run is the tracking-permission prompt.
            prefs.SetInt(Constants.APP_TRACKING_TRANSPARENCY, 1);
            return;
        }
        if (Time.TimeScale != 0f)
        {
            ShowPanel<PausePanel>(true, true);
        }
    }
}
