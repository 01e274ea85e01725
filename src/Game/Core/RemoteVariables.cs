namespace BarrelRush.Game.Core;

/// <summary>
/// Reads the three remote settings once per game run, when the first scene holding it loads, and keeps them
/// in static fields. Later copies (the next scene load) remove themselves.
/// </summary>
public class RemoteVariables : Component
{
    private static RemoteVariables? _instance;

    public static int interstitialWaitTime = 120;

    public static int interstitial_start_level = 1;

    public static bool show_economy_button;

    /// <summary>The one live instance; null when none lives.</summary>
    public static RemoteVariables? instance => _instance.Alive() ? _instance : null;

    public static void SetRemoteVariables()
    {
        var client = Ombrel.Core;
        interstitialWaitTime = client?.GetRemoteInt("interstitial_wait_time", 120) ?? 120;
        interstitial_start_level = client?.GetRemoteInt("interstitial_start_level", 1) ?? 1;
        show_economy_button = client?.GetRemoteBool("show_economy_button", false) ?? false;
    }

    /// <summary>Splits at every comma, keeping empty pieces.</summary>
    public static string[] SplitToArray(string str) => str.Split(',');

    protected override void Awake()
    {
        var current = _instance;
        // An instance of another host (another test's game) is not this run's.
        if (current.Alive() && !ReferenceEquals(current, this) && current!.SceneObject.Scene == SceneObject.Scene)
        {
            Destroy(SceneObject);
            return;
        }
        SetRemoteVariables();
        _instance = this;
        Scene.KeepOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
