namespace BarrelRush.Game.UI;

/// <summary>Stops game time and mutes the game while shown; returns to the panel it covered.</summary>
public class PausePanel : Panel
{
    public Button? tapToContinue;

    public Button? settingsButton;

    public override void Initialize()
    {
        tapToContinue?.OnClick.AddListener(TapToContinueClicked);
        settingsButton?.OnClick.AddListener(SettingsButtonClicked);
    }

    /// <summary>Tap to continue: back to the panel the pause covered.</summary>
    public void TapToContinueClicked() => PanelManager.ShowLastPanelOnHistory();

    public void SettingsButtonClicked() => PanelManager.ShowPanel<SettingsPanel>(true, true);

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        Host.Audio.ListenerVolume = 0f;
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
        if (GameController.instance?.playerData.soundEnabled ?? true)
        {
            Host.Audio.ListenerVolume = 1f;
        }
    }
}
