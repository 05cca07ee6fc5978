/*
 * Checks how the level order and the other remote settings get from the bypass file, or from the
 * authored values, into the running game. The settings are read during start-up, so a test first
 * writes the file, then calls Build and RunStartUp, and only then looks at the level list, the
 * Remote fields and the log. Levels are named from "Level 0", so an entry of the order is the
 * index of a level in the authored list.
 */
using Engine;
using Game;

namespace Game.Tests;

public class LevelOrderTests
{
    /// <summary>
    /// Pairs an order text with the indices expected from a five-level list. Entries are split at
    /// commas and trimmed; whole numbers from 0 to 4 are kept, repeats included, and the rest is
    /// dropped. So "0, 7, 1" loses the 7, and "-1,+2" keeps only the 2. When nothing is left, the
    /// authored order stays.
    /// </summary>
    public static TheoryData<string, int[]> Orders => new()
    {
        { "2,0,1", new[] { 2, 0, 1 } },
        { "0,0,1", new[] { 0, 0, 1 } },
        { "0, 7, 1", new[] { 0, 1 } },
        { "error", new[] { 0, 1, 2, 3, 4 } },
        { "", new[] { 0, 1, 2, 3, 4 } },
        { "a,,1", new[] { 1 } },
        { "-1,+2", new[] { 2 } },
        { " 4 ,3", new[] { 4, 3 } },
        { "1.0,2e0,0x1", new[] { 0, 1, 2, 3, 4 } },   // nothing usable: the authored list stays
        { "9,-3,x", new[] { 0, 1, 2, 3, 4 } },
    };

    /// <summary>
    /// Turns level names back into indices; a name without a number after "Level " makes int.Parse
    /// throw and fails the test.
    /// </summary>
    private static int[] Indices(LevelList list) => list.all.Select(t => int.Parse(t.Name.AsSpan("Level ".Length))).ToArray();

    [Theory]
    [MemberData(nameof(Orders))]
    public void Level_order_rebuilds_the_list_read_through_the_bypass(string order, int[] expected)
    {
        using var w = new GameWorld();
        w.WriteBypass(("level_order", order));
        w.Build(levels: 5);
        w.RunStartUp();
        Assert.Equal(expected, Indices(w.Game.levelList));
        // A new player starts on the first entry of the rebuilt list, which need not be "Level 0".
        Assert.Equal($"Level {expected[0]}", w.CurrentLevelName);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Level_order_from_the_authored_value_with_the_remote_switch_off(string order, int[] expected)
    {
        using var w = new GameWorld();
        // The file holds values that differ from the authored ones, so reading it would show: the
        // order would be 4 alone and the skip-level switch would be on.
        w.WriteBypass(("level_order", "4"), ("skiplevel_on_off", "1"));
        w.Build(levels: 5, authorRemote: r => { r.useFirebase = false; r.remote_level_order = order; });
        w.RunStartUp();
        Assert.Equal(expected, Indices(w.Game.levelList));
        Assert.False(w.Remote.remote_skiplevel_on_off);
        Assert.False(w.Logs.Contains("[TavoSdk]"));
    }

    [Fact]
    public void Reordered_list_plays_in_its_order_then_goes_random()
    {
        using var w = new GameWorld();
        w.WriteBypass(("level_order", "2,0,1"));
        w.Build(levels: 5);
        w.RunStartUp();
        var played = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // The name is noted before the win, because Next replaces the current level.
            played.Add(w.CurrentLevelName);
            w.Game.Win();
            w.EndGame.OnNextButtonPressed();
        }
        Assert.Equal(new[] { "Level 2", "Level 0", "Level 1" }, played);
        // Three wins take the saved level from 1 to 4, one past the three entries of the list.
        Assert.Equal(4, w.Data.GetLevel());
        // Past the end of a three-entry list the draw takes any entry but the first.
        Assert.InRange(w.Data.GetRandomCurrentLevel(), 1, 2);
    }

