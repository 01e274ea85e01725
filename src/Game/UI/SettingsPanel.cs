namespace BarrelRush.Game.UI;

/// <summary>Switches sound and vibration; stops game time while shown and returns to where it was opened from.</summary>
public partial class SettingsPanel : Panel
{
    public static event Action? OnSoundButtonPressed;

    public static event Action? OnVibrationButtonPressed;

    public static event Action? OnCloseButtonPressed;

    public override void Initialize()
    {
        InitializeControls();
    }

    public void SoundButtonClicked()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            data.soundEnabled = !data.soundEnabled;
            Host.Audio.ListenerVolume = data.soundEnabled ? 1f : 0f;
            ShowToggles(data);
        }
        Host.Preferences.Flush();
        OnSoundButtonPressed?.Invoke();
    }

    public void VibrationButtonClicked()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            data.vibrationEnabled = !data.vibrationEnabled;
            ShowToggles(data);
        }
        Host.Preferences.Flush();
        OnVibrationButtonPressed?.Invoke();
    }

    public void CloseButtonClicked()
    {
        PanelManager.ShowLastPanelOnHistory();
        OnCloseButtonPressed?.Invoke();
    }

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            ShowToggles(data);
        }
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
    }

    partial void InitializeControls();

    /// <summary>Dresses the two toggles for the record's settings.</summary>
    partial void ShowToggles(PlayerData data);
}
