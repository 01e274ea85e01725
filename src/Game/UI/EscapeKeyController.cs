namespace BarrelRush.Game.UI;

/// <summary>
/// What Esc does on the desktop, as a player expects it: in the run it pauses, on a panel with a way back it
/// goes back, and on the start screen it quits, but only when pressed a second time while the hint asking
/// for it is up.
/// </summary>
public class EscapeKeyController : Component
{
    /// <summary>How long the second press that quits may take.</summary>
    public const float QuitConfirmSeconds = 2f;

    /// <summary>The "press Esc again" hint; shown while a second press would quit.</summary>
    public SceneObject? quitHint;

    [DoNotClone] private float _quitArmedUntil = float.NegativeInfinity;

    // A field being typed in ends its edit with Esc itself; that press is not for the panels.
    [DoNotClone] private bool _fieldWasFocused;

    protected override void Start() => quitHint?.SetActive(false);

    protected override void Update()
    {
        var input = Host.Input;
        var now = Time.UnscaledTime;
        if (quitHint != null && quitHint.ActiveSelf && now > _quitArmedUntil)
        {
            quitHint.SetActive(false);
        }
        var fieldFocused = input.Ui.FocusedField != null || _fieldWasFocused;
        _fieldWasFocused = input.Ui.FocusedField != null;
        if (!input.GetKeyDown(Key.Escape) || fieldFocused)
        {
            return;
        }
        switch (PanelManager.CurrentPanel)
        {
            case GamePlayPanel gamePlay when gamePlay.pauseButton is { } pause && pause.SceneObject.ActiveInHierarchy:
                gamePlay.PauseButtonClicked();
                break;
            case PausePanel pausePanel:
                pausePanel.TapToContinueClicked();
                break;
            case SettingsPanel settings:
                settings.CloseButtonClicked();
                break;
            case StartPanel { variableManager: { ActiveSelf: true } page }:
                page.GetComponent<DeveloperPage.VariableManager>()?.CloseTopPage();
                break;
            case StartPanel:
                AskOrQuit(now);
                break;
        }
    }

    private void AskOrQuit(float now)
    {
        if (now <= _quitArmedUntil)
        {
            Log.Info("Esc pressed twice on the start screen: quitting.");
            Host.Quit();
            return;
        }
        _quitArmedUntil = now + QuitConfirmSeconds;
        quitHint?.SetActive(true);
        Log.Info("Esc on the start screen: a second press quits.");
    }
}
