namespace BarrelRush.Game.UI;

/// <summary>Switches sound and vibration; stops game time while shown and returns to where it was opened from.</summary>
public class SettingsPanel : Panel
{
    public static event Action? OnSoundButtonPressed;

    public static event Action? OnVibrationButtonPressed;

    public static event Action? OnCloseButtonPressed;

    public Button? soundButton;

    public Button? vibrationButton;

    public Button? closeButton;

    public SceneObject? soundOnImage;

    public SceneObject? soundOffImage;

    public Sprite? enabledButtonImage;

    public Sprite? disabledButtonImage;

    public override void Initialize()
    {
        soundButton?.OnClick.AddListener(SoundButtonClicked);
        vibrationButton?.OnClick.AddListener(VibrationButtonClicked);
        closeButton?.OnClick.AddListener(CloseButtonClicked);
    }

    public void SoundButtonClicked()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            data.soundEnabled = !data.soundEnabled;
            Host.Audio.ListenerVolume = data.soundEnabled ? 1f : 0f;
            ShowSound(data.soundEnabled);
        }
        KeepSettings();
        OnSoundButtonPressed?.Invoke();
    }

    public void VibrationButtonClicked()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            data.vibrationEnabled = !data.vibrationEnabled;
            SetBackground(vibrationButton, data.vibrationEnabled);
        }
        KeepSettings();
        OnVibrationButtonPressed?.Invoke();
    }

    /// <summary>
    /// The flags live in the player record: it is saved at once, so a game closed right after a toggle keeps
    /// it instead of waiting for the next money change to carry it to storage.
    /// </summary>
    private void KeepSettings()
    {
        GameController.instance?.SaveData();
        Host.Preferences.Flush();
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
            ShowSound(data.soundEnabled);
            SetBackground(vibrationButton, data.vibrationEnabled);
        }
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
    }

    private void ShowSound(bool on)
    {
        SetBackground(soundButton, on);
        soundOnImage?.SetActive(on);
        soundOffImage?.SetActive(!on);
    }

    private void SetBackground(Button? button, bool on)
    {
        var image = button?.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = on ? enabledButtonImage : disabledButtonImage;
        }
    }
}
