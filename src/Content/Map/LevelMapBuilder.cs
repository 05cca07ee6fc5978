using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The level map of the game scene: a road of three parts of ten nodes each along +z through trees and bushes,
/// far off to the side of the level area, with its ground on the "Overworld" layer, a small car on the parts' splines, a confetti
/// burst for the level just won, the map camera (which takes over from the game camera while the map is
/// open) and the map panel's Play and recentre buttons.
/// </summary>
public static class LevelMapBuilder
{
    public const int GroundLayer = 10;
    public const string GroundLayerName = "Overworld";
    public const int PartAmount = 3;
    public const int NodesPerPart = 10;
    public const float PartLength = 30f;
    /// <summary>Where the map lies in the world: well away from the levels and their scenery.</summary>
    public static readonly Vector3 Origin = new(1000f, 0f, 0f);

    // Wide enough that a landscape window sees grass to its edges.
    private const float GroundWidth = 60f;

    private static readonly Color Grass = new(0.42f, 0.68f, 0.32f);
    private static readonly Color Verge = new(0.86f, 0.78f, 0.58f);
    private static readonly Color Road = new(0.3f, 0.3f, 0.33f);
    /// <summary>A level not reached yet: a pale disc on the road.</summary>
    public static readonly Color NodeLocked = new(0.9f, 0.9f, 0.93f);
    /// <summary>A completed level: the game's green.</summary>
    public static readonly Color NodeDone = new(0.2f, 0.74f, 0.36f);
    /// <summary>The level to play: the game's gold.</summary>
    public static readonly Color NodeCurrent = new(1f, 0.78f, 0.18f);

    /// <summary>Builds the map under a new root object and wires the panel to it. The root stays active so that
    /// the controller wakes; the game's start routine then builds or switches off the map.</summary>
    public static OverworldController Build(Camera gameCamera, OverworldPanel panel)
    {
        World.Current.Layers.Define(GroundLayer, GroundLayerName);

        var root = new GameObject("LevelMap");
        root.Transform.Position = Origin;
        var controller = root.AddComponent<OverworldController>();
        controller.partAmount = PartAmount;
        controller.partPrefab = PartTemplate();
        controller.endPrefab = EndTemplate();
        controller.activeNodeMaterial = NodeDone;
        controller.inactiveNodeMaterial = NodeLocked;
        controller.overworldMask = 1 << GroundLayer;

        // Ground behind the first node, so the bottom of the screen sees ground at the start of the track.
        Box("StartGround", root.Transform, Grass, new Vector3(0f, -0.25f, -15f), new Vector3(GroundWidth, 0.5f, 30f), GroundLayer, collider: true);
        Box("StartVerge", root.Transform, Verge, new Vector3(0f, -0.02f, -6f), new Vector3(3.2f, 0.05f, 12f));
        Box("StartRoad", root.Transform, Road, new Vector3(0f, 0.01f, -6f), new Vector3(2.4f, 0.05f, 12f));
        Scenery(root.Transform, -28f, -2f, 6);

        var vehicle = new GameObject("MapVehicle", root.Transform);
        controller.vehiclePositioner = vehicle.AddComponent<SplinePositioner>();
        var visuals = new GameObject("Visuals", vehicle.Transform);
        Box("Body", visuals.Transform, new Color(0.9f, 0.2f, 0.2f), new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.5f, 2f));
        Box("Cabin", visuals.Transform, new Color(0.85f, 0.9f, 1f), new Vector3(0f, 0.9f, -0.15f), new Vector3(0.9f, 0.4f, 1f));
        controller.vehicleVisuals = visuals;

        var fx = new GameObject("LevelCompleteFX", root.Transform);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Count = 40;
        emitter.Speed = 6f;
        emitter.SpreadAngle = 40f;
        emitter.GravityModifier = 1f;
        emitter.Lifetime = 1.4f;
        emitter.StartColor = NodeCurrent;
        emitter.EndColor = new Color(1f, 0.35f, 0.6f, 0f);
        emitter.StartSize = 0.35f;
        fx.Transform.Rotation = MathUtil.FromEuler(new Vector3(-90f, 0f, 0f));
        fx.SetActive(false);
        controller.levelCompleteFX = fx;

