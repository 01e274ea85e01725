/*
 * Checks the haptics recorder, the order of the presets and the pulses that stand for them. The
 * recorder must keep each request in order and pass it to its Played listeners, even when it
 * reports haptics as unsupported. HapticPulse.For turns a preset or an event into a strength, a
 * number of beats and a duration, which are compared with each other and held within limits.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Recording_EveryRequest_KeptInOrder()
    {
        var h = new RecordingHaptics(isSupported: false);
        var heard = new List<HapticEvent>();
        h.Played += heard.Add;

        h.Initialize();
        h.Play(HapticPreset.SoftImpact);
        h.VibratePop();
        h.VibratePeek();
        h.Vibrate();

        HapticEvent[] expected =
        [
            HapticEvent.Of(HapticPreset.SoftImpact), new(HapticKind.Pop), new(HapticKind.Peek), new(HapticKind.Vibrate),
        ];
        // The list and the listener must agree item by item; Initialize adds no event and is only
        // counted.
        Assert.Equal(expected, h.Events);
        Assert.Equal(expected, heard);
        Assert.Equal(1, h.InitializeCount);
        Assert.False(h.IsSupported);
    }

    [Fact]
    public void Presets_InTheFacilitysOrder()
    {
        string[] order = ["Selection", "Success", "Warning", "Failure", "LightImpact", "MediumImpact", "HeavyImpact", "RigidImpact", "SoftImpact"];

        Assert.Equal(order, Enum.GetNames<HapticPreset>());
        // The numbers are pinned as well as the names, so inserting or moving a preset fails here.
        Assert.Equal(0, (int)HapticPreset.Selection);
        Assert.Equal(8, (int)HapticPreset.SoftImpact);
    }

    [Fact]
    public void Pulse_ImpactStrengths_GrowFromSoftToHeavy_AndFailureBuzzesThreeTimes()
    {
        var light = HapticPulse.For(HapticPreset.LightImpact).Strength;
        var medium = HapticPulse.For(HapticPreset.MediumImpact).Strength;
        var heavy = HapticPulse.For(HapticPreset.HeavyImpact).Strength;
        var pop = HapticPulse.For(new HapticEvent(HapticKind.Pop)).Strength;
        var peek = HapticPulse.For(new HapticEvent(HapticKind.Peek)).Strength;

        Assert.True(light < medium && medium < heavy);
        Assert.True(pop < peek);
        Assert.Equal(3, HapticPulse.For(HapticPreset.Failure).Beats);
        // Walks the whole enum, so a newly added preset must also have a pulse that can be felt
        // and that ends.
        foreach (var p in Enum.GetValues<HapticPreset>())
        {
            var pulse = HapticPulse.For(p);
            Assert.InRange(pulse.Strength, 0.01f, 1f);
            Assert.True(pulse.TotalDuration > 0f);
        }
    }
}
