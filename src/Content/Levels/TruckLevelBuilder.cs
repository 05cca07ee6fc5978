using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// A truck level: a pickup whose bed holds up to four rows of cargo, one belt per row across the bed (from
/// the left rail to a buckle on the right rail, just ahead of the cargo), and a red danger strip ahead of
/// each row. Reversing hard pushes loose cargo toward the cab: an unbelted piece slides into its strip. The
/// truck faces +z and reverses toward -z; the camera looks down at the bed from behind the cab.
/// </summary>
internal static class TruckLevelBuilder
{
    public const float BedTop = 1.1f;
    public const float RowSpacing = 1.45f;
    public const float FirstRowZ = 1.0f;
    public const float BedFront = 2.05f;
    public const float BedRear = -3.85f;
    public const float HalfWidth = 1.3f;
    public const float BeltHeight = 0.32f;
    /// <summary>Drawn width of a cargo strap (for the reference rope thickness).</summary>
    public const float StrapWidth = 0.24f;
    /// <summary>Size of a cargo strap's tongue, ratchet buckle and retractor against a seat belt's.</summary>
    public const float LookScale = 2f;
    /// <summary>The colour of a cargo strap's handle: the part to grab, bright against the bed and the rails.</summary>
    public static readonly Color GripColor = new(1f, 0.78f, 0.12f);
    public const float RailTop = BedTop + 0.5f;
    public static readonly Vector3 CameraPosition = new(0f, 7.2f, 2.9f);
    public static readonly Vector3 CameraTarget = new(0f, BedTop, -1.0f);
    /// <summary>The run's camera, in the truck's frame: higher, further back over the cab and a little aside.</summary>
    public static readonly Vector3 RunCameraPosition = new(1.0f, 9.0f, 4.0f);
    public static readonly Vector3 RunCameraTarget = new(0f, BedTop, -1.6f);

    public static float RowZ(int row) => FirstRowZ - RowSpacing * Math.Clamp(row, 0, 3);

    public static void Build(GameObject root, LevelData data, SkinCatalog skins, int buckleLayer, Template pin)
    {
        var level = root.AddComponent<LevelTruck>();
        var body = LevelDataReader.ParseColor(data.body, new Color(0.2f, 0.45f, 0.8f));

        var truckGo = Parts.Empty("Truck", root.Transform, Vector3.Zero);
        truckGo.Tag = Belt_Truck.TruckTag;
        truckGo.Layer = Parts.IgnoreRaycast;
        var truck = truckGo.AddComponent<Rigidbody>();
        truck.Mass = 400f;
        truck.IsKinematic = true;
        truck.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        level.truck = truck;
        BuildBody(truckGo.Transform, body);

        var holders = LevelHolders.Build(root.Transform);
        level.ropesHolder = holders.Ropes;
        level.bucklesHolder = holders.Buckles;
        level.objectsHolder = holders.Objects;

        for (int i = 0; i < data.cargo.Count; i++)
        {
            var c = data.cargo[i];
            float z = RowZ(c.row);
            BuildCargo(holders.Objects, c, i, z);

            // Danger strip ahead of the row: the cargo lands in it when nothing holds it.
            var zone = Parts.KillZone("Danger " + i, truckGo.Transform, new Vector3(0f, BedTop + 0.45f, z + 0.75f), new Vector3(2.5f, 0.9f, 0.3f));
            DangerStrip(zone.Transform);

            float beltZ = z + 0.42f;
            float y = BedTop + BeltHeight;
            var sabit = new Vector3(-HalfWidth + 0.05f, y, beltZ);
            // The handle rests on top of the left rail, its tongue pointing into the bed.
            var end = new Vector3(-HalfWidth + 0.14f, RailTop + 0.07f, beltZ);
            var buckle = new Vector3(HalfWidth - 0.05f, y, beltZ);
            float length = buckle.X - sabit.X;
            // A cargo strap: wide webbing, its tongue pointing across the bed to the ratchet buckle, face up.
            var look = BeltLook.Pointing(Vector3.UnitX, new Vector3(0f, 1f, 0.35f), LookScale, StrapWidth, GripColor);
            var result = BeltBuilder.Build(holders.Ropes, "Belt " + i, skins, sabit, end, sabit,
                MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY), new Vector3(0f, 0f, length * 0.5f), new Vector3(0.12f, 0.28f, length), CameraPosition, 18, look);
            var beltTruck = result.End.AddComponent<Belt_Truck>();
            beltTruck.type = c.belt == "pin" ? BeltType.pin : BeltType.standart;
            beltTruck.gorunmezCol = result.Gorunmez;
            beltTruck.Sabit = result.Sabit;
            beltTruck.myPinObject = pin;
            BeltBuilder.Buckle(holders.Buckles, "Buckle " + i, buckle, Quaternion.Identity, buckleLayer, look);
        }

