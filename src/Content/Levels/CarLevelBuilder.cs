using System.Numerics;
using Engine;
using Engine.Tweening;
using Game;

namespace Content;

/// <summary>
/// A car level: the car (the object its drive tweens move), up to four seats with a passenger or a parcel
/// each, one belt per rider with its buckle on the rider's inner side, and the kill zones the crash throws
/// unbelted riders into (the windshield for the front row, the front seats' backs for the back row).
/// The car faces +z; the camera looks at the riders from above the hood.
/// </summary>
internal static class CarLevelBuilder
{
    public const float SeatTop = 0.7f;
    /// <summary>Drawn width of a seat belt's strap (for the reference rope thickness).</summary>
    public const float StrapWidth = 0.12f;
    /// <summary>The play camera, in the car's frame, when the back row is taken: both rows in view.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.8f, 3.0f);
    public static readonly Vector3 CameraTarget = new(0f, 1.0f, -0.6f);
    /// <summary>The play camera when only the front row is taken: nearer, so the front riders fill the view.</summary>
    public static readonly Vector3 FrontCameraPosition = new(0f, 3.35f, 2.55f);
    public static readonly Vector3 FrontCameraTarget = new(0f, 0.95f, -0.3f);
    /// <summary>The run's camera, in the car's frame: above and behind the riders, looking past the hood.</summary>
    public static readonly Vector3 RunCameraPosition = new(0.3f, 5.7f, -2.0f);
    public static readonly Vector3 RunCameraTarget = new(0f, 0.6f, 2.3f);

    public static Vector3 SeatPosition(string seat) => seat switch
    {
        "frontRight" => new Vector3(0.5f, SeatTop, 0f),
        "backLeft" => new Vector3(-0.5f, SeatTop, -1.3f),
        "backRight" => new Vector3(0.5f, SeatTop, -1.3f),
        _ => new Vector3(-0.5f, SeatTop, 0f),
    };

    public static void Build(GameObject root, LevelData data, CarDriveData drive, SkinCatalog skins, int buckleLayer)
    {
        var level = root.AddComponent<LevelCar>();
        var body = LevelDataReader.ParseColor(data.body, new Color(0.78f, 0.22f, 0.2f));

        var car = Parts.Empty("Car", root.Transform, Vector3.Zero);
        level.anim = car.Transform;
        BuildBody(car.Transform, body);

        var holders = LevelHolders.Build(root.Transform);
        level.ropesHolder = holders.Ropes;
        level.bucklesHolder = holders.Buckles;
        level.objectsHolder = holders.Objects;

        bool backRow = false;
        foreach (var rider in data.riders) backRow |= SeatPosition(rider.seat).Z < -0.5f;
        var cameraPosition = backRow ? CameraPosition : FrontCameraPosition;
        var cameraTarget = backRow ? CameraTarget : FrontCameraTarget;

        var ragdolls = new List<Ragdoll>();
        for (int i = 0; i < data.riders.Count; i++)
        {
            var rider = data.riders[i];
            var seat = SeatPosition(rider.seat);
            var color = LevelDataReader.ParseColor(rider.color, new Color(0.25f, 0.45f, 0.85f));
            BuildSeat(car.Transform, seat, i);
            Vector3 plateCenter, plateSize;
            if (rider.rider == "parcel")
            {
                var parcel = Parts.SolidBox("Parcel " + i, holders.Objects, color, seat + new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.4f));
                parcel.Tag = Parts.ObjectsTag;
                var rb = parcel.AddComponent<Rigidbody>();
                rb.Mass = 2f;
                rb.IsKinematic = true;
                Parts.Visual("Tape", parcel.Transform, PrimitiveShape.Box, new Color(0.9f, 0.85f, 0.6f), Vector3.Zero, new Vector3(0.2f, 1.02f, 1.02f));
                plateCenter = seat + new Vector3(0f, 0.45f, 0.3f);
                plateSize = new Vector3(0.8f, 0.9f, 0.16f);
            }
            else
            {
                ragdolls.Add(RagdollBuilder.Build(holders.Objects, "Passenger " + i, seat, color));
                plateCenter = seat + new Vector3(0f, 0.65f, 0.17f);
                plateSize = new Vector3(0.9f, 1.3f, 0.16f);
            }

            // The belt runs from the outer shoulder to a buckle at the inner hip.
            float outer = seat.X < 0f ? -1f : 1f;
            var sabit = seat + new Vector3(outer * 0.36f, 0.72f, 0.03f);
            var end = seat + new Vector3(outer * 0.42f, 0.28f, 0.1f);
            var buckle = seat + new Vector3(-outer * 0.25f, 0.14f, 0.05f);
            // The tongue lies along the fastened strap (shoulder to inner hip), its face turned to the camera.
            var look = BeltLook.Pointing(buckle - sabit, new Vector3(0f, 0.75f, 0.66f), 1f, StrapWidth);
            var result = BeltBuilder.Build(holders.Ropes, "Belt " + i, skins, sabit, end, plateCenter, Quaternion.Identity,
                Vector3.Zero, plateSize, cameraPosition, 14, look);
            var beltCar = result.End.AddComponent<Belt_Car>();
            beltCar.gorunmezCol = result.Gorunmez;
            beltCar.Sabit = result.Sabit;
            var keep = result.End.AddComponent<HeldEndScale>();
            keep.Look = result.Look;
            keep.End = beltCar;
            keep.Ropes = result.Ropes;
            BeltBuilder.Buckle(holders.Buckles, "Buckle " + i, buckle, Quaternion.Identity, buckleLayer, look);
        }
        level.ragdolls = ragdolls.ToArray();