        var destination = new GameObject("CameraDestination", root.Transform);
        var holder = new GameObject("CameraHolder", root.Transform);
        var cameraGo = new GameObject("MapCamera", holder.Transform);
        cameraGo.Transform.LocalPosition = new Vector3(0f, 14f, -9f);
        cameraGo.Transform.LookAt(cameraGo.Transform.Position + new Vector3(0f, -14f, 9.8f));
        var mapCamera = cameraGo.AddComponent<Camera>();
        mapCamera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);
        cameraGo.AddComponent<MapCameraSwitch>().gameCamera = gameCamera;
        controller.cameraHolder = holder.Transform;
        controller.cameraDestination = destination.Transform;

        controller.firstLight = new GameObject("FirstLight", root.Transform);

        BuildPanel(panel, controller, mapCamera);
        return controller;
    }

    private static void BuildPanel(OverworldPanel panel, OverworldController controller, Camera mapCamera)
    {
        var labels = UiKit.Box(panel.Transform, "NodeLabels", UiPlace.Whole);
        var drawer = labels.GameObject.AddComponent<MapNodeLabels>();
        drawer.controller = controller;
        drawer.mapCamera = mapCamera;
        drawer.done = NodeDone;
        drawer.current = NodeCurrent;
        drawer.locked = NodeLocked;
        // The panel takes the controller's object at its first opening; setting it here would let the
        // menus' first close switch the map off before it is built.
        PanelKit.Button(panel.Transform, "PlayButton", "Play", UiPlace.At(new Vector2(0.5f, 0.13f), new Vector2(460f, 180f)), PanelKit.Claim,
            panel.OnPlayButtonPressed, 72f, 0.42f, "icon_play");
        PanelKit.Button(panel.Transform, "RecenterButton", "", UiPlace.At(new Vector2(0.88f, 0.13f), new Vector2(150f, 150f)), PanelKit.Primary,
            controller.ReCenterMapButton, 0f, 0f, "icon_locate");
    }

    /// <summary>One part of the track: ground, a winding road along its spline, and ten nodes on the spline.</summary>
    private static Template PartTemplate() => new("MapPart", root =>
    {
        var part = root.AddComponent<OverworldPart>();
        part.partLength = PartLength;
        Box("Ground", root.Transform, Grass, new Vector3(0f, -0.25f, PartLength * 0.5f), new Vector3(GroundWidth, 0.5f, PartLength), GroundLayer, collider: true);

        var spline = root.AddComponent<Spline>();
        // A gentle S from the start of the part to its end; both ends on the centre line so parts join.
        spline.SetPoints(new[]
        {
            new Vector3(0f, 0.1f, 0f), new Vector3(2.5f, 0.1f, PartLength * 0.25f), new Vector3(0f, 0.1f, PartLength * 0.5f),
            new Vector3(-2.5f, 0.1f, PartLength * 0.75f), new Vector3(0f, 0.1f, PartLength),
        });
        part.spline = spline;

        // The road: asphalt on a sandy verge, a dashed white centre line.
        const int roadPieces = 30;
        for (int i = 0; i < roadPieces; i++)
        {
            var a = spline.EvaluateLocal((float)i / roadPieces);
            var b = spline.EvaluateLocal((float)(i + 1) / roadPieces);
            var mid = (a + b) * 0.5f;
            float length = Vector3.Distance(a, b);
            var verge = Box("Verge", root.Transform, Verge, mid - new Vector3(0f, 0.12f, 0f), new Vector3(3.2f, 0.05f, length + 0.3f));
            verge.Transform.LookAt(verge.Transform.Position + (b - a));
            var piece = Box("Road", root.Transform, Road, mid - new Vector3(0f, 0.08f, 0f), new Vector3(2.4f, 0.05f, length + 0.1f));
            piece.Transform.LookAt(piece.Transform.Position + (b - a));
            if (i % 2 == 0) continue;
            var dash = Box("Dash", root.Transform, Color.White, mid - new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.02f, length * 0.6f));
            dash.Transform.LookAt(dash.Transform.Position + (b - a));
        }
        Scenery(root.Transform, 0f, PartLength, 9);

        for (int k = 0; k < NodesPerPart; k++)
        {
            var nodeGo = new GameObject("LevelNode" + k, root.Transform);
            nodeGo.Transform.LocalPosition = spline.EvaluateLocal((float)k / NodesPerPart);
            var node = nodeGo.AddComponent<LevelNode>();
            var surface = Primitive.Create(PrimitiveShape.Cylinder, NodeLocked, nodeGo.Transform);
            surface.Name = "Surface";
            surface.Transform.LocalScale = new Vector3(2.1f, 0.08f, 2.1f);
            var rim = Primitive.Create(PrimitiveShape.Cylinder, Color.White, nodeGo.Transform);
            rim.Name = "Rim";
            rim.Transform.LocalScale = new Vector3(2.5f, 0.05f, 2.5f);
            node.activeSurface = surface.GetComponent<PrimitiveRenderer>();
            var label = new GameObject("LevelText", nodeGo.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            node.levelText = label.AddComponent<WorldText>();
            part.levelNodes.Add(node);
        }
    });

    /// <summary>The piece after the last part: more ground and a finish gate.</summary>
    private static Template EndTemplate() => new("MapEnd", root =>
    {
        Box("Ground", root.Transform, Grass, new Vector3(0f, -0.25f, 10f), new Vector3(GroundWidth, 0.5f, 20f), GroundLayer, collider: true);
        Scenery(root.Transform, 4f, 20f, 4);
        Box("GateLeft", root.Transform, Color.White, new Vector3(-2f, 1.5f, 2f), new Vector3(0.3f, 3f, 0.3f));
        Box("GateRight", root.Transform, Color.White, new Vector3(2f, 1.5f, 2f), new Vector3(0.3f, 3f, 0.3f));
        Box("GateTop", root.Transform, new Color(0.9f, 0.2f, 0.2f), new Vector3(0f, 3f, 2f), new Vector3(4.3f, 0.5f, 0.3f));
    });

    /// <summary>Trees and bushes on both verges between two distances along the track, well clear of the
    /// road's bends (which reach 2.5 to either side), placed by a fixed pattern so every part looks alike.</summary>
    private static void Scenery(Transform parent, float fromZ, float toZ, int perSide)
    {
        var bush = new Color(0.28f, 0.58f, 0.26f);
        var flower = new Color(1f, 0.55f, 0.7f);
        for (int i = 0; i < perSide; i++)
        {
            float t = (i + 0.5f) / perSide;
            float z = fromZ + (toZ - fromZ) * t;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (5.1f + ((i * 7 + (side > 0 ? 3 : 0)) % 4) * 0.45f);
                float zs = z + side * 0.9f;
                if ((i + (side > 0 ? 1 : 0)) % 3 == 2)
                {
                    Parts.Visual("Bush", parent, PrimitiveShape.Sphere, bush, new Vector3(x, 0.35f, zs), new Vector3(1.2f, 0.8f, 1.2f));
                    Parts.Visual("Flower", parent, PrimitiveShape.Sphere, flower, new Vector3(x - side * 0.9f, 0.15f, zs + 0.6f), new Vector3(0.3f, 0.3f, 0.3f));
                }
                else Sceneries.Tree(parent, new Vector3(x, 0f, zs), 0.75f + ((i + side + 2) % 3) * 0.12f);
                // A second, sparser row further out fills the sides of a wide window.
                Sceneries.Tree(parent, new Vector3(side * (9.5f + ((i * 5 + (side > 0 ? 1 : 0)) % 3) * 1.7f), 0f, z - side * 1.2f), 0.9f + (i % 2) * 0.2f);
            }
        }
    }

    private static GameObject Box(string name, Transform parent, Color color, Vector3 localPosition, Vector3 size, int layer = 2, bool collider = false)
    {
        var go = Primitive.Create(PrimitiveShape.Box, color, parent);
        go.Name = name;
        go.Layer = layer;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        if (collider) go.AddComponent<BoxCollider>();
        return go;
    }
}
