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
        Assert.True(w.IndexOfLine("New User", notExist) > notExist);
        Assert.Equal(-1, w.IndexOfLine("Returning User"));
    }

    [Fact]
    public void Second_run_counts_a_returning_user_and_drops_unknown_keys()
    {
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
            File.WriteAllText(Path.Combine(root, "data", "playerData.json"), text.Replace("{\"firstOpen\"", "{\"coins\":12,\"firstOpen\""));

            using var second = new GameWorld(root);
            second.Build();
            second.RunStartUp();
            Assert.True(second.IndexOfLine("File Exists") >= 0);
            Assert.True(second.IndexOfLine("Returning User") >= 0);
            Assert.Equal(2, second.Data.GetOpenCount());
            var saved = File.ReadAllText(second.PlayerFile);
            Assert.DoesNotContain("coins", saved);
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

        w.Data.SetLevel(12);
        Assert.Contains("\"level\":12", File.ReadAllText(w.PlayerFile));
        w.Data.SetCurrentRope(3);
        Assert.Contains("\"ropeIndex\":3", File.ReadAllText(w.PlayerFile));
        w.Data.AddToReelsList(4);
        Assert.Contains("\"reels\":[0,4]", File.ReadAllText(w.PlayerFile));

        File.Delete(w.PlayerFile);
        w.Data.AddToRopesList(0);
        Assert.False(File.Exists(w.PlayerFile));
        w.Data.AddToRopesList(5);
        Assert.Contains("\"ropes\":[0,5]", File.ReadAllText(w.PlayerFile));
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
        Assert.Equal(5, w.Data.GetLevel());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"level\":3,\"ropes\":[1,")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":\"abc\"}")]
    public void Damaged_file_is_set_aside_and_replaced_from_the_seed(string damaged)
    {
        using var w = new GameWorld();
        w.WritePlayerFile(damaged);
        w.Build();
        w.RunStartUp();

        Assert.True(w.Logs.Contains(LogLevel.Warning, "damaged"));
        var aside = Assert.Single(Directory.GetFiles(w.DataDir, "playerData.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(GameWorld.FirstRunJson, File.ReadAllText(w.PlayerFile));
        Assert.Equal("Level 0", w.CurrentLevelName);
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
        Assert.Equal(new[] { 3, 2, 0 }, d.ropes);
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
        Assert.Equal(GameWorld.FirstRunJson, File.ReadAllText(w.PlayerFile));
    }

    [Fact]
    public void Lacking_skins_means_fewer_than_nine_ropes_or_reels()
    {
        var d = new PlayerData();
        for (int i = 0; i < 9; i++) { d.ropes.Add(i); d.reels.Add(i); }
        Assert.False(d.LacksSkins());
        d.reels.RemoveAt(8);
        Assert.True(d.LacksSkins());
    }
}
