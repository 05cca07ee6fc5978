/*
 * Checks that plays through the static Haptics class reach the current world's recorder in order,
 * and that past its Capacity the recorder drops the oldest entries while TotalCount goes on
 * counting.
 */
namespace Engine.Tests;

public class HapticTests
{
    [Fact]
    public void Presets_are_recorded_in_order_per_world()
    {
        using (var tw = new TestWorld())
        {
            Haptics.Play(HapticPreset.MediumImpact);
            Haptics.Play(HapticPreset.Success);
            Haptics.Play(HapticPreset.MediumImpact);
            Assert.Equal(new[] { HapticPreset.MediumImpact, HapticPreset.Success, HapticPreset.MediumImpact }, Haptics.Recorder.Played);

            // The switch is static, so the finally turns it back on even if the play throws; the
            // muted play must not raise the total above 3.
            Haptics.Enabled = false;
            try { Haptics.Play(HapticPreset.Failure); }
            finally { Haptics.Enabled = true; }
            Assert.Equal(3, Haptics.Recorder.TotalCount);
        }
        using (var tw = new TestWorld())
        {
            Assert.Empty(Haptics.Recorder.Played);   // a new world starts clean
        }
    }

    [Fact]
    public void Recorder_keeps_only_the_latest_entries_of_a_long_session()
    {
        using var tw = new TestWorld();
        // The ten Selection plays come first and are exactly the surplus, so finding one
        // afterwards means the wrong end was dropped.
        for (int i = 0; i < HapticRecorder.Capacity + 10; i++)
            Haptics.Play(i < 10 ? HapticPreset.Selection : HapticPreset.HeavyImpact);
        Assert.Equal(HapticRecorder.Capacity, Haptics.Recorder.Played.Count);
        Assert.All(Haptics.Recorder.Played, p => Assert.Equal(HapticPreset.HeavyImpact, p));
        Assert.Equal(HapticRecorder.Capacity + 10, Haptics.Recorder.TotalCount);
    }
}
