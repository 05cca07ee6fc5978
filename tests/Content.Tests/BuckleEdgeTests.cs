using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>
/// What is drawn and what responds agree: a release with the pointer just inside any edge of a buckle's drawn
/// silhouette fastens the belt onto that buckle, and a press just inside any edge of a belt end's drawn handle
/// picks it up, in car and truck levels alike.
/// </summary>
public class BuckleEdgeTests
{
    // Car 01 (one rider), Car 07 (four riders, buckles side by side), Truck 01, Truck 02 (pin), Truck 06 (three rows).
    public static TheoryData<int> Levels => new() { 0, 12, 1, 3, 11 };

    private enum Edge { Left, Right, Bottom, Top }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_release_just_inside_each_edge_of_a_drawn_buckle_fastens_onto_it(int template)
    {
        using var w = new LevelWorld();
        w.Load(template);
        int belts = w.Buckles().Count;
        var missed = new List<string>();
        for (int belt = 0; belt < belts; belt++)
        {
            foreach (var edge in Enum.GetValues<Edge>())
            {
                w.Load(template);
                var buckle = w.Buckles()[belt];
                var at = InsideEdge(w, buckle.Transform, edge);
                var end = EndOf(w, belt);
                w.DragScreen(w.Screen(end.Transform.Position), at, 12);
                w.StepSeconds(0.5f);
                var (connected, claimed) = State(end);
                if (!connected || claimed != buckle)
                    missed.Add($"belt {belt} at the {edge} edge ({at.X:0},{at.Y:0}): fastened {connected}, onto {claimed?.GameObject.Name ?? "nothing"}");
            }
        }
        Assert.True(missed.Count == 0, w.Level.GameObject.Name + ": " + string.Join("; ", missed));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_press_just_inside_each_edge_of_a_drawn_belt_end_picks_it_up(int template)
    {
        using var w = new LevelWorld();
        w.Load(template);
        var missed = new List<string>();
        for (int belt = 0; belt < w.Buckles().Count; belt++)
        {
            foreach (var edge in Enum.GetValues<Edge>())
            {
                w.Load(template);
                var end = EndOf(w, belt);
                var at = InsideEdge(w, end.Transform, edge);
                w.World.Input.PressPointer(at);
                w.Step();
                bool held = end is Belt_Car car ? car.isHeld : ((Belt_Truck)end).isHeld;
                w.World.Input.ReleasePointer(at);
                w.Step();
                if (!held) missed.Add($"belt {belt} at the {edge} edge ({at.X:0},{at.Y:0})");
            }
        }
        Assert.True(missed.Count == 0, w.Level.GameObject.Name + ": not picked up by a press " + string.Join("; ", missed));
    }

    // The end of belt number i of the level (each belt is built with its own buckle, in the same order).
    private static Behaviour EndOf(LevelWorld w, int i) =>
        w.Level is LevelCar ? w.CarEnds()[i] : w.TruckEnds()[i];

    private static (bool connected, Buckle? claimed) State(Behaviour end) => end switch
    {
        Belt_Car car => (car.isConnected, car.connectedBuckle),
        Belt_Truck truck => (truck.isConnected, truck.connectedBuckle),
        _ => (false, null),
    };

    // The screen point two pixels inside the drawn silhouette of an object's parts at one edge: the drawn box
    // corner that lies furthest that way, moved toward the middle of its own (convex) projected box.
    private static Vector2 InsideEdge(LevelWorld w, Transform drawn, Edge edge)
    {
        Vector2 best = default, bestCentre = default;
        float bestScore = float.MinValue;
        foreach (var part in drawn.GameObject.GetComponentsInChildren<PrimitiveRenderer>())
        {
            var corners = new Vector2[8];
            var centre = Vector2.Zero;
            for (int c = 0; c < 8; c++)
            {
                var local = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                corners[c] = w.Screen(part.Transform.TransformPoint(local));
                centre += corners[c] / 8f;
            }
            foreach (var p in corners)
            {
                float score = edge switch { Edge.Left => -p.X, Edge.Right => p.X, Edge.Bottom => -p.Y, _ => p.Y };
                if (score > bestScore) { bestScore = score; best = p; bestCentre = centre; }
            }
        }
        return best + Vector2.Normalize(bestCentre - best) * 2f;
    }
}