        // Kill zones ride with the car: the windshield ahead of the front row, the backs of the front seats.
        Parts.KillZone("Windshield", car.Transform, new Vector3(0f, 1.4f, 1.9f), new Vector3(2.4f, 1.8f, 1.6f));
        if (backRow)
        {
            Parts.KillZone("FrontSeatBacks", car.Transform, new Vector3(0f, 1.35f, -0.56f), new Vector3(2.0f, 0.7f, 0.3f));
        }

        // At Go the camera swings round behind the riders, so the road, the barrier ahead and the crash
        // are in view, and trails the car a little, so the impact jolts it.
        var (vcam, _) = Parts.LevelCamera(car.Transform, cameraPosition, cameraTarget, RunCameraPosition, RunCameraTarget);
        level.virtualCamera = vcam;

        CrashImpact.Build(car.Transform, new Vector3(0f, 0.6f, 2.65f), level);

        // The drive: the car speeds up into the wall and stops dead at the crash.
        var driveTween = car.AddComponent<TweenAnimation>();
        driveTween.AnimationKind = TweenAnimationKind.Move;
        driveTween.EndValue = new Vector3(0f, 0f, drive.distance);
        driveTween.Duration = drive.duration;
        driveTween.Ease = Ease.InQuad;
        driveTween.Id = LevelCar.GoAnimationId;
        driveTween.AutoPlay = false;
        driveTween.AutoKill = false;
    }

    private static void BuildBody(Transform car, Color body)
    {
        var dark = Parts.Darker(body, 0.7f);
        Parts.Visual("Chassis", car, PrimitiveShape.Box, dark, new Vector3(0f, 0.2f, -0.5f), new Vector3(2.2f, 0.22f, 4.6f));
        Parts.SolidBox("Floor", car, new Color(0.25f, 0.25f, 0.28f), new Vector3(0f, 0.29f, -0.6f), new Vector3(2.0f, 0.1f, 2.8f));
        Parts.Visual("Hood", car, PrimitiveShape.Box, body, new Vector3(0f, 0.72f, 1.95f), new Vector3(2.2f, 0.5f, 1.3f));
        Parts.Visual("Trunk", car, PrimitiveShape.Box, body, new Vector3(0f, 0.72f, -2.45f), new Vector3(2.2f, 0.5f, 0.8f));
        Parts.Visual("Dashboard", car, PrimitiveShape.Box, new Color(0.18f, 0.18f, 0.2f), new Vector3(0f, 1.1f, 1.2f), new Vector3(2.0f, 0.18f, 0.2f));
        Parts.Visual("Wheel", car, PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(-0.45f, 1.28f, 0.95f), new Vector3(0.34f, 0.03f, 0.34f))
            .Transform.LocalRotation = MathUtil.FromEuler(new Vector3(70f, 0f, 0f));
        Parts.Visual("Headlight L", car, PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(-0.75f, 0.65f, 2.6f), new Vector3(0.28f, 0.2f, 0.1f));
        Parts.Visual("Headlight R", car, PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(0.75f, 0.65f, 2.6f), new Vector3(0.28f, 0.2f, 0.1f));
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.SolidBox(side < 0 ? "Door L" : "Door R", car, body, new Vector3(side * 1.08f, 0.85f, -0.6f), new Vector3(0.1f, 0.7f, 2.9f));
            // The door's inner trim, so a belt of any colour stands out against it.
            Parts.Visual("Trim", car, PrimitiveShape.Box, new Color(0.62f, 0.6f, 0.58f), new Vector3(side * 1.025f, 0.86f, -0.6f), new Vector3(0.015f, 0.6f, 2.8f));
            for (int axle = 0; axle < 2; axle++)
            {
                var wheel = Parts.Visual("Tyre", car, PrimitiveShape.Cylinder, new Color(0.08f, 0.08f, 0.08f),
                    new Vector3(side * 1.12f, 0.34f, axle == 0 ? 1.45f : -2.0f), new Vector3(0.68f, 0.1f, 0.68f));
                wheel.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0f, 0f, 90f));
            }
        }
    }

    private static void BuildSeat(Transform car, Vector3 seat, int index)
    {
        var cloth = new Color(0.32f, 0.3f, 0.34f);
        Parts.SolidBox("Cushion " + index, car, cloth, new Vector3(seat.X, seat.Y - 0.06f, seat.Z + 0.02f), new Vector3(0.7f, 0.12f, 0.6f));
        Parts.SolidBox("Backrest " + index, car, cloth, new Vector3(seat.X, seat.Y + 0.45f, seat.Z - 0.32f), new Vector3(0.7f, 0.9f, 0.14f));
        Parts.Visual("Headrest " + index, car, PrimitiveShape.Box, Parts.Darker(cloth, 0.8f), new Vector3(seat.X, seat.Y + 1.0f, seat.Z - 0.32f), new Vector3(0.36f, 0.2f, 0.12f));
    }
}