        // At Go the camera rises and pulls back over the cab, so the road and the sliding load are in view,
        // and trails the truck, so reversing hard and the brake read as the bed pulling away and catching up.
        var (_, framing) = Parts.LevelCamera(truckGo.Transform, CameraPosition, CameraTarget, RunCameraPosition, RunCameraTarget);
        framing.SwingSeconds = 1f;
        framing.SwingLift = 0f;
        framing.Lag = 0.3f;
    }

    // The floor marking of a danger strip: red and white hazard blocks, just above the bed.
    private static void DangerStrip(Transform zone)
    {
        for (int i = 0; i < 10; i++)
        {
            var c = i % 2 == 0 ? new Color(0.92f, 0.16f, 0.12f) : new Color(0.96f, 0.94f, 0.9f);
            Parts.Visual("Strip", zone, PrimitiveShape.Box, c, new Vector3(-1.125f + i * 0.25f, -0.44f, 0f), new Vector3(0.25f, 0.02f, 0.26f));
        }
    }

    private static void BuildCargo(Transform objects, CargoData c, int index, float z)
    {
        var color = LevelDataReader.ParseColor(c.color, new Color(0.7f, 0.48f, 0.24f));
        float w = Math.Clamp(c.width, 0.3f, 2.2f), h = Math.Clamp(c.height, 0.3f, 1.0f), d = Math.Clamp(c.depth, 0.3f, 0.6f);
        var pos = new Vector3(Math.Clamp(c.x, -HalfWidth + w * 0.5f + 0.1f, HalfWidth - w * 0.5f - 0.1f), BedTop + h * 0.5f + 0.003f, z);
        GameObject go;
        switch (c.piece)
        {
            case "barrel":
                go = Parts.Empty("Barrel " + index, objects, pos);
                Parts.Visual("Drum", go.Transform, PrimitiveShape.Cylinder, color, Vector3.Zero, new Vector3(w, h * 0.5f, d));
                Parts.Visual("Band", go.Transform, PrimitiveShape.Cylinder, Parts.Darker(color, 0.6f), Vector3.Zero, new Vector3(w * 1.02f, 0.03f, d * 1.02f));
                go.AddComponent<BoxCollider>().Size = new Vector3(w, h, d);
                break;
            case "fridge":
                go = Parts.Visual("Fridge " + index, objects, PrimitiveShape.Box, color, pos, new Vector3(w, h, d));
                go.AddComponent<BoxCollider>();
                Parts.Visual("Handle", go.Transform, PrimitiveShape.Box, new Color(0.3f, 0.3f, 0.32f), new Vector3(0.3f, 0.1f, 0.52f), new Vector3(0.06f, 0.5f, 0.05f));
                break;
            default:
                go = Parts.Visual("Crate " + index, objects, PrimitiveShape.Box, color, pos, new Vector3(w, h, d));
                go.AddComponent<BoxCollider>();
                Parts.Visual("Slat", go.Transform, PrimitiveShape.Box, Parts.Darker(color, 0.7f), Vector3.Zero, new Vector3(1.02f, 0.18f, 1.02f));
                break;
        }
        go.Layer = Parts.IgnoreRaycast;
        go.Tag = Parts.ObjectsTag;
        var col = go.GetComponent<BoxCollider>()!;
        col.Friction = 0.02f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        rb.IsKinematic = true;
        rb.AngularDrag = 1f;
    }

    private static void BuildBody(Transform truck, Color body)
    {
        var dark = Parts.Darker(body, 0.7f);
        float length = BedFront - BedRear;
        float mid = (BedFront + BedRear) * 0.5f;
        Parts.SolidBox("Bed", truck, new Color(0.55f, 0.45f, 0.35f), new Vector3(0f, BedTop - 0.1f, mid), new Vector3(HalfWidth * 2f, 0.2f, length), 0.02f);
        // Plank seams along the bed.
        for (int i = 1; i < 6; i++)
            Parts.Visual("Seam", truck, PrimitiveShape.Box, new Color(0.42f, 0.33f, 0.25f), new Vector3(-HalfWidth + i * HalfWidth / 3f, BedTop + 0.001f, mid), new Vector3(0.025f, 0.004f, length));
        Parts.SolidBox("Rail L", truck, body, new Vector3(-HalfWidth - 0.06f, RailTop - 0.25f, mid), new Vector3(0.12f, 0.5f, length), 0.02f);
        Parts.SolidBox("Rail R", truck, body, new Vector3(HalfWidth + 0.06f, BedTop + 0.25f, mid), new Vector3(0.12f, 0.5f, length), 0.02f);
        Parts.SolidBox("Tailgate", truck, dark, new Vector3(0f, BedTop + 0.25f, BedRear - 0.06f), new Vector3(HalfWidth * 2f + 0.24f, 0.5f, 0.12f), 0.02f);
        Parts.SolidBox("Headboard", truck, dark, new Vector3(0f, BedTop + 0.6f, BedFront + 0.075f), new Vector3(HalfWidth * 2f + 0.24f, 1.2f, 0.15f));
        Parts.Visual("Cab", truck, PrimitiveShape.Box, body, new Vector3(0f, BedTop + 0.7f, BedFront + 1.0f), new Vector3(HalfWidth * 2f + 0.24f, 1.6f, 1.7f));
        Parts.Visual("Roof", truck, PrimitiveShape.Box, dark, new Vector3(0f, BedTop + 1.52f, BedFront + 0.95f), new Vector3(HalfWidth * 2f, 0.06f, 1.4f));
        Parts.Visual("Rear window", truck, PrimitiveShape.Box, new Color(0.55f, 0.8f, 0.95f), new Vector3(0f, BedTop + 1.1f, BedFront + 0.16f), new Vector3(HalfWidth * 1.6f, 0.5f, 0.02f));
        Parts.Visual("Hood", truck, PrimitiveShape.Box, body, new Vector3(0f, BedTop + 0.2f, BedFront + 2.35f), new Vector3(HalfWidth * 2f + 0.24f, 0.6f, 1.0f));
        Parts.Visual("Chassis", truck, PrimitiveShape.Box, new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 0.3f, 7.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (float z in new[] { 2.7f, -2.4f })
            {
                var wheel = Parts.Visual("Tyre", truck, PrimitiveShape.Cylinder, new Color(0.08f, 0.08f, 0.08f),
                    new Vector3(side * 1.3f, 0.45f, z), new Vector3(0.9f, 0.16f, 0.9f));
                wheel.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0f, 0f, 90f));
            }
        }
    }

    /// <summary>The pin a fastened pin belt lays at each rope particle: a small solid ball.</summary>
    public static Template PinTemplate() => new("Pin", static go =>
    {
        go.Layer = Parts.IgnoreRaycast;
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Color = new Color(0.85f, 0.85f, 0.9f);
        go.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
        // The ball touches what the rope touched (its radius is the rope's), so laying pins never pushes the load.
        go.AddComponent<SphereCollider>().Radius = 0.25f;
    });
}
