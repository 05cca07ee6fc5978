/*
 * Turns a pointer press outside the UI into a box dropped from 6 units above the point where the
 * camera ray meets the plane y = 0.
 */
using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>Drops a box above the point of the ground under a click, keeping at most a few dozen.</summary>
public sealed class DemoDropper : Behaviour
{
    private const int MaxDropped = 40;
    private readonly Queue<GameObject> dropped = new();

    protected override void Update()
    {
        if (!Input.GetPointerDown() || Input.PointerOverUi) return;
        var cam = Engine.Camera.Main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        // Skips rays that are level or point upwards, which never reach the ground ahead or would
        // divide by almost zero.
        if (ray.Direction.Y > -1e-4f) return;
        // Solves origin.Y + distance * direction.Y = 0: from height 10 with direction -0.5 the
        // distance is 20.
        float distance = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(distance);
        var rng = World.Current.Rng;
        var rotation = MathUtil.FromEuler(rng.Range(0f, 360f), rng.Range(0f, 360f), 0f);
        var color = DemoScene.Palette[rng.Range(0, DemoScene.Palette.Length)];
        dropped.Enqueue(DemoScene.DropBox(hit + new Vector3(0f, 6f, 0f), rotation, rng.Range(0.5f, 1f), color));
        // The queue yields the oldest box first, so the 41st drop removes the first.
        if (dropped.Count > MaxDropped) GameObject.Destroy(dropped.Dequeue());
    }
}
