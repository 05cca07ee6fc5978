using System.Numerics;
using Engine;
using Game;

namespace Game.Tests;

/// <summary>
/// A small level map for tests: parts of <c>nodes</c> nodes, each 10 units long with a straight spline along
/// z (so a fraction f of part p lies at z = 10 p + 10 f), ground on layer 10, and a camera under the holder
/// that looks down the track. Nodes start with an "authored" look that neither map look uses.
/// </summary>
public static class MapRig
{
    public const float PartLength = 10f;
    public const int GroundLayer = 10;
    public static readonly Color Authored = new(0.1f, 0.2f, 0.3f);
    public static readonly Color Done = new(0f, 1f, 0f);
    public static readonly Color NotReached = new(1f, 0f, 0f);

    /// <summary>Adds the map to a built game world (before its first step, so the start routine builds it).</summary>
    public static OverworldController Add(GameWorld w, int parts = 3, int nodes = 10, bool withPart = true)
    {
        using (w.World.Stage())
        {
            var root = new GameObject("LevelMap");
            var c = root.AddComponent<OverworldController>();
            c.partAmount = parts;
            c.partPrefab = withPart ? Part(nodes) : null;
            c.endPrefab = new Template("End", end => Ground(end.Transform, 5f));
            c.activeNodeMaterial = Done;
            c.inactiveNodeMaterial = NotReached;
            c.overworldMask = 1 << GroundLayer;
            Ground(root.Transform, -5f);

            var vehicle = new GameObject("Vehicle", root.Transform);
            c.vehiclePositioner = vehicle.AddComponent<SplinePositioner>();
            c.vehiclePositioner.Orient = false;
            c.vehicleVisuals = new GameObject("Visuals", vehicle.Transform);
            c.levelCompleteFX = new GameObject("FX", root.Transform);
            c.levelCompleteFX.SetActive(false);
            c.cameraDestination = new GameObject("Destination", root.Transform).Transform;
            c.cameraHolder = new GameObject("Holder", root.Transform).Transform;
            var cam = new GameObject("MapCamera", c.cameraHolder);
            cam.Transform.LocalPosition = new Vector3(0f, 10f, -5f);
            cam.Transform.LookAt(cam.Transform.Position + new Vector3(0f, -10f, 8f));
            cam.AddComponent<Camera>();
            c.firstLight = new GameObject("Light", root.Transform);
            c.firstLight.SetActive(false);
            return c;
        }
    }

    private static Template Part(int nodes) => new("Part", root =>
    {
        var part = root.AddComponent<OverworldPart>();
        part.partLength = PartLength;
        var spline = root.AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, PartLength) });
        part.spline = spline;
        Ground(root.Transform, PartLength * 0.5f);
        for (int k = 0; k < nodes; k++)
        {
            var go = new GameObject("Node" + k, root.Transform);
            go.Transform.LocalPosition = new Vector3(0f, 0f, PartLength * k / nodes);
            var node = go.AddComponent<LevelNode>();
            node.activeSurface = go.AddComponent<PrimitiveRenderer>();
            node.activeSurface.Color = Authored;
            node.levelText = new GameObject("Label", go.Transform).AddComponent<WorldText>();
            part.levelNodes.Add(node);
        }
    });

    private static void Ground(Transform parent, float z)
    {
        var g = new GameObject("Ground", parent) { Layer = GroundLayer };
        g.Transform.LocalPosition = new Vector3(0f, -0.5f, z);
        g.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, PartLength);
    }

    /// <summary>A player file at saved level <paramref name="level"/>.</summary>
    public static string PlayerAt(int level) => GameWorld.FirstRunJson.Replace("\"level\":1", "\"level\":" + level).Replace("\"firstOpen\":true", "\"firstOpen\":false");

    /// <summary>A game world with the map switch on, the saved level given, the map added, started up.</summary>
    public static (GameWorld w, OverworldController map) Started(int level, int parts = 3, int nodes = 10, int height = 1920, bool withPart = true)
    {
        var w = new GameWorld(height: height);
        w.WriteBypass(("overworld_on_off", "1"), ("overworld_sensivity", "0.75"));
        w.WritePlayerFile(PlayerAt(level));
        w.Build(levels: 5);
        var map = Add(w, parts, nodes, withPart);
        w.RunStartUp();
        return (w, map);
    }
}
