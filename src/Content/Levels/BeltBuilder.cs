using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// Builds one belt under a ropes holder: the rope-skin children first (child i is rope skin i), then the
/// draggable end, the fixed point with its reel, and the invisible collider that holds the load once the
/// belt is fastened.
/// </summary>
internal static class BeltBuilder
{
    public static readonly Color MetalColor = new(0.78f, 0.8f, 0.84f);
    public static readonly Color RetractorColor = new(0.16f, 0.16f, 0.18f);
    public static readonly Color BuckleColor = new(0.11f, 0.11f, 0.13f);
    public static readonly Color ReleaseColor = new(0.92f, 0.16f, 0.12f);
    public static readonly Color LatchCapColor = new(0.3f, 0.3f, 0.34f);
    public static readonly Color BracketColor = new(0.44f, 0.46f, 0.5f);
    /// <summary>The smallest grab box of a belt end, so a small end stays easy to pick up.</summary>
    public static readonly Vector3 MinimumGrab = new(0.3f, 0.3f, 0.3f);
    /// <summary>How far a buckle's trigger reaches past its drawn parts.</summary>
    public const float BuckleMargin = 0.01f;

    public sealed class Result
    {
        public required GameObject Belt;
        public required GameObject End;
        public required Transform Sabit;
        public required Transform Gorunmez;
        /// <summary>The end's drawn parts.</summary>
        public required Transform Look;
        /// <summary>The rope of each skin, in skin order.</summary>
        public required Rope[] Ropes;
    }

