/*
 * Pins down where the Analytics getters take a remote value from and how they convert its text.
 * The bypass file is asked first, then the defaults, then the default passed by the caller. Each
 * test creates its own SdkWorld, writes the sources it needs, calls a getter and checks the value,
 * often with the exact log lines as well, since these name the source that answered. Sources must
 * be in place before the getter is called, and the bypass file is read anew at each call.
 */
using Engine;
using TavoSdk;

namespace DeveloperSdk.Tests;

public class RemoteValueTests
{
    /// <summary>
    /// Gives the whole log in order, so comparing it also catches a line too many.
    /// </summary>
    private static string[] Lines(SdkWorld w) => w.Logs.Messages.ToArray();

    [Fact]
    public void Bypass_wins_over_defaults_which_win_over_the_callers_default()
    {
        using var w = new SdkWorld();
        // "a" is in both sources, "b" only in the defaults and "c" in neither, so the three calls
        // below reach one step further each time: 1, 8, then 99.
        w.WriteDefaults(("a", "7"), ("b", "8"));
        w.WriteBypass("{\"remotes\":{\"a\":\"1\"}}");

        Assert.Equal(1, Analytics.GetRemoteIntValue("a", 0));
        Assert.Equal(8, Analytics.GetRemoteIntValue("b", 0));
        Assert.Equal(99, Analytics.GetRemoteIntValue("c", 99));
        Assert.Equal(new[]
        {
            "[TavoSdk] Using Bypass Remotes. a -> 1",
            "[TavoSdk] Failed connection to Firebase! Using Defaults: b -> 8",
            "No Defaults available.",
        }, Lines(w));
    }

    [Fact]
    public void Text_and_bool_getters_log_nothing_when_falling_back_to_the_callers_default()
    {
        using var w = new SdkWorld();
        Assert.Equal("error", Analytics.GetRemoteStringValue("level_order", "error"));
        Assert.True(Analytics.GetRemoteBoolValue("x", true));
        Assert.Equal(0.25f, Analytics.GetRemoteFloatValue("y", 0.25f));
        // Three getters fall back here but only one line appears: it comes from the float getter.
        Assert.Equal(new[] { "No Defaults available." }, Lines(w));
    }

    // The two bool rules differ on purpose: an override is true unless "0", a default only when "1".
    [Theory]
    [InlineData("0", false, "False")]
    [InlineData("1", true, "True")]
    [InlineData("false", true, "True")]
    [InlineData("", true, "True")]
    public void Bool_from_bypass(string raw, bool expected, string shown)
    {
        using var w = new SdkWorld();
        w.WriteBypass($"{{\"remotes\":{{\"k\":\"{raw}\"}}}}");
        // Passing the opposite of the expected result as the caller's default makes a silent
        // fallback fail. The log shows the converted value, so "false" appears as True.
        Assert.Equal(expected, Analytics.GetRemoteBoolValue("k", !expected));
        Assert.Equal(new[] { $"[TavoSdk] Using Bypass Remotes. k -> {shown}" }, Lines(w));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Bool_from_defaults_shows_the_raw_text(string raw, bool expected)
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", raw));
        // Here only "1" is true, so "true" gives false, and the log shows the raw text instead of
        // the converted value.
        Assert.Equal(expected, Analytics.GetRemoteBoolValue("k", !expected));
        Assert.Equal(new[] { $"[TavoSdk] Failed connection to Firebase! Using Defaults: k -> {raw}" }, Lines(w));
    }

