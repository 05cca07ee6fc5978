using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The level map of the game scene: a track of three parts of ten nodes each along +z, far off to the side of
/// the level area, with its ground on the "Overworld" layer, a small car on the parts' splines, a confetti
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

    private static readonly Color Grass = new(0.36f, 0.68f, 0.34f);
    private static readonly Color Road = new(0.32f, 0.32f, 0.36f);
    private static readonly Color NodeInactive = new(0.62f, 0.62f, 0.68f);
    private static readonly Color NodeActive = new(1f, 0.78f, 0.18f);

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
        controller.activeNodeMaterial = NodeActive;
        controller.inactiveNodeMaterial = NodeInactive;
        controller.overworldMask = 1 << GroundLayer;

        // Ground behind the first node, so the bottom of the screen sees ground at the start of the track.
        Box("StartGround", root.Transform, Grass, new Vector3(0f, -0.25f, -15f), new Vector3(14f, 0.5f, 30f), GroundLayer, collider: true);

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
        emitter.StartColor = NodeActive;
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
        var labels = UiObjects.Create("NodeLabels", panel.Transform, 0f, 0f);
        labels.Stretch();
        var drawer = labels.GameObject.AddComponent<MapNodeLabels>();
        drawer.controller = controller;
        drawer.mapCamera = mapCamera;
        // The panel takes the controller's object at its first opening; setting it here would let the
        // menus' first close switch the map off before it is built.
        PanelKit.Button(panel.GameObject, "PlayButton", "Play", new Vector2(0.5f, 0.13f), new Vector2(460f, 180f), panel.OnPlayButtonPressed,
            PanelKit.Claim, PanelKit.TextColor, 72f, 0.42f, "icon_play");
        PanelKit.Button(panel.GameObject, "RecenterButton", "", new Vector2(0.88f, 0.13f), new Vector2(150f, 150f), controller.ReCenterMapButton,
            PanelKit.Primary, PanelKit.TextColor, 0f, 0f, "icon_locate");
    }

    /// <summary>One part of the track: ground, a winding road along its spline, and ten nodes on the spline.</summary>
    private static Template PartTemplate() => new("MapPart", root =>
    {
        var part = root.AddComponent<OverworldPart>();
        part.partLength = PartLength;
        Box("Ground", root.Transform, Grass, new Vector3(0f, -0.25f, PartLength * 0.5f), new Vector3(14f, 0.5f, PartLength), GroundLayer, collider: true);

        var spline = root.AddComponent<Spline>();
        // A gentle S from the start of the part to its end; both ends on the centre line so parts join.
        spline.SetPoints(new[]
        {
            new Vector3(0f, 0.1f, 0f), new Vector3(2.5f, 0.1f, PartLength * 0.25f), new Vector3(0f, 0.1f, PartLength * 0.5f),
            new Vector3(-2.5f, 0.1f, PartLength * 0.75f), new Vector3(0f, 0.1f, PartLength),
        });
        part.spline = spline;

        const int roadPieces = 30;
        for (int i = 0; i < roadPieces; i++)
        {
            var a = spline.EvaluateLocal((float)i / roadPieces);
            var b = spline.EvaluateLocal((float)(i + 1) / roadPieces);
            var piece = Box("Road", root.Transform, Road, (a + b) * 0.5f - new Vector3(0f, 0.08f, 0f),
                new Vector3(1.6f, 0.05f, Vector3.Distance(a, b) + 0.1f));
            piece.Transform.LookAt(piece.Transform.Position + (b - a));
        }

        for (int k = 0; k < NodesPerPart; k++)
        {
            var nodeGo = new GameObject("LevelNode" + k, root.Transform);
            nodeGo.Transform.LocalPosition = spline.EvaluateLocal((float)k / NodesPerPart);
            var node = nodeGo.AddComponent<LevelNode>();
            var surface = Primitive.Create(PrimitiveShape.Cylinder, NodeInactive, nodeGo.Transform);
            surface.Name = "Surface";
            surface.Transform.LocalScale = new Vector3(1.8f, 0.06f, 1.8f);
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
        Box("Ground", root.Transform, Grass, new Vector3(0f, -0.25f, 10f), new Vector3(14f, 0.5f, 20f), GroundLayer, collider: true);
        Box("GateLeft", root.Transform, Color.White, new Vector3(-2f, 1.5f, 2f), new Vector3(0.3f, 3f, 0.3f));
        Box("GateRight", root.Transform, Color.White, new Vector3(2f, 1.5f, 2f), new Vector3(0.3f, 3f, 0.3f));
        Box("GateTop", root.Transform, new Color(0.9f, 0.2f, 0.2f), new Vector3(0f, 3f, 2f), new Vector3(4.3f, 0.5f, 0.3f));
    });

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
