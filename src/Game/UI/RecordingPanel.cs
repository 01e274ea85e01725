using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>
/// An overlay for screen recordings: a hand pointer beside the player's finger. It is not switched by the
/// panel manager but shows and hides with the main panels of <see cref="recordingPanelShownPanels"/>; the
/// bag panel is never followed.
/// </summary>
public class RecordingPanel : Panel
{
    /// <summary>Where the hand sits from the finger, in view pixels: 40 to the right and 60 below.</summary>
    public static readonly Vector2 HandOffset = new(40f, 60f);

    public Sprite? handImage;

    public Sprite? tapHandImage;

    /// <summary>The hand pointer; it carries the image.</summary>
    public SceneObject? imageObject;

    /// <summary>True: the hand is always there and taps while the finger is down. False: it shows only while the finger is down.</summary>
    public bool showHandAlways;

    /// <summary>Select in which panel Recording Panel will be shown.</summary>
    public SidePanels recordingPanelShownPanels;

    [DoNotClone] private Action? _show;

    [DoNotClone] private Action? _hide;

    [DoNotClone] private bool _following;

    // Subscribed for the overlay's whole life rather than while enabled: it is hidden (disabled) between the
    // panels it follows and must still hear when one of them shows again.
    public override void Initialize()
    {
        if (_following)
        {
            return;
        }
        _following = true;
        _show ??= Show;
        _hide ??= Hide;
        if (recordingPanelShownPanels.HasFlag(SidePanels.startPanel))
        {
            StartPanel.OnStartPanelShown += _show;
            StartPanel.OnStartPanelHide += _hide;
        }
        if (recordingPanelShownPanels.HasFlag(SidePanels.gamePlayPanel))
        {
            GamePlayPanel.OnGamePlayPanelShown += _show;
            GamePlayPanel.OnGamePlayPanelHide += _hide;
        }
        if (recordingPanelShownPanels.HasFlag(SidePanels.gameOverPanel))
        {
            GameOverPanel.onGameOverPanelShown += _show;
            GameOverPanel.onGameOverPanelHide += _hide;
        }
        if (recordingPanelShownPanels.HasFlag(SidePanels.levelCompletedPanel))
        {
            LevelCompletedPanel.OnLevelCompletedPanelShown += _show;
            LevelCompletedPanel.OnLevelCompletedPanelHide += _hide;
        }
    }

    protected override void OnDestroy()
    {
        if (!_following)
        {
            return;
        }
        _following = false;
        StartPanel.OnStartPanelShown -= _show;
        StartPanel.OnStartPanelHide -= _hide;
        GamePlayPanel.OnGamePlayPanelShown -= _show;
        GamePlayPanel.OnGamePlayPanelHide -= _hide;
        GameOverPanel.onGameOverPanelShown -= _show;
        GameOverPanel.onGameOverPanelHide -= _hide;
        LevelCompletedPanel.OnLevelCompletedPanelShown -= _show;
        LevelCompletedPanel.OnLevelCompletedPanelHide -= _hide;
    }

    protected override void Update()
    {
        if (imageObject == null)
        {
            return;
        }
        var input = Host.Input;
        var p = input.PointerPosition + HandOffset;
        var hand = new Vector3(p.X, p.Y, 0f);
        if (showHandAlways)
        {
            imageObject.Transform.Position = hand;
            var image = imageObject.GetComponent<Image>();
            if (image != null)
            {
                if (input.PointerDown)
                {
                    image.Sprite = tapHandImage;
                }
                if (input.PointerUp)
                {
                    image.Sprite = handImage;
                }
            }
            return;
        }
        if (input.PointerDown)
        {
            imageObject.SetActive(true);
        }
        if (input.PointerHeld || input.PointerDown)
        {
            imageObject.Transform.Position = hand;
        }
        if (input.PointerUp)
        {
            imageObject.SetActive(false);
        }
    }
}
