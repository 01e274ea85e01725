/*
 * Checks which haptic events the Quillet calls send, using a RecordingHaptics in place of a device
 * and a started game scene, whose player record holds the vibration setting. One shared table
 * feeds both the test with vibration on and the one with it off, each on devices with and without
 * preset support. The remaining tests cover the repeating vibration, which is started and stopped
 * through the same static call and advances only as the test steps time.
 */
namespace BarrelRush.Game.Tests.Helper;

public class QuilletTests
{
    /// <summary>
    /// Each row holds the call, the event expected where presets are supported, and the event
    /// expected where they are not. Medium, hard and three times share the Peek fallback, so only
    /// their presets tell them apart.
    /// </summary>
    public static TheoryData<Action, HapticEvent, HapticEvent> Calls => new()
    {
        { Quillet.VibrateSoft, HapticEvent.Of(HapticPreset.SoftImpact), new HapticEvent(HapticKind.Pop) },
        { Quillet.VibrateMedium, HapticEvent.Of(HapticPreset.MediumImpact), new HapticEvent(HapticKind.Peek) },
        { Quillet.VibrateHard, HapticEvent.Of(HapticPreset.HeavyImpact), new HapticEvent(HapticKind.Peek) },
        { Quillet.VibrateThreeTimes, HapticEvent.Of(HapticPreset.Failure), new HapticEvent(HapticKind.Peek) },
        { () => Quillet.VibrateAType(HapticPreset.Success), HapticEvent.Of(HapticPreset.Success), new HapticEvent(HapticKind.Vibrate) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Vibrate_PlaysThePresetOrTheFallback(Action call, HapticEvent preset, HapticEvent fallback)
    {
        foreach (var supported in new[] { true, false })
        {
            // A fresh recorder and host for each pass keep the first pass's event out of the
            // second, where exactly one is expected.
            var haptics = new RecordingHaptics(supported);
            using var test = new GameTestHost(haptics: haptics);
            test.StartGameScene();

            call();

            Assert.Equal(supported ? preset : fallback, Assert.Single(haptics.Events));
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Vibrate_WithVibrationOff_IsSilentOnAnyDevice(Action call, HapticEvent preset, HapticEvent fallback)
    {
        // The shared table supplies three arguments, so the method has to accept them all although
        // silence needs no expected event.
        _ = (preset, fallback);
        foreach (var supported in new[] { true, false })
        {
            var haptics = new RecordingHaptics(supported);
            using var test = new GameTestHost(haptics: haptics);
            test.StartGameScene();
            // Switched off only after the scene has started, so the test passes only if the
            // setting is read at the time of the call.
            test.Controller.playerData.vibrationEnabled = false;

            call();

            Assert.Empty(haptics.Events);
        }
    }

    [Fact]
    public void GameController_InitialisesTheVibrationFacilityAtStart()
    {
        var haptics = new RecordingHaptics();
        using var test = new GameTestHost(haptics: haptics);
        test.StartGameScene();
        Assert.Equal(1, haptics.InitializeCount);
    }

    [Fact]
    public void VibrationPerSecond_TicksAtOnceThenEverySecond_AndASecondCallReplacesTheFirst()
    {
        var haptics = new RecordingHaptics();
        using var test = new GameTestHost(haptics: haptics);
        test.StartGameScene();

        Quillet.VibrationPerSecond(true, Quillet.VibrationState.Soft);
        Quillet.VibrationPerSecond(true, Quillet.VibrationState.Hard);
        // No time has passed yet: both events are the immediate ticks of the two starts, in order.
        Assert.Equal([HapticEvent.Of(HapticPreset.SoftImpact), HapticEvent.Of(HapticPreset.HeavyImpact)], haptics.Events);
        haptics.Clear();

        // Ticks fall at 1 s and 2 s, and the extra 0.05 s keeps the second clear of frame
        // rounding. Had the soft series survived, its ticks would be counted here as well.
        test.StepSeconds(2.05f);
        Assert.Equal(2, haptics.Events.Count);
        Assert.All(haptics.Events, e => Assert.Equal(HapticEvent.Of(HapticPreset.HeavyImpact), e));

        Quillet.VibrationPerSecond(false, Quillet.VibrationState.Hard);
        haptics.Clear();
        test.StepSeconds(2f);
        Assert.Empty(haptics.Events);
    }

    [Fact]
    public void VibrationPerSecond_EndsWithTheScene()
    {
        var haptics = new RecordingHaptics();
        using var test = new GameTestHost(haptics: haptics);
        test.StartGameScene();
        Quillet.VibrationPerSecond(true, Quillet.VibrationState.Medium);

        PanelManager.GetPanel<GamePlayPanel>()!.RetryButtonClicked();
        test.Step(1);
        // Clearing after the retry has had its frame drops the old scene's ticks, so anything
        // recorded from here on would come from a series that outlived it.
        haptics.Clear();
        test.StepSeconds(2f);

        Assert.Empty(haptics.Events);
        Quillet.VibrationPerSecond(false, Quillet.VibrationState.Medium);
    }
}
