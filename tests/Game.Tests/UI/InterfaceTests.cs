/*
 * Plays the start, settings and pause screens by sending pointer events at screen positions. Each
 * test starts a game, lets Pointer install a scripted source where it needs one, and uses Tap to
 * press and step the frames. Results are read from the active panel, the time scale, the sound
 * volume and the log. Fixed points are in pixels of the 540×960 view, so moving a button in the
 * layout can break them.
 */
using System.Drawing;
using System.Numerics;

namespace BarrelRush.Game.Tests.UI;

/// <summary>The laid-out screens driven with a real pointer on the 540×960 view, as a player's finger would.</summary>
public class InterfaceTests
{
    /// <summary>
    /// Both the settings button of the start screen and the pause button of the run lie under this
    /// point.
    /// </summary>
    private static readonly Vector2 TopLeftButton = new(50, 60);
    private static readonly Vector2 MiddleOfScreen = new(270, 520);

    /// <summary>
    /// Replaces the input source of the host, so events added to the returned object are the ones
    /// the game reads.
    /// </summary>
    private static ScriptedInputSource Pointer(GameTestHost test)
    {
        var input = new ScriptedInputSource();
        test.Host.Input.Source = input;
        return input;
    }

    private static void Tap(GameTestHost test, ScriptedInputSource input, Vector2 at, bool release = true)
    {
        // Events are stamped with coming frames, the release one frame after the press. With
        // release set to false the finger stays down while the three frames run.
        var frame = test.Host.Time.FrameCount + 1;
        input.Add(InputEvent.Down(frame, at.X, at.Y));
        if (release)
        {
            input.Add(InputEvent.Up(frame + 1, at.X, at.Y));
        }
        test.Step(3);
    }

    [Fact]
    public void StartScreen_ShowsTheRecordsLevelAndShortMoney()
    {
        using var test = new GameTestHost();
        // Stored before the scene starts, so the first display already has to show this record.
        TestScenes.StoreRecord(test, d => { d.level = 7; d.totalCollectable = 1500; d.tutorialPlayed = true; });
        test.StartGameScene();

        var start = PanelManager.GetPanel<StartPanel>()!;
        Assert.Equal("Level 7", start.levelText!.Content);
        Assert.Equal("1.5K", start.collectableText!.Content);
        Assert.False(start.developerPage!.SceneObject.ActiveSelf);

        // The amount is added to the balance: 1500 + 600 = 2100, shown as 2.1K.
        test.Controller.SetCollectable(600, true);
        Assert.Equal("2.1K", start.collectableText.Content);
    }

    [Fact]
    public void StartArea_APressWithoutReleaseStartsTheRun()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var input = Pointer(test);

        // The run has to begin on the press itself; waiting for a release would leave the start
        // panel active here.
        Tap(test, input, MiddleOfScreen, release: false);

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Contains(test.Logs.Entries, e => e.Message == "Ombrel Level Started Event: Level1");
    }

    [Fact]
    public void SettingsButton_OpensSettingsOverTheStartScreen_AndCloseComesBack()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var input = Pointer(test);

        Tap(test, input, TopLeftButton);
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());

        // The centre is worked out from the laid-out rectangle, so this tap follows the button if
        // the layout moves it.
        var close = PanelManager.GetPanel<SettingsPanel>()!.closeButton!.RectTransform().ScreenRect;
        Tap(test, input, new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Fact]
    public void SoundToggle_MutesAtOnceAndShowsTheOffSymbol()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var input = Pointer(test);
        Tap(test, input, TopLeftButton);
        var settings = PanelManager.GetPanel<SettingsPanel>()!;
        Assert.True(settings.soundOnImage!.ActiveSelf);

        var sound = settings.soundButton!.RectTransform().ScreenRect;
        Tap(test, input, new Vector2(sound.X + sound.Width / 2, sound.Y + sound.Height / 2));

        Assert.False(test.Controller.playerData.soundEnabled);
        Assert.Equal(0f, test.Host.Audio.ListenerVolume);
        // Both symbols are compared as a pair, so showing both or neither fails too.
        Assert.Equal((false, true), (settings.soundOnImage.ActiveSelf, settings.soundOffImage!.ActiveSelf));
        Assert.Same(settings.disabledButtonImage, settings.soundButton!.GetComponent<Image>()!.Sprite);
        // Switching the sound must also write the preferences out at once, not just change them in
        // memory.
        Assert.True(test.Preferences.FlushCount > 0);
    }

    [Fact]
    public void PauseButtonDuringTheRun_StopsTime_AndATapAnywhereContinues()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var input = Pointer(test);
        Tap(test, input, MiddleOfScreen);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());

        Tap(test, input, TopLeftButton);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal(0f, test.Host.Time.TimeScale);
        Assert.Equal(0f, test.Host.Audio.ListenerVolume);

        // A point low on the screen, away from the pause button, since no particular button has to
        // be hit to continue.
        Tap(test, input, new Vector2(270, 850));
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Equal(1f, test.Host.Time.TimeScale);
        Assert.Equal(1f, test.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void SafeAreaFitter_FitsThePanelsTopBarInsideTheSafeArea()
    {
        using var test = new GameTestHost();
        // Set before the scene starts, so the panels are fitted to it as they load. It spans y
        // from 60 to 920, leaving 60 pixels at the top and 40 at the bottom.
        test.Host.Screen.SafeArea = new RectangleF(0, 60, 540, 860);
        test.StartGameScene();

        var safe = PanelManager.GetPanel<StartPanel>()!.SceneObject.FindInTree("SafeArea")!.GetComponent<RectTransform>()!;
        // Anchors are fractions of the screen measured from the top: 60 / 960 = 0.0625 for the
        // upper edge and 920 / 960, about 0.958, for the lower.
        Assert.Equal(new Vector2(0, 60f / 960f), safe.AnchorMin);
        Assert.Equal(new Vector2(1, 920f / 960f), safe.AnchorMax);
        var level = PanelManager.GetPanel<StartPanel>()!.level!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(level.Top >= 60, $"the level plate starts at {level.Top}, inside the notch");
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// The exclamation mark only quiets the null warning. Call it on components whose object has a
    /// RectTransform, or the caller fails on the first use of the result.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
