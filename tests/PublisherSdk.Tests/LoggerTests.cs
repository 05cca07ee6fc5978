/*
 * Checks what VelmorLogger writes by catching the output in a LogCapture. The logging switch is
 * static and shared by all tests, so a test that turns it on turns it off again in a finally
 * block, even when an assertion or the logger throws.
 */
using Engine;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The SDK logger's line form, levels and switch.</summary>
public class LoggerTests
{
    /// <summary>
    /// The level picks the log channel only; the text is the same for all three, "[tag] provider :
    /// message".
    /// </summary>
    [Theory]
    [InlineData(AdLogType.Debug, LogLevel.Info)]
    [InlineData(AdLogType.Warn, LogLevel.Warning)]
    [InlineData(AdLogType.Error, LogLevel.Error)]
    public void Lines_have_the_tag_the_provider_and_the_level(AdLogType type, LogLevel level)
    {
        using var logs = new LogCapture();
        VelmorLogger.SetLoggingEnabled(true);
        try { VelmorLogger.Log("AdManager", "x", type); }
        finally { VelmorLogger.SetLoggingEnabled(false); }
        Assert.Equal(new[] { new LogEntry(level, "[VelmorSDK Monetization] AdManager : x") }, logs.Entries);
    }

    /// <summary>
    /// The undefined level 7 throws nothing here, which shows that the switch is tested before the
    /// level. LogWithTag and VelmorSDK.Log obey the same switch.
    /// </summary>
    [Theory]
    [InlineData(AdLogType.Debug)]
    [InlineData(AdLogType.Error)]
    [InlineData((AdLogType)7)]
    public void Nothing_is_written_while_the_switch_is_off(AdLogType type)
    {
        using var logs = new LogCapture();
        VelmorLogger.SetLoggingEnabled(false);
        VelmorLogger.Log("VelmorSDK", "hidden", type);
        VelmorLogger.LogWithTag("Tag", "VelmorSDK", "hidden", type);
        VelmorSDK.Log("VelmorSDK", "hidden", type);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void An_unknown_level_warns_and_throws()
    {
        using var logs = new LogCapture();
        VelmorLogger.SetLoggingEnabled(true);
        try
        {
            // The warning is written first and the exception follows. The message "m" itself is
            // lost, as the single entry below shows, and that entry carries no tag.
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => VelmorLogger.Log("P", "m", (AdLogType)5));
            Assert.Equal("adLogType", e.ParamName);
        }
        finally { VelmorLogger.SetLoggingEnabled(false); }
        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, "Invalid Log type") }, logs.Entries);
    }

    [Fact]
    public void A_custom_tag_replaces_the_sdk_tag()
    {
        using var logs = new LogCapture();
        VelmorLogger.SetLoggingEnabled(true);
        try { VelmorLogger.LogWithTag("Other", "MAX", "Initialized", AdLogType.Debug); }
        finally { VelmorLogger.SetLoggingEnabled(false); }
        // The custom tag takes the place of the SDK tag inside the brackets; the rest of the line
        // keeps its form.
        Assert.Equal("[Other] MAX : Initialized", Assert.Single(logs.Entries).Message);
    }
}
