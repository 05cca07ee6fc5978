using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>How belt ends look while handled: a lifted car end keeps its size on screen.</summary>
public class BeltLookTests
{
    private const int CarSolo = 0;

    // Pixels across the end's drawn parts on screen: the projected distance of two points of its tongue frame.
    private static float ScreenWidth(LevelWorld w, Transform look)
    {
        var a = w.Screen(look.TransformPoint(new Vector3(-0.07f, 0f, 0f)));
        var b = w.Screen(look.TransformPoint(new Vector3(0.07f, 0f, 0f)));
        return Vector2.Distance(a, b);
    }

    [Fact]
    public void A_lifted_car_end_keeps_its_size_on_screen_and_its_authored_size_at_rest()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        var end = w.CarEnds()[0];
        var look = end.Transform.Find("Tongue")!;
        var authored = look.LocalScale;
        float rest = ScreenWidth(w, look);
        float restDepth = Camera.Main!.WorldToScreenPoint(end.Transform.Position).Z;

        var buckle = w.NearestFree(end.Transform.Position);
        var halfway = Vector3.Lerp(end.Transform.Position, buckle.Transform.Position, 0.5f);
        w.Drag(end.Transform.Position, halfway, 8, release: false);
        w.Step();
        float heldDepth = Camera.Main!.WorldToScreenPoint(end.Transform.Position).Z;
        Assert.True(restDepth - heldDepth > 0.8f, $"the held end is not lifted toward the camera ({restDepth} -> {heldDepth})");
        Assert.InRange(ScreenWidth(w, look) / rest, 0.95f, 1.05f);
        // The strap narrows toward the lifted end by the same measure.
        var rope = end.Transform.Parent!.GetComponentInChildren<Rope>()!;
        Assert.Equal(look.LocalScale.X / authored.X, rope.StrapEndScale, 3);
        Assert.True(rope.StrapEndScale < 0.85f);

        w.World.Input.ReleasePointer(w.Screen(halfway));
        w.StepSeconds(0.5f);
        Assert.False(end.isConnected);
        Assert.Equal(authored, look.LocalScale);
        Assert.Equal(1f, rope.StrapEndScale);

        w.Drag(end.Transform.Position, buckle.Transform.Position, 8);
        w.StepSeconds(0.3f);
        Assert.True(end.isConnected);
        Assert.Equal(authored, look.LocalScale);
    }
}
