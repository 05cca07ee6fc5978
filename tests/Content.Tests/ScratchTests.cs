/*
 * Plays level 12 twice in one world, gathering level, gravity, ending and kill-zone messages, then
 * hands the whole log to Assert.Fail, so a completed run reports it as the failure message.
 */
using Engine;
using Game;

namespace Content.Tests;

public class ScratchTests
{
    [Fact]
    public void Twice()
    {
        using var w = new LevelWorld();
        var log = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            w.Load(12);
            w.FastenAll();
            log.Add($"run {run} level {w.Level.GameObject.Name} children {w.Level.Transform.ChildCount} gravity {Physics.Gravity}");
            w.InGame.OnGoButtonPressed();
            w.StepSeconds(4.5f);
            log.Add($"end {w.EndText}");
        }
        foreach (var e in w.Logs.Entries) if (e.Message.Contains("KILLZONE")) log.Add(e.Message);
        Assert.Fail(string.Join("\n", log));
    }
}
