using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// The tutorial hints a level's data asks for ("tutorial" in the level set), added to a truck level after
/// it is built:
/// <list type="bullet">
/// <item>"hand": a hand that glides from the watched belt's end to its buckle again and again, and gives way
/// to a still hand resting on the buckle once the belt is fastened (<see cref="Tutorial_Hand_01"/>);</item>
/// <item>"pin": the same gliding hand over a dotted path across the load, shown while the watched pin belt
/// is loose in play (<see cref="Tutorial_Hand_Pin"/>), with a trigger across the middle of the bed that
/// the belt's laid pins touch once it is fastened over the load (<see cref="Tutorial_Pin"/>).</item>
/// </list>
/// The pictures float between the belt and the camera, so they read over the cargo and the rails, and
/// carry no colliders: presses and the buckle ray go through them. The trigger sits on the "Ignore
/// Raycast" layer, outside the truck's body (colliders of one body never trigger each other).
/// </summary>
internal static class TutorialContent
{
    public const string Hand = "hand";
    public const string Pin = "pin";

    /// <summary>The layer of the pins laid by a watched pin belt: the one the tutorial pin listens to.</summary>
    public const int PinLayer = Tutorial_Pin.TouchLayer;
    public const string PinLayerName = "Pin";

    /// <summary>How far toward the camera the pictures float above the point they show.</summary>
    public const float Lift = 0.9f;
    /// <summary>The hand picture's side, in metres.</summary>
    public const float HandSize = 0.6f;
    public const float DotSize = 0.16f;
    public const int PathDots = 7;

    public static void Place(GameObject root, LevelData data)
    {
        if (string.IsNullOrEmpty(data.tutorial)) return;
        if (data.tutorial != Hand && data.tutorial != Pin)
        {
            Log.Warning($"Level '{data.name}': unknown tutorial '{data.tutorial}'; no hint is placed.");
            return;
        }
        var level = root.GetComponent<LevelTruck>();
        var truck = level?.truck?.Transform;
        if (level is null || truck is null)
        {
            Log.Warning($"Level '{data.name}': the '{data.tutorial}' hint watches a truck belt, and this is no truck level.");
            return;
        }
        var ends = root.GetComponentsInChildren<Belt_Truck>(includeInactive: true);
        var buckles = root.GetComponentsInChildren<Buckle>(includeInactive: true);
        int index = WatchedBelt(data, ends);
        if (index < 0 || index >= buckles.Length)
        {
            Log.Warning($"Level '{data.name}': no belt for the '{data.tutorial}' hint.");
            return;
        }
        var end = ends[index];
        // Each belt is built with its own buckle, in the same order.
        var buckle = buckles[index].Transform.Position;
        var camera = truck.TransformPoint(TruckLevelBuilder.CameraPosition);
        if (data.tutorial == Hand) PlaceHand(truck, end, buckle, camera);
        else PlacePinHint(root.Transform, truck, end, buckle, camera);
    }

    // The belt the level asks for, else the first one (a pin hint: the first pin belt).
    private static int WatchedBelt(LevelData data, Belt_Truck[] ends)
    {
        if (data.tutorialBelt >= 0) return data.tutorialBelt < ends.Length ? data.tutorialBelt : -1;
        if (data.tutorial == Hand) return ends.Length > 0 ? 0 : -1;
        for (int i = 0; i < ends.Length; i++)
            if (ends[i].type == BeltType.pin) return i;
        return -1;
    }

    private static void PlaceHand(Transform truck, Belt_Truck end, Vector3 buckle, Vector3 camera)
    {
        var hintGo = new GameObject("Tutorial Hand", truck);
        var hint = hintGo.AddComponent<Tutorial_Hand_01>();
        hint.drag = end;
        hint.elmove = MovingHand(hintGo.Transform, Lifted(end.Transform.Position, camera), Lifted(buckle, camera), camera);
        hint.el = HandAt(hintGo.Transform, "Still Hand", Lifted(buckle, camera), camera);
        hint.el.SetActive(false);
        hintGo.AddComponent<TutorialHint>();
    }