    [Fact]
    public void Empty_override_wins_for_text()
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", "from defaults"));
        // A key that is present with empty text counts as an answer; only an absent key moves on
        // to the defaults.
        w.WriteBypass("{\"remotes\":{\"k\":\"\"}}");
        Assert.Equal("", Analytics.GetRemoteStringValue("k", "caller"));
        Assert.Equal(new[] { "[TavoSdk] Using Bypass Remotes. k -> " }, Lines(w));
    }

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12)]
    [InlineData("-3", -3)]
    [InlineData("+4", 4)]
    public void Int_conversions(string raw, int expected)
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("n", raw));
        Assert.Equal(expected, Analytics.GetRemoteIntValue("n", 0));
    }

    /// <summary>
    /// A comma is read as a group separator and dropped, so "1,5" becomes 15 and not 1.5. Exponents
    /// work too: -2.5e1 is -2.5 times 10, or -25.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("1,5", 15f)]
    [InlineData("-2.5e1", -25f)]
    [InlineData(" 3 ", 3f)]
    public void Float_conversions(string raw, float expected)
    {
        using var w = new SdkWorld();
        w.WriteBypass($"{{\"remotes\":{{\"f\":\"{raw}\"}}}}");
        Assert.Equal(expected, Analytics.GetRemoteFloatValue("f", 0f));
        Assert.Equal(new[] { $"[TavoSdk] Using Bypass Remotes. f -> {raw}" }, Lines(w));
    }

    /// <summary>
    /// The int getter is stricter than the float one: it refuses a decimal point and a comma, and
    /// 99999999999 is beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.0")]
    [InlineData("12a")]
    [InlineData("99999999999")]
    [InlineData("1,000")]
    public void Unparsable_int_gives_the_callers_default_with_a_warning(string raw)
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("n", raw));
        Assert.Equal(5, Analytics.GetRemoteIntValue("n", 5));
        // The warning is the only entry, so the usual "Using Defaults" line must not appear when
        // the text cannot be converted.
        var entry = Assert.Single(w.Logs.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("[TavoSdk] ", entry.Message);
    }

    [Fact]
    public void Unparsable_float_from_bypass_gives_the_callers_default()
    {
        using var w = new SdkWorld();
        w.WriteBypass("{\"remotes\":{\"f\":\"half\"}}");
        Assert.Equal(0.75f, Analytics.GetRemoteFloatValue("f", 0.75f));
        Assert.True(w.Logs.Contains(LogLevel.Warning, "[TavoSdk] "));
    }

    /// <summary>
    /// The cases cover text that is not JSON, a root of the wrong kind, "remotes" of the wrong
    /// kind, a number where text is required, and a missing last brace. One defect discards the
    /// whole file: "k" gives 3 from the defaults, never the 9 in the file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"remotes\"")]
    [InlineData("{\"remotes\":[\"k\",\"9\"]}")]
    [InlineData("{\"remotes\":\"k=9\"}")]
    [InlineData("{\"remotes\":null}")]
    [InlineData("{\"remotes\":{\"k\":9}}")]
    [InlineData("{\"remotes\":{\"k\":\"9\"}")]
    public void Damaged_bypass_file_counts_as_missing_with_one_warning_per_read(string content)
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", "3"), ("on", "1"), ("s", "authored"));
        w.WriteBypass(content);

        Assert.Equal(3, Analytics.GetRemoteIntValue("k", 11));
        Assert.True(Analytics.GetRemoteBoolValue("on", false));
        Assert.Equal("authored", Analytics.GetRemoteStringValue("s", "dflt"));
        // A key the defaults lack still takes the caller's default.
        Assert.Equal(0.25f, Analytics.GetRemoteFloatValue("missing", 0.25f));

        var warnings = w.Logs.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();
        // Four getter calls read the file four times, and each read warns once.
        Assert.Equal(4, warnings.Length);
        Assert.All(warnings, e => Assert.StartsWith("[TavoSdk] The bypass file ", e.Message));
        Assert.Equal(new[]
        {
            "[TavoSdk] Failed connection to Firebase! Using Defaults: k -> 3",
            "[TavoSdk] Failed connection to Firebase! Using Defaults: on -> 1",
            "[TavoSdk] Failed connection to Firebase! Using Defaults: s -> authored",
            "No Defaults available.",
        }, w.Logs.Entries.Where(e => e.Level != LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Unreadable_bypass_file_counts_as_missing()
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", "3"));
        // A directory where the file should be: it exists but cannot be read as a file.
        Directory.CreateDirectory(w.BypassPath);
        Assert.Equal(3, Analytics.GetRemoteIntValue("k", 11));
        Assert.Single(w.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// None of these files is damaged; they simply hold no "k", so the lookup goes on to the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{}")]
    [InlineData("{\"other\":1}")]
    [InlineData("{\"remotes\":{\"z\":\"1\"}}")]
    public void Empty_bypass_or_one_without_the_key_falls_through_to_defaults(string content)
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", "3"));
        w.WriteBypass(content);
        Assert.Equal(3, Analytics.GetRemoteIntValue("k", 0));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_the_first_duplicate_answers()
    {
        using var w = new SdkWorld();
        // The differently cased key stands first, so a lookup ignoring case would return "9". Of
        // the two exact matches the earlier one, "1,2", wins.
        w.WriteDefaults(("Level_Order", "9"), ("level_order", "1,2"), ("level_order", "3,4"));
        Assert.Equal("1,2", Analytics.GetRemoteStringValue("level_order", "error"));
    }

    [Fact]
    public void The_bypass_file_is_read_again_at_every_call()
    {
        using var w = new SdkWorld();
        w.WriteDefaults(("k", "2"));
        w.WriteBypass("{\"remotes\":{\"k\":\"1\"}}");
        Assert.Equal(1, Analytics.GetRemoteIntValue("k", 0));
        // With the file gone the next call must answer 2 from the defaults; a cached copy would
        // still give 1.
        File.Delete(w.BypassPath);
        Assert.Equal(2, Analytics.GetRemoteIntValue("k", 0));
    }

    [Fact]
    public void A_defaults_object_registered_under_the_path_answers()
    {
        using var w = new SdkWorld();
        var data = new RemoteData();
        data.remoteElements.Add(new RemoteElement("s", "hello"));
        w.World.Resources.Register(RemoteData.AssetPath, data);
        Assert.Equal("hello", Analytics.GetRemoteStringValue("s", ""));
        // Nothing is asserted after this call; the test only requires that it does not throw.
        Analytics.InitializeFirebase();
    }

    [Fact]
    public void The_shipped_defaults_asset_parses()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Resources", "Tavo", "RemoteData.json");
        // Climbs from the test's output folder until a parent contains the asset, so the depth of
        // that folder does not matter. If none does, the fixed relative path above is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources", "Tavo", "RemoteData.json");
            if (File.Exists(candidate)) { path = candidate; break; }
        }
        var data = RemoteData.Parse(File.ReadAllText(path));
        Assert.NotNull(data);
        // Find gives null for an unknown key, so this fails if the asset loses the entry.
        Assert.NotNull(data!.Find("aferclaim_duration"));
    }
}
