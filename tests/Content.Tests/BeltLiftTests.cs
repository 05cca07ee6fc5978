using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>A fastened belt lifted and dragged off its buckle: released away from every buckle it goes home
/// unfastened, whatever the speed of the drag.</summary>
public class BeltLiftTests
{
    private const int CarTwoFriends = 4;   // two front passengers, two belts, two buckles
    private const int TruckOneCrate = 1;   // one standard belt

    [Theory]
    [InlineData(CarTwoFriends, 1)]
    [InlineData(CarTwoFriends, 8)]
    [InlineData(CarTwoFriends, 30)]
    [InlineData(CarTwoFriends, 90)]
    [InlineData(TruckOneCrate, 1)]
    [InlineData(TruckOneCrate, 8)]
    [InlineData(TruckOneCrate, 30)]
    [InlineData(TruckOneCrate, 90)]
    public void Lifted_and_released_away_from_every_buckle_the_end_goes_home(int template, int frames)
    {
        using var w = new LevelWorld();
        var (car, end, start, buckle) = FastenFirstEnd(w, template);
        Assert.True(buckle.isFull);

        var away = start + new Vector3(MathF.Sign(start.X) * 0.8f, 0.3f, 0.3f);
        w.Drag(end.Position, away, frames);
        w.StepSeconds(0.5f);
        Assert.False(IsConnected(w, car));
        Assert.False(buckle.isFull);
        Assert.True(Vector3.Distance(start, end.Position) < 1e-4f, $"not home: {end.Position} vs {start}");

        // The buckle takes the belt again afterwards.
        w.Drag(end.Position, buckle.Transform.Position, frames);
        w.StepSeconds(0.5f);
        Assert.True(IsConnected(w, car));
    }

    [Theory]
    [InlineData(CarTwoFriends)]
    [InlineData(TruckOneCrate)]
    public void The_own_buckle_is_locked_while_pointed_at_and_claimable_once_the_pointer_has_left_it(int template)
    {
        using var w = new LevelWorld();
        var (car, end, start, buckle) = FastenFirstEnd(w, template);

        // Lifted and held over its own buckle for half a second, then let go there: it goes home.
        var at = buckle.Transform.Position;
        w.Drag(at, at + new Vector3(0.01f, 0f, 0f), frames: 30);
        w.StepSeconds(0.5f);
        Assert.False(IsConnected(w, car));
        Assert.False(buckle.isFull);
        Assert.True(Vector3.Distance(start, end.Position) < 1e-4f);

        // Fastened again, dragged away slowly and brought back onto it: the buckle takes it.
        w.Drag(end.Position, at);
        w.StepSeconds(0.5f);
        Assert.True(IsConnected(w, car));
        var away = start + new Vector3(MathF.Sign(start.X) * 0.8f, 0.3f, 0.3f);
        w.Drag(at, away, frames: 30, release: false);
        var input = w.World.Input;
        input.SetPointerPosition(w.Screen(at));
        w.Step(3);
        input.ReleasePointer(w.Screen(at));
        w.Step();
        w.StepSeconds(0.5f);
        Assert.True(IsConnected(w, car));
        Assert.True(buckle.isFull);
    }

    // Loads the template and fastens its first belt end onto the nearest buckle.
    private static (bool car, Transform end, Vector3 start, Buckle buckle) FastenFirstEnd(LevelWorld w, int template)
    {
        w.Load(template);
        bool car = template == CarTwoFriends;
        var end = car ? w.CarEnds()[0].Transform : w.TruckEnds()[0].Transform;
        var start = end.Position;
        var buckle = w.NearestFree(start);
        w.Drag(start, buckle.Transform.Position);
        w.StepSeconds(0.5f);
        Assert.True(IsConnected(w, car));
        return (car, end, start, buckle);
    }

    private static bool IsConnected(LevelWorld w, bool car) => car ? w.CarEnds()[0].isConnected : w.TruckEnds()[0].isConnected;
}
