using TavoSdk;

namespace DeveloperSdk.Tests;

/// <summary>Temp files that bundle writes cut short by a kill left in the data folder.</summary>
public class TrackerTempFileTests
{
    [Fact]
    public void Initialize_removes_leftover_temp_files_of_both_bundles()
    {
        using var rig = new TrackerRig();
        Directory.CreateDirectory(rig.DataDir);
        // Above every Linux pid_max: no running process can own them.
        var stale = new[] { rig.EventFile + ".tmp-" + int.MaxValue, rig.RevenueFile + ".tmp-" + int.MaxValue };
        foreach (var path in stale) File.WriteAllText(path, "{\"GameEventList\":[");

        EventTracker.Initialize();

        Assert.All(stale, path => Assert.False(File.Exists(path), path));
        Assert.Equal("AppStart", Assert.Single(rig.Events().GameEventList!).GameEventName);
    }
}
