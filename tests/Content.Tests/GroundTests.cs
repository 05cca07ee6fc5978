using System.Numerics;
using Game;

namespace Content.Tests;

/// <summary>The sceneries' ground: riders thrown out of a car land on it and stay there.</summary>
public class GroundTests
{
    private const int CarSolo = 0;

    [Fact]
    public void A_rider_thrown_out_by_the_crash_comes_to_rest_on_the_ground()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        var car = (LevelCar)w.Level;
        var bones = car.ragdolls[0].kemikler;
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(8f);

        Assert.Contains("Failed", w.EndText);
        var seat = car.anim!.Position;   // the car, stopped at the barrier
        foreach (var bone in bones)
        {
            var p = bone.Transform.Position;
            Assert.True(p.Y > -0.05f && p.Y < 1.0f, $"{bone.GameObject.Name} at {p} is not on the ground");
            Assert.True(bone.Velocity.Length() < 0.5f, $"{bone.GameObject.Name} still moves at {bone.Velocity}");
        }
        // Out of the car: ahead of its front, not on the seat.
        // It left the car over the hood: its chest lies beyond the car's front bumper.
        Assert.True(bones[1].Transform.Position.Z > seat.Z + 2.6f, $"the rider stayed in the car at {bones[1].Transform.Position}, car at {seat}");
    }
}
