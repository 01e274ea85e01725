using System.Collections;

namespace QuilletSDK;

/// <summary>
/// The game's one way to haptic feedback. Every call first asks the player's vibration setting and does
/// nothing when it is off; devices with haptic presets play a preset, others a basic vibration.
/// </summary>
public static class Quillet
{
    public enum VibrationState
    {
        Soft = 0,
        Medium = 1,
        Hard = 2,
    }

    /// <summary>The pause between two ticks of the repeating vibration, in game time.</summary>
    public static readonly WaitSeconds secondForVibration = new(1f);

    public static bool vibrateBool;

    public static Routine? vibrationCoroutine;

    public static VibrationState currentVibrationType;

    /// <summary>Prepares the host's basic vibration facility; the game controller calls it at start-up.</summary>
    public static void Initialize(GameHost host) => host.Haptics.Initialize();

    public static void VibrateSoft() => Vibrate(HapticPreset.SoftImpact, static h => h.VibratePop());

    public static void VibrateMedium() => Vibrate(HapticPreset.MediumImpact, static h => h.VibratePeek());

    public static void VibrateHard() => Vibrate(HapticPreset.HeavyImpact, static h => h.VibratePeek());

    public static void VibrateThreeTimes() => Vibrate(HapticPreset.Failure, static h => h.VibratePeek());

    public static void VibrateAType(HapticPreset type)
    {
        var haptics = HapticsIfAllowed();
        if (haptics == null)
        {
            return;
        }
        if (haptics.IsSupported)
        {
            haptics.Play(type);
        }
        else
        {
            haptics.Vibrate();
        }
    }

    /// <summary>
    /// Starts (or replaces) the once-a-second vibration on the game controller's object, so it ends with the
    /// scene. It is started also when <paramref name="run"/> is false; it then ends at its first step.
    /// </summary>
    public static void VibrationPerSecond(bool run, VibrationState vibrationType)
    {
        vibrateBool = run;
        currentVibrationType = vibrationType;
        if (vibrationCoroutine != null)
        {
            vibrationCoroutine.Stop();
            vibrationCoroutine = null;
        }
        var controller = GameController.instance;
        if (controller != null)
        {
            vibrationCoroutine = controller.StartRoutine(VibrationRoutine());
        }
    }

    /// <summary>True when the interface reports the pointer over one of its elements.</summary>
    public static bool IsMouseOnUI() => GameController.instance?.Host.Input.IsPointerOverUI ?? false;

    private static IEnumerator VibrationRoutine()
    {
        while (vibrateBool)
        {
            switch (currentVibrationType)
            {
                case VibrationState.Soft:
                    VibrateSoft();
                    break;
                case VibrationState.Medium:
                    VibrateMedium();
                    break;
                case VibrationState.Hard:
                    VibrateHard();
                    break;
            }
            yield return secondForVibration;
        }
    }

    private static void Vibrate(HapticPreset preset, Action<IHaptics> fallback)
    {
        var haptics = HapticsIfAllowed();
        if (haptics == null)
        {
            return;
        }
        if (haptics.IsSupported)
        {
            haptics.Play(preset);
        }
        else
        {
            fallback(haptics);
        }
    }

    /// <summary>The live game's haptics when the player allows vibration; null otherwise.</summary>
    private static IHaptics? HapticsIfAllowed()
    {
        var controller = GameController.instance;
        if (controller == null || !controller.playerData.vibrationEnabled)
        {
            return null;
        }
        return controller.Host.Haptics;
    }
}