    [Fact]
    public void Every_setting_is_read_with_its_key_and_converted()
    {
        using var w = new GameWorld();
        // The values also cover loose spellings: " 4 " is trimmed, "yes" counts as on, and "1,5"
        // is read as 15 because the comma is not a decimal point. The key aferclaim_duration fills
        // remote_afterclaim_duration, so the two spellings differ.
        w.WriteBypass(("overworld_on_off", "0"), ("skiplevel_on_off", "1"), ("watchandget_interval", "3"),
            ("instantoffer_interval", " 4 "), ("overworld_sensivity", "0.5"), ("direct_inter_on_off", "yes"),
            ("endpanel_duration", "2.5"), ("aferclaim_duration", "1,5"), ("xpromo_enable", "0"));
        w.Build();
        w.RunStartUp();
        var r = w.Remote;
        Assert.False(r.remote_overworld_on_off);
        Assert.True(r.remote_skiplevel_on_off);
        Assert.Equal(3, r.remote_watchandget_interval);
        Assert.Equal(4, r.remote_instantoffer_interval);
        Assert.Equal(0.5f, r.remote_overworld_sensivity);
        Assert.True(r.remote_direct_inter_on_off);
        Assert.Equal(2.5f, r.remote_endpanel_duration);
        Assert.Equal(15f, r.remote_afterclaim_duration);
        Assert.False(r.remote_enableXPromo);
        // level_order is not in the file, so the field keeps its default "error", a text that
        // yields no usable entry.
        Assert.Equal("error", r.remote_level_order);

        string[] order = { "overworld_on_off", "skiplevel_on_off", "watchandget_interval", "instantoffer_interval",
            "overworld_sensivity", "direct_inter_on_off", "endpanel_duration", "aferclaim_duration", "xpromo_enable" };
        int last = -1;
        foreach (var key in order)
        {
            int at = w.IndexOfLine($"[TavoSdk] Using Bypass Remotes. {key} -> ");
            // Checks order and presence at once: a missing line gives -1, which is not above last
            // even for the first key.
            Assert.True(at > last, key);
            last = at;
        }
    }

    [Theory]
    [InlineData("watchandget_interval", "abc")]
    [InlineData("endpanel_duration", "soon")]
    [InlineData("watchandget_interval", "1e39")]
    // Durations and the map's sensitivity must be finite: beyond the float range, or no number at all.
    [InlineData("endpanel_duration", "1e39")]
    [InlineData("aferclaim_duration", "-1e39")]
    [InlineData("overworld_sensivity", "1e39")]
    [InlineData("endpanel_duration", "Infinity")]
    [InlineData("aferclaim_duration", "NaN")]
    public void A_setting_that_does_not_parse_takes_the_default_and_start_up_finishes(string key, string value)
    {
        using var w = new GameWorld();
        w.WriteBypass((key, value));
        w.Build();
        w.RunStartUp();
        // The four fields are checked in every row: the one with the bad value falls back to 0,
        // and the others are 0 because the file does not name them.
        Assert.Equal(0, w.Remote.remote_watchandget_interval);
        Assert.Equal(0f, w.Remote.remote_endpanel_duration);
        Assert.Equal(0f, w.Remote.remote_afterclaim_duration);
        Assert.Equal(0f, w.Remote.remote_overworld_sensivity);
        Assert.True(w.Logs.Contains(LogLevel.Warning, "[TavoSdk] "));
        Assert.True(w.Remote.isReady);
    }

    [Fact]
    public void A_damaged_bypass_file_leaves_every_default_and_start_up_finishes()
    {
        using var w = new GameWorld();
        Directory.CreateDirectory(Path.Combine(w.DataDir, "Tavo"));
        // The JSON breaks off where a value should follow, so the file as a whole cannot be
        // parsed.
        File.WriteAllText(Path.Combine(w.DataDir, "Tavo", "BypassRemotes.json"), "{\"remotes\":{\"level_order\":");
        w.Build();
        w.RunStartUp();
        Assert.Equal("error", w.Remote.remote_level_order);
        Assert.Equal("Level 0", w.CurrentLevelName);
    }
}
