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

    public sealed class Result
    {
        public required GameObject Belt;
        public required GameObject End;
        public required Transform Sabit;
        public required Transform Gorunmez;
    }

    /// <summary>
    /// <paramref name="gorunmezRotation"/> and the collider's centre and size are in the invisible collider's
    /// own frame, whose origin is <paramref name="gorunmezPosition"/>.
    /// </summary>
    public static Result Build(Transform ropesHolder, string name, SkinCatalog skins, Vector3 sabitPosition, Vector3 endPosition,
        Vector3 gorunmezPosition, Quaternion gorunmezRotation, Vector3 colliderCenter, Vector3 colliderSize, Vector3 cameraPosition, int particles)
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
            rope.ParticleCount = particles;
            rope.CollisionLayers = 1 << Parts.IgnoreRaycast;
            ropeGo.SetActive(i == 0);
            belt.ropes.Add(ropeGo);
            ropeObjects.Add((ropeGo, rope));
        }

        var end = Parts.Empty("BeltEnd", beltGo.Transform, Vector3.Zero);
        end.Transform.Position = endPosition;
        var grab = end.AddComponent<BoxCollider>();
        grab.Size = new Vector3(0.3f, 0.3f, 0.3f);
        grab.IsTrigger = true;
        Parts.Visual("Tongue", end.Transform, PrimitiveShape.Box, MetalColor, Vector3.Zero, new Vector3(0.2f, 0.08f, 0.26f));
        Parts.Visual("Grip", end.Transform, PrimitiveShape.Box, RetractorColor, new Vector3(0f, 0f, -0.14f), new Vector3(0.26f, 0.12f, 0.08f));

        var sabit = Parts.Empty("Sabit", beltGo.Transform, Vector3.Zero);
        sabit.Transform.Position = sabitPosition;
        Parts.Visual("Retractor", sabit.Transform, PrimitiveShape.Box, RetractorColor, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.16f));

        var gorunmez = Parts.Empty("GorunmezCol", beltGo.Transform, Vector3.Zero);
        gorunmez.Transform.SetPositionAndRotation(gorunmezPosition, gorunmezRotation);
        gorunmez.Layer = Parts.IgnoreRaycast;
        var wall = gorunmez.AddComponent<BoxCollider>();
        wall.Center = colliderCenter;
        wall.Size = colliderSize;
        wall.Friction = 0.4f;
        gorunmez.SetActive(false);

        // The reel picture faces the camera, just in front of the retractor.
        var reelGo = Parts.Empty("Reel", beltGo.Transform, Vector3.Zero);
        var toCamera = Vector3.Normalize(cameraPosition - sabitPosition);
        reelGo.Transform.SetPositionAndRotation(sabitPosition + toCamera * 0.1f, MathUtil.LookRotation(-toCamera, Vector3.UnitY));
        reelGo.Transform.LocalScale = new Vector3(0.24f, 0.24f, 0.24f);
        var reel = reelGo.AddComponent<SpriteRenderer>();
        belt.reel = reel;
        for (int i = 0; i < skins.ReelSprites.Count; i++) belt.reels.Add(skins.ReelSprites[i]);
        reelGo.SetActive(false);

        foreach (var (_, rope) in ropeObjects)
        {
            rope.StartAttachment = sabit.Transform;
            rope.EndAttachment = end.Transform;
        }

        return new Result { Belt = beltGo, End = end, Sabit = sabit.Transform, Gorunmez = gorunmez.Transform };
    }

    public static GameObject Buckle(Transform bucklesHolder, string name, Vector3 position, Quaternion rotation, int buckleLayer)
    {
        var go = Parts.Empty(name, bucklesHolder, Vector3.Zero);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Layer = buckleLayer;
        go.Tag = BeltInput.BuckleTag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.24f, 0.2f, 0.26f);
        box.IsTrigger = true;
        go.AddComponent<Buckle>();
        Parts.Visual("Body", go.Transform, PrimitiveShape.Box, new Color(0.85f, 0.12f, 0.1f), Vector3.Zero, new Vector3(0.22f, 0.13f, 0.26f));
        Parts.Visual("Slot", go.Transform, PrimitiveShape.Box, new Color(0.1f, 0.1f, 0.1f), new Vector3(0f, 0.065f, 0.02f), new Vector3(0.14f, 0.02f, 0.16f));
        return go;
    }
}
