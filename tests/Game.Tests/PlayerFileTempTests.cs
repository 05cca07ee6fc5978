namespace Game.Tests;

/// <summary>Temp files that writes of the player record cut short by a kill left beside it.</summary>
public class PlayerFileTempTests
{
    [Fact]
    public void Start_up_removes_the_leftover_temp_files_and_keeps_the_record()
    {
        using var w = new GameWorld();
        w.WritePlayerFile(GameWorld.FirstRunJson.Replace("\"level\":1,", "\"level\":9,"));
        // Above every Linux pid_max: no running process can own it.
        var stale = w.PlayerFile + ".tmp-" + int.MaxValue;
        File.WriteAllText(stale, "{\"level\":");

        w.Build();
        w.RunStartUp();

        Assert.False(File.Exists(stale));
        Assert.DoesNotContain(Directory.GetFiles(w.DataDir), f => f.Contains(".tmp-"));
        Assert.Equal(9, w.Data.GetLevel());
    }
}