    private static void PlacePinHint(Transform levelRoot, Transform truck, Belt_Truck end, Vector3 buckle, Vector3 camera)
    {
        var hintGo = new GameObject("Tutorial Pin Hint", truck);
        var hint = hintGo.AddComponent<Tutorial_Hand_Pin>();
        hint.drag = end;
        // The first child is the picture the hint shows and hides.
        var picture = new GameObject("Hint", hintGo.Transform);
        var from = end.Transform.Position;
        for (int i = 0; i < PathDots; i++)
        {
            var p = Vector3.Lerp(from, buckle, (i + 1f) / (PathDots + 1f));
            Dot(picture.Transform, "Path " + i, Lifted(p, camera), camera);
        }
        MovingHand(picture.Transform, Lifted(from, camera), Lifted(buckle, camera), camera);
        hintGo.AddComponent<TutorialHint>();

        // Across the middle of the bed, from the floor to above the load: a belt fastened over the load
        // lays its pins through it.
        var sabit = end.Sabit is not null ? end.Sabit.Position : from;
        var middle = (sabit + buckle) * 0.5f;
        var pinGo = new GameObject("Tutorial Pin", levelRoot);
        pinGo.Layer = Parts.IgnoreRaycast;
        pinGo.Transform.Position = new Vector3(middle.X, TruckLevelBuilder.BedTop + 0.8f, middle.Z);
        var box = pinGo.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.6f, 1.0f);
        box.IsTrigger = true;
        pinGo.AddComponent<Tutorial_Pin>().tutorialHandPin = hint;

        if (World.HasCurrent) World.Current.Layers.Define(PinLayer, PinLayerName);
        if (end.myPinObject is not null) end.myPinObject = OnPinLayer(end.myPinObject);
    }

    /// <summary>The same pin, on the layer the tutorial pin listens to.</summary>
    private static Template OnPinLayer(Template pin) => new(pin.Name, go =>
    {
        var ball = pin.Instantiate(go.Transform);
        ball.Layer = PinLayer;
    });

    // A point on the line from the camera to the target, nearer the camera: it shows over the target.
    private static Vector3 Lifted(Vector3 target, Vector3 camera) => target + Vector3.Normalize(camera - target) * Lift;

    private static GameObject MovingHand(Transform parent, Vector3 from, Vector3 to, Vector3 camera)
    {
        var go = HandAt(parent, "Moving Hand", from, camera);
        var slide = go.AddComponent<TutorialHandSlide>();
        slide.from = parent.InverseTransformPoint(from);
        slide.to = parent.InverseTransformPoint(to);
        return go;
    }

    /// <summary>A hand whose fingertip is at <paramref name="tip"/>, facing the camera.</summary>
    private static GameObject HandAt(Transform parent, string name, Vector3 tip, Vector3 camera)
    {
        var go = new GameObject(name, parent);
        go.Layer = Parts.IgnoreRaycast;
        go.Transform.Position = tip;
        var facing = Facing(tip, camera);
        var picture = new GameObject("Picture", go.Transform);
        picture.Layer = Parts.IgnoreRaycast;
        // The finger points down the picture: raise it by half its height (along the picture's up) so the
        // tip lands on the point.
        picture.Transform.SetPositionAndRotation(tip + Vector3.Transform(Vector3.UnitY, facing) * (HandSize * 0.5f), facing);
        picture.Transform.LocalScale = new Vector3(HandSize, HandSize, HandSize);
        picture.AddComponent<SpriteRenderer>().Sprite = HandPicture.Create();
        return go;
    }

    private static void Dot(Transform parent, string name, Vector3 at, Vector3 camera)
    {
        var go = new GameObject(name, parent);
        go.Layer = Parts.IgnoreRaycast;
        go.Transform.SetPositionAndRotation(at, Facing(at, camera));
        go.Transform.LocalScale = new Vector3(DotSize, DotSize, DotSize);
        go.AddComponent<SpriteRenderer>().Sprite = TutorialPictures.Dot();
    }

    // A picture faces the camera on its local -z, upright on the screen.
    private static Quaternion Facing(Vector3 at, Vector3 camera) => MathUtil.LookRotation(at - camera, Vector3.UnitY);
}
