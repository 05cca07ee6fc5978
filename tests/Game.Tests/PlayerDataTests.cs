/*
 * Checks the player's saved record from its JSON text through repair on loading to the text
 * written back. Most tests start the whole game on a data folder and compare the file as exact
 * text, so key order and compact form matter; others call PlayerDataJson and PlayerDataLimits
 * directly. Start-up itself changes a record: it counts the launch, stores the current version and
 * grants rope 0 and reel 0. Expected texts after a start therefore differ from the stored ones by
 * those steps.
 */
using Engine;
using Game;

namespace Game.Tests;

public class PlayerDataTests
{
    [Fact]
    public void First_run_copies_the_seed_and_writes_exactly_the_compact_record()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();

        Assert.Equal(GameWorld.FirstRunJson, File.ReadAllText(w.PlayerFile));
        Assert.Equal(GameWorld.SeedJson, w.Data.result);
        Assert.True(w.Data.isDataReady);
        int notExist = w.IndexOfLine("File is not Exist");
        Assert.True(notExist >= 0);
        // Requires the "New User" line to come after "File is not Exist", so the order of the two
        // is checked as well as their presence.
        Assert.True(w.IndexOfLine("New User", notExist) > notExist);
        Assert.Equal(-1, w.IndexOfLine("Returning User"));
    }

    [Fact]
    public void Second_run_counts_a_returning_user_and_drops_unknown_keys()
    {
        // The test makes and deletes this folder itself, because the data has to outlive the first
        // world for the second one to find it.
        var root = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameWorld(root))
            {
                first.Build();
                first.RunStartUp();
            }
            // A key the record does not know, left by an older or newer version.
            var text = File.ReadAllText(Path.Combine(root, "data", "playerData.json"));
            // The unknown key is put in front of firstOpen. This relies on the saved text being
            // compact and starting with that key; otherwise Replace would change nothing.
            File.WriteAllText(Path.Combine(root, "data", "playerData.json"), text.Replace("{\"firstOpen\"", "{\"coins\":12,\"firstOpen\""));

            // Disposed at the end of the try block, before the finally block deletes the folder.
            using var second = new GameWorld(root);
            second.Build();
            second.RunStartUp();
            Assert.True(second.IndexOfLine("File Exists") >= 0);
            Assert.True(second.IndexOfLine("Returning User") >= 0);
            Assert.Equal(2, second.Data.GetOpenCount());
            var saved = File.ReadAllText(second.PlayerFile);
            Assert.DoesNotContain("coins", saved);
            // Comparing the full text shows that the second launch changed nothing but openCount,
            // from 1 to 2.
            Assert.Equal(GameWorld.FirstRunJson.Replace("\"openCount\":1", "\"openCount\":2"), saved);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch { /* temp folder */ }
        }
    }

    [Fact]
    public void Every_setter_is_on_disk_when_it_returns_and_an_owned_skin_writes_nothing()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();

        // The file is read straight after each setter, with no frame run in between, so a write
        // put off to a later frame would fail here.
        w.Data.SetLevel(12);
        Assert.Contains("\"level\":12", File.ReadAllText(w.PlayerFile));
        w.Data.SetCurrentRope(3);
        Assert.Contains("\"ropeIndex\":3", File.ReadAllText(w.PlayerFile));
        w.Data.AddToReelsList(4);
        Assert.Contains("\"reels\":[0,4]", File.ReadAllText(w.PlayerFile));

        // With the file deleted, any write would bring it back. Rope 0 is already owned, so adding
        // it must leave the file missing, while adding rope 5 writes the full record again.
        File.Delete(w.PlayerFile);
        w.Data.AddToRopesList(0);
        Assert.False(File.Exists(w.PlayerFile));
        w.Data.AddToRopesList(5);
        Assert.Contains("\"ropes\":[0,5]", File.ReadAllText(w.PlayerFile));
        // Writes go through a temporary file beside the record, and none may remain once the
        // setters have returned.
        Assert.Empty(Directory.GetFiles(w.DataDir, "*.tmp-*"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole_and_the_game_goes_on()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        var before = File.ReadAllText(w.PlayerFile);
        // The temporary file cannot be created: the write fails before the old file is touched.
        Directory.CreateDirectory(w.PlayerFile + ".tmp-" + Environment.ProcessId);
        w.Data.SetLevel(5);
        Assert.Equal(before, File.ReadAllText(w.PlayerFile));
        Assert.True(w.Logs.Contains(LogLevel.Error, "could not be written"));
        // The new level still counts in memory: the file keeps its old text, yet GetLevel returns
        // 5.
        Assert.Equal(5, w.Data.GetLevel());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"level\":3,\"ropes\":[1,")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"level\"")]
    [InlineData("42")]
    [InlineData("{\"level\":9,")]
    public void A_file_that_is_no_JSON_object_is_set_aside_and_replaced_from_the_seed(string damaged)
    {
        using var w = new GameWorld();
        w.WritePlayerFile(damaged);
        w.Build();
        w.RunStartUp();

        Assert.True(w.Logs.Contains(LogLevel.Warning, "damaged"));
        // Exactly one copy is set aside, and it must hold the damaged text unchanged, so nothing
        // the player had is lost.
        var aside = Assert.Single(Directory.GetFiles(w.DataDir, "playerData.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(GameWorld.FirstRunJson, File.ReadAllText(w.PlayerFile));
        // Nothing is rescued from broken text: even the row that begins with level 9 starts at
        // saved level 1, which is the level named "Level 0".
        Assert.Equal("Level 0", w.CurrentLevelName);
    }

    // A player at level 9 with skins and settings; after a start the launch is counted and the version stored.
    private const string Level9Json =
        "{\"firstOpen\":true,\"isTutorialCompleted\":true,\"openCount\":4,\"muteSFX\":true,\"vibrateOn\":true,\"isRateUs\":true," +
        "\"version\":\"0.9.0\",\"level\":9,\"ropeIndex\":2,\"reelIndex\":1,\"buckleIndex\":3,\"tipIndex\":1,\"currentRandomLevel\":0," +
        "\"ropes\":[0,2],\"reels\":[0,1],\"buckles\":[3],\"tips\":[1]}";

    /// <summary>
    /// Level9Json as start-up should leave it: openCount goes from 4 to 5 and the version becomes
    /// 1.0.0. Ropes and reels already contain 0, so granting them adds nothing.
    /// </summary>
    private static string Level9AfterStart => Level9Json.Replace("\"openCount\":4", "\"openCount\":5").Replace("\"0.9.0\"", "\"1.0.0\"");

    // Replaces the value of one key in a compact record.
    private static string WithValue(string json, string key, string value)
    {
        // Skips the key, its two quotes and the colon: for "level" that is 5 + 3 = 8 characters.
        // The key has to be present, since a failed search would give a meaningless position.
        int start = json.IndexOf($"\"{key}\":", StringComparison.Ordinal) + key.Length + 3;
        int end = start;
        // Runs to the comma or brace that ends the value. Commas inside brackets are passed over
        // because depth is above zero there, so "[0,2]" is taken whole. Strings with commas and
        // nested objects are not handled in the text being replaced, and Level9Json has none.
        for (int depth = 0; depth > 0 || (json[end] != ',' && json[end] != '}'); end++)
        {
            if (json[end] == '[') depth++;
            else if (json[end] == ']') depth--;
        }
        return json[..start] + value + json[end..];
    }

    [Theory]
    [InlineData("level", "\"9\"", "9")]          // obvious readings of 9
    [InlineData("level", "9.0", "9")]
    [InlineData("level", "\" 9.0 \"", "9")]
    [InlineData("level", "9e0", "9")]
    [InlineData("level", "null", "1")]           // unusable: the default, raised to the first level
    [InlineData("level", "\"abc\"", "1")]
    [InlineData("level", "9.5", "1")]
    [InlineData("level", "1e999", "1")]
    [InlineData("level", "3000000000", "1")]
    [InlineData("level", "true", "1")]
    [InlineData("level", "[9]", "1")]
    [InlineData("level", "{\"n\":9}", "1")]
    [InlineData("version", "5", "\"1.0.0\"")]    // replaced at every start anyway; the rest is kept
    [InlineData("version", "null", "\"1.0.0\"")]
    [InlineData("muteSFX", "0", "false")]
    [InlineData("muteSFX", "1", "true")]
    [InlineData("muteSFX", "\"true\"", "true")]
    [InlineData("muteSFX", "2", "false")]
    [InlineData("muteSFX", "null", "false")]
    [InlineData("openCount", "\"4\"", "5")]
    [InlineData("openCount", "-1e999", "1")]
    [InlineData("ropeIndex", "\"two\"", "0")]
    [InlineData("buckles", "[1e999]", "[]")]
    [InlineData("buckles", "[3,\"4\",null,2.5,4.0]", "[3,4]")]
    [InlineData("buckles", "\"3\"", "[]")]
    [InlineData("ropes", "null", "[0]")]         // rope 0 is granted at every start
    [InlineData("tips", "{}", "[]")]
    public void A_wrong_field_takes_its_default_and_keeps_every_other_field(string key, string stored, string expected)
    {
        using var w = new GameWorld();
        // The same helper builds the input and the expected file, so a difference in any other
        // field fails the comparison. For example, openCount "-1e999" is unusable, falls back to
        // 0, and is counted up to 1 by the launch.
        w.WritePlayerFile(WithValue(Level9Json, key, stored));
        w.Build(levels: 30);
        w.RunStartUp();

        Assert.Equal(WithValue(Level9AfterStart, key, expected), File.ReadAllText(w.PlayerFile));
        // One bad field must not be treated like a broken file, so no copy may be set aside.
        Assert.Empty(Directory.GetFiles(w.DataDir, "playerData.json.damaged-*"));
        Assert.True(w.IndexOfLine("Returning User") >= 0);
    }

    // What a content of 9 ropes, 10 reels (the plain one and nine pictures), 4 buckles, 2 tips and 30 levels holds.
    private static readonly PlayerDataLimits Content = new(9, 10, 4, 2, 30);

    [Theory]
    [InlineData("ropeIndex", "50", "0")]
    [InlineData("ropeIndex", "9", "0")]
    [InlineData("ropeIndex", "8", "8")]
    [InlineData("ropeIndex", "-1", "0")]
    [InlineData("reelIndex", "10", "0")]
    [InlineData("reelIndex", "9", "9")]
    [InlineData("buckleIndex", "4", "0")]
    [InlineData("tipIndex", "2", "0")]
    [InlineData("currentRandomLevel", "30", "0")]
    [InlineData("currentRandomLevel", "29", "29")]
    [InlineData("currentRandomLevel", "-4", "0")]
    [InlineData("ropes", "[0,12,3,-1,3,8]", "[0,3,8]")]
    [InlineData("reels", "[9,10]", "[9]")]
    [InlineData("buckles", "[3,4]", "[3]")]
    [InlineData("tips", "[1,2,1]", "[1]")]
    public void A_saved_index_the_content_does_not_hold_takes_its_default_and_the_rest_is_kept(string key, string stored, string expected)
    {
        // The record is parsed without starting the game, so no launch is counted and the version
        // stays. That is why the expected text comes from Level9Json itself.
        var record = PlayerDataJson.Parse(WithValue(Level9Json, key, stored));
        // Apply changes the record in place and returns the names of the fields it changed. With 9
        // ropes, index 8 stays and 9 becomes 0. The list [0,12,3,-1,3,8] loses 12, -1 and the
        // second 3 and keeps its order, giving [0,3,8].
        var changed = Content.Apply(record);
        Assert.Equal(WithValue(Level9Json, key, expected), PlayerDataJson.Serialize(record));
        // Rows whose stored and expected values are equal must report no change at all.
        Assert.Equal(stored == expected ? Array.Empty<string>() : new[] { key }, changed);
    }

    [Fact]
    public void A_record_the_content_holds_whole_is_left_as_it_is()
    {
        var record = PlayerDataJson.Parse(Level9Json);
        Assert.Empty(Content.Apply(record));
        // Also shows that parsing and serializing give back the same text, which the comparisons
        // in the other tests depend on.
        Assert.Equal(Level9Json, PlayerDataJson.Serialize(record));
        // The defaults stand even where the content holds nothing of a kind.
        Assert.Empty(new PlayerDataLimits(0, 0, 0, 0, 0).Apply(new PlayerData()));
    }

    public static IEnumerable<object[]> FieldsAndWrongValues()
    {
        var wrong = new[] { "null", "\"x\"", "1e999", "-1e999", "9.5", "true", "[1,\"a\"]", "{}", "\"\"", "12345678901" };
        // Reflection makes a new public field of PlayerData part of the test without further work,
        // but its key must also be added to Level9Json, or WithValue cannot find it. Constants are
        // skipped because they are not part of the saved data.
        foreach (var field in typeof(PlayerData).GetFields())
            if (!field.IsLiteral)
                foreach (var value in wrong)
                    yield return new object[] { field.Name, value };
    }

    [Theory]
    [MemberData(nameof(FieldsAndWrongValues))]
    public void A_wrong_value_in_any_field_leaves_every_other_field_as_stored(string key, string value)
    {
        var expected = PlayerDataJson.Parse(Level9Json);
        var read = PlayerDataJson.Parse(WithValue(Level9Json, key, value));
        foreach (var field in typeof(PlayerData).GetFields())
        {
            // The replaced field is left out of the comparison, since its outcome depends on the
            // value; "true", for instance, is a proper value for a bool field.
            if (field.IsLiteral || field.Name == key) continue;
            var a = field.GetValue(expected);
            var b = field.GetValue(read);
            // Lists are compared element by element, as the two records hold separate list
            // objects.
            if (a is List<int> la) Assert.Equal(la, (List<int>)b!);
            else Assert.Equal(a, b);
        }
        // Holds even when level is the field being spoiled: its fallback is raised to the first
        // level, 1.
        Assert.True(read.level >= 1);
    }

    [Fact]
    public void Unusable_fields_are_named_in_one_warning()
    {
        using var w = new GameWorld();
        w.WritePlayerFile("{\"firstOpen\":true,\"level\":\"x\",\"ropes\":[1e999],\"muteSFX\":true}");
        w.Build();
        w.RunStartUp();
        // Single fails on a second matching warning, so both bad fields have to be reported
        // together. Ropes is named although only an element of its list is unusable.
        var warning = Assert.Single(w.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("playerData.json"));
        Assert.Contains("level, ropes", warning.Message);
        Assert.True(w.Data.GetMuteSFX());
    }

    [Fact]
    public void An_unreadable_file_is_never_replaced_and_the_game_plays_on_in_memory()
    {
        using var w = new GameWorld();
        w.WritePlayerFile(Level9Json);
        // Held open without sharing, the file exists but cannot be read.
        using (new FileStream(w.PlayerFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            w.Build();
            w.RunStartUp();
            Assert.True(w.Logs.Contains(LogLevel.Error, "cannot be read"));
            Assert.True(w.Data.isDataReady);
            // The game starts from a fresh record in memory, at saved level 1, and not from the
            // stored level 9.
            Assert.Equal("Level 0", w.CurrentLevelName);
            w.Game.Win();
            Assert.Equal(2, w.Data.GetLevel());
            w.Data.AddToRopesList(4);
        }
        // The lock is released here, so the file can be read again. Neither the win nor the added
        // rope may have reached it.
        Assert.Equal(Level9Json, File.ReadAllText(w.PlayerFile));
        // The record must be the only match: no temporary file and no damaged copy beside it.
        Assert.Equal(new[] { w.PlayerFile }, Directory.GetFiles(w.DataDir, "playerData.json*"));
        // Saving stays off for the rest of the run, even now that the file could be written again.
        w.Data.SetLevel(3);
        Assert.Equal(Level9Json, File.ReadAllText(w.PlayerFile));
    }

    [Fact]
    public void Loaded_records_are_mended()
    {
        using var w = new GameWorld();
        w.WritePlayerFile("{\"firstOpen\":true,\"level\":0,\"ropes\":[3,3,-1,2],\"reels\":null,\"tips\":[-4],\"version\":null," +
            "\"openCount\":-3,\"currentRandomLevel\":-2}");
        w.Build();
        w.RunStartUp();

        var d = w.Data.playerData!;
        Assert.Equal(1, d.level);
        // From [3,3,-1,2] the repeated 3 and the negative entry are dropped, leaving [3,2], and
        // start-up then adds rope 0 at the end.
        Assert.Equal(new[] { 3, 2, 0 }, d.ropes);
        // The stored null becomes an empty list, to which start-up adds reel 0. Tips and buckles
        // get no such grant, so they stay empty below.
        Assert.Equal(new[] { 0 }, d.reels);
        Assert.Empty(d.tips);
        Assert.Empty(d.buckles);
        Assert.Equal("1.0.0", d.version);
        // Only those repairs: other values stay as read (the start counts one more launch).
        Assert.Equal(-2, d.openCount);
        Assert.Equal(-2, d.currentRandomLevel);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{broken")]
    public void Missing_or_damaged_seed_starts_a_new_record(string? seed)
    {
        using var w = new GameWorld(seedJson: seed);
        w.Build();
        w.RunStartUp();
        Assert.True(w.Logs.Contains(LogLevel.Error, "seed"));
        // A record made without a usable seed must give the same file as one copied from the seed,
        // so the built-in defaults and the seed have to agree.
        Assert.Equal(GameWorld.FirstRunJson, File.ReadAllText(w.PlayerFile));
    }

    [Fact]
    public void Lacking_skins_means_fewer_than_nine_ropes_or_reels()
    {
        var d = new PlayerData();
        for (int i = 0; i < 9; i++) { d.ropes.Add(i); d.reels.Add(i); }
        Assert.False(d.LacksSkins());
        // Nine of each is enough. Taking away one reel while all nine ropes remain shows that a
        // shortage in either list counts.
        d.reels.RemoveAt(8);
        Assert.True(d.LacksSkins());
    }
}
