using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

public class ScratchTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void Trace(int index, bool fasten)
    {
        using var w = new LevelWorld();
        w.Load(index);
        var car = (LevelCar)w.Level;
        if (fasten) w.FastenAll();
        var log = new List<string>();
        var bones = car.ragdolls[0].kemikler;
        log.Add($"cam {Camera.Main!.Transform.Position} anim {car.anim!.Position}");
        w.InGame.OnGoButtonPressed();
        for (int f = 0; f < 240; f++)
        {
            w.Step();
            if (f % 10 == 0 || (f > 148 && f < 185 && f % 2 == 0))
                log.Add($"t={f / 60f:F2} st={w.Game.gameState} anim={car.anim.Position.Z:F2} hips={bones[0].Position} v={bones[0].Velocity} kin={bones[0].IsKinematic} head={bones[2].Position} end={w.EndPanelOpen}");
        }
        foreach (var e in w.Logs.Entries) if (e.Message.Contains("KILLZONE")) log.Add(e.Message);
        Assert.Fail(string.Join("\n", log));
    }
}