    /// <summary>
    /// <paramref name="gorunmezRotation"/> and the collider's centre and size are in the invisible collider's
    /// own frame, whose origin is <paramref name="gorunmezPosition"/>.
    /// </summary>
    public static Result Build(Transform ropesHolder, string name, SkinCatalog skins, Vector3 sabitPosition, Vector3 endPosition,
        Vector3 gorunmezPosition, Quaternion gorunmezRotation, Vector3 colliderCenter, Vector3 colliderSize, Vector3 cameraPosition, int particles,
        BeltLook look)
    {
        var beltGo = new GameObject(name, ropesHolder);
        var belt = beltGo.AddComponent<Belt>();

        var ropeObjects = new List<(GameObject go, Rope rope)>();
        for (int i = 0; i < skins.Ropes.Count; i++)
        {
            var ropeGo = new GameObject("Rope " + i, beltGo.Transform);
            ropeGo.Layer = Parts.IgnoreRaycast;
            var rope = ropeGo.AddComponent<Rope>();
            rope.Color = skins.RopeColor(i);
            rope.Thickness = skins.Ropes[i].thickness;
            // A thicker rope skin draws a proportionally wider strap.
            rope.StrapWidth = look.StrapWidth * skins.Ropes[i].thickness / BeltLook.ReferenceThickness;
            rope.ParticleCount = particles;
            rope.CollisionLayers = 1 << Parts.IgnoreRaycast;
            ropeGo.SetActive(i == 0);
            belt.ropes.Add(ropeGo);
            ropeObjects.Add((ropeGo, rope));
        }

        var end = Parts.Empty("BeltEnd", beltGo.Transform, Vector3.Zero);
        // The end and its buckle are turned as the look is, so their boxes lie along what is drawn.
        end.Transform.SetPositionAndRotation(endPosition, look.Rotation);
        var tongue = Tongue(end.Transform, look);
        // The grab box holds everything drawn of the end: no drawn part of it ignores a press.
        var (drawnCenter, drawnSize) = Parts.DrawnBounds(end.Transform, tongue);
        var grabMin = Vector3.Min(drawnCenter - drawnSize * 0.5f, -MinimumGrab * 0.5f);
        var grabMax = Vector3.Max(drawnCenter + drawnSize * 0.5f, MinimumGrab * 0.5f);
        var grab = end.AddComponent<BoxCollider>();
        grab.Center = (grabMin + grabMax) * 0.5f;
        grab.Size = grabMax - grabMin;
        grab.IsTrigger = true;

        var sabit = Parts.Empty("Sabit", beltGo.Transform, Vector3.Zero);
        sabit.Transform.Position = sabitPosition;
        var retractor = LookFrame("Retractor", sabit.Transform, look, look.Rotation);
        if (look.Grip is null)
        {
            Parts.Visual("Housing", retractor, PrimitiveShape.Box, RetractorColor, Vector3.Zero, new Vector3(0.17f, 0.12f, 0.17f));
            Parts.Visual("Slot", retractor, PrimitiveShape.Box, MetalColor, new Vector3(0f, 0.062f, 0f), new Vector3(0.13f, 0.01f, 0.04f));
        }
        else
        {
            // A low bracket in the vehicle's greys, under the handle: nothing about it asks to be dragged.
            Parts.Visual("Bracket", retractor, PrimitiveShape.Box, BracketColor, Vector3.Zero, new Vector3(0.12f, 0.05f, 0.1f));
            Parts.Visual("Slot", retractor, PrimitiveShape.Box, Parts.Darker(BracketColor, 0.6f), new Vector3(0f, 0.026f, 0f), new Vector3(0.09f, 0.006f, 0.03f));
        }

        var gorunmez = Parts.Empty("GorunmezCol", beltGo.Transform, Vector3.Zero);
        gorunmez.Transform.SetPositionAndRotation(gorunmezPosition, gorunmezRotation);
        gorunmez.Layer = Parts.IgnoreRaycast;
        var wall = gorunmez.AddComponent<BoxCollider>();
        wall.Center = colliderCenter;
        wall.Size = colliderSize;
        wall.Friction = 0.4f;
        gorunmez.SetActive(false);

        // The reel picture faces the camera.
        var reelGo = Parts.Empty("Reel", beltGo.Transform, Vector3.Zero);
        var toCamera = Vector3.Normalize(cameraPosition - sabitPosition);
        // The reel picture stands in front of the retractor (which grows with the look) and grows with it a little less.
        float reelSize = 0.24f * (1f + (look.Scale - 1f) * 0.6f);
        var reelAt = sabitPosition + toCamera * (0.1f * look.Scale + 0.02f);
        // Beside a cargo strap's handle, on the side away from the buckle, so the handle never hides the skin.
        if (look.Grip is not null) reelAt += Vector3.Transform(-Vector3.UnitZ, look.Rotation) * (0.26f * look.Scale) + new Vector3(0f, 0.1f * look.Scale, 0f);
        reelGo.Transform.SetPositionAndRotation(reelAt, MathUtil.LookRotation(-toCamera, Vector3.UnitY));
        reelGo.Transform.LocalScale = new Vector3(reelSize, reelSize, reelSize);
        var reel = reelGo.AddComponent<SpriteRenderer>();
        belt.reel = reel;
        for (int i = 0; i < skins.ReelSprites.Count; i++) belt.reels.Add(skins.ReelSprites[i]);
        reelGo.SetActive(false);

        foreach (var (_, rope) in ropeObjects)
        {
            rope.StartAttachment = sabit.Transform;
            rope.EndAttachment = end.Transform;
        }

        return new Result { Belt = beltGo, End = end, Sabit = sabit.Transform, Gorunmez = gorunmez.Transform, Look = tongue, Ropes = ropeObjects.ConvertAll(r => r.rope).ToArray() };
    }

    public static GameObject Buckle(Transform bucklesHolder, string name, Vector3 position, Quaternion rotation, int buckleLayer, BeltLook look)
    {
        var go = Parts.Empty(name, bucklesHolder, Vector3.Zero);
        go.Transform.SetPositionAndRotation(position, rotation * look.Rotation);
        go.Layer = buckleLayer;
        go.Tag = BeltInput.BuckleTag;
        var drawn = BuckleLook(go.Transform, look);
        // The trigger (and so the pointer's claim) covers every drawn part of the buckle, and no more.
        var (center, size) = Parts.DrawnBounds(go.Transform, drawn);
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size + new Vector3(BuckleMargin * 2f);
        box.IsTrigger = true;
        go.AddComponent<Buckle>();
        return go;
    }

    // The end's drawn parts, in the look's frame (the tongue points along +z, its face along +y): the
    // plastic latch plate the strap runs into (or a cargo strap's large handle) and the metal tongue with its
    // latch hole. Fastened, the end sits at its buckle's origin and the tongue lies inside the buckle's housing.
    private static Transform Tongue(Transform end, BeltLook look)
    {
        var t = LookFrame("Tongue", end, look, Quaternion.Identity);
        if (look.Grip is { } grip)
        {
            // The handle: a bright block the strap runs into, with grip ridges across its top.
            Parts.Visual("Grip", t, PrimitiveShape.Box, grip, new Vector3(0f, 0.01f, -0.1f), new Vector3(0.24f, 0.08f, 0.18f));
            for (int i = 0; i < 4; i++)
                Parts.Visual("Ridge", t, PrimitiveShape.Box, Parts.Darker(grip, 0.72f), new Vector3(0f, 0.052f, -0.16f + i * 0.04f), new Vector3(0.2f, 0.008f, 0.016f));
        }
        else
        {
            Parts.Visual("Latch", t, PrimitiveShape.Box, RetractorColor, new Vector3(0f, 0f, -0.045f), new Vector3(0.15f, 0.05f, 0.09f));
            Parts.Visual("Latch Cap", t, PrimitiveShape.Box, LatchCapColor, new Vector3(0f, 0.027f, -0.05f), new Vector3(0.11f, 0.01f, 0.05f));
        }
        Parts.Visual("Plate", t, PrimitiveShape.Box, MetalColor, new Vector3(0f, 0f, 0.055f), new Vector3(0.09f, 0.018f, 0.12f));
        Parts.Visual("Hole", t, PrimitiveShape.Box, RetractorColor, new Vector3(0f, 0f, 0.075f), new Vector3(0.045f, 0.02f, 0.03f));
        return t;
    }

    // The buckle's drawn parts in the same frame: a housing ahead of the origin whose mouth takes the
    // tongue, a metal rim around the mouth, the red release button on top and the short stalk it hangs by.
    private static Transform BuckleLook(Transform buckle, BeltLook look)
    {
        var t = LookFrame("Look", buckle, look, Quaternion.Identity);
        Parts.Visual("Housing", t, PrimitiveShape.Box, BuckleColor, new Vector3(0f, 0f, 0.09f), new Vector3(0.14f, 0.08f, 0.17f));
        Parts.Visual("Mouth", t, PrimitiveShape.Box, MetalColor, new Vector3(0f, 0f, 0.004f), new Vector3(0.15f, 0.09f, 0.012f));
        Parts.Visual("Slot", t, PrimitiveShape.Box, Color.Black, new Vector3(0f, 0f, -0.003f), new Vector3(0.1f, 0.025f, 0.004f));
        Parts.Visual("Release", t, PrimitiveShape.Box, ReleaseColor, new Vector3(0f, 0.045f, 0.1f), new Vector3(0.09f, 0.02f, 0.08f));
        Parts.Visual("Stalk", t, PrimitiveShape.Box, RetractorColor, new Vector3(0f, -0.01f, 0.22f), new Vector3(0.07f, 0.025f, 0.12f));
        return t;
    }

    // An empty child in the look's frame: its drawn parts are placed in it.
    private static Transform LookFrame(string name, Transform parent, BeltLook look, Quaternion localRotation)
    {
        var frame = Parts.Empty(name, parent, Vector3.Zero).Transform;
        frame.LocalRotation = localRotation;
        frame.LocalScale = new Vector3(look.Scale, look.Scale, look.Scale);
        return frame;
    }
}
