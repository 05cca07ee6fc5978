using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>
/// The demo's rope corner: two posts with ropes hung between them, one rope draped over a box (collisions
/// on), one whose free end swings on a moving handle, a looping spark effect, a ball riding a spline, and a
/// camera rig whose noise shakes the view for a second every few seconds.
/// </summary>
public static class RopeDemo
{
    public static void Build()
    {
        var root = new GameObject("Rope demo");
        root.Transform.Position = new Vector3(0f, 0f, -4.2f);
        var solver = root.AddComponent<RopeSolver>();

        var left = Post(root.Transform, new Vector3(-2.2f, 0f, 0f), 3.2f);
        var right = Post(root.Transform, new Vector3(2.2f, 0f, 0f), 3.2f);

        Hang(root.Transform, Anchor(left, 3.1f, -0.4f), Anchor(right, 3.1f, -0.4f), 5.4f, new Engine.Color(0.93f, 0.36f, 0.30f), 0.09f, false);
        Hang(root.Transform, Anchor(left, 2.4f, 0.4f), Anchor(right, 2.2f, 0.4f), 5.0f, new Engine.Color(0.27f, 0.55f, 0.90f), 0.07f, false);

        // A box under the ropes and a slack rope across it that rests on its top.
        var box = Primitive.Create(PrimitiveShape.Box, new Engine.Color(0.98f, 0.73f, 0.22f), root.Transform);
        box.Name = "Rope box";
        box.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        box.Transform.LocalScale = new Vector3(1.6f, 1.4f, 1.6f);
        box.AddComponent<BoxCollider>();
        var a = Anchor(left, 1.9f, 0f);
        var b = Anchor(right, 1.9f, 0f);
        var draped = Hang(root.Transform, a, b, 5.6f, new Engine.Color(0.32f, 0.70f, 0.45f), 0.1f, true);
        // Authored lying over the box, dipping between it and the posts.
        draped.RestLength = 0f;
        draped.RestShape = new[]
        {
            draped.Transform.InverseTransformPoint(a.Position),
            new Vector3(-1.5f, 1.25f, 0f), new Vector3(-0.8f, 1.5f, 0f), new Vector3(0.8f, 1.5f, 0f), new Vector3(1.5f, 1.25f, 0f),
            draped.Transform.InverseTransformPoint(b.Position),
        };

        // A rope from the left post to a handle that circles in front of the posts.
        var handle = Primitive.Create(PrimitiveShape.Sphere, new Engine.Color(0.95f, 0.95f, 0.95f), root.Transform);
        handle.Name = "Rope handle";
        handle.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        handle.AddComponent<Circler>();
        Hang(root.Transform, Anchor(left, 1.2f, -0.5f), handle.Transform, 2.6f, new Engine.Color(0.62f, 0.42f, 0.85f), 0.06f, true);

        // Sparks fountaining from the box.
        var sparks = new GameObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.9f);
        sparks.Transform.LocalRotation = MathUtil.FromEuler(-70f, 0f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Count = 10;
        emitter.Rate = 40f;
        emitter.Loop = true;
        emitter.Lifetime = 1.2f;
        emitter.LifetimeRandomness = 0.4f;
        emitter.Speed = 4f;
        emitter.SpreadAngle = 20f;
        emitter.GravityModifier = 0.8f;
        emitter.StartSize = 0.22f;
        emitter.EndSize = 0.04f;
        emitter.StartColor = new Engine.Color(1f, 0.9f, 0.3f);
        emitter.EndColor = new Engine.Color(1f, 0.3f, 0.1f, 0f);

        // A ball riding a loop around the scene.
        var loop = new GameObject("Ride loop").AddComponent<Spline>();
        loop.Transform.Position = new Vector3(0f, 0.25f, 0.5f);
        loop.SetPoints(new[] { new Vector3(-4.5f, 0, -3f), new Vector3(-3f, 0, 3.5f), new Vector3(0.5f, 0, 4.2f), new Vector3(4.5f, 0, 2.5f), new Vector3(4f, 0, -3.5f), new Vector3(0f, 0, -4.2f) });
        loop.Closed = true;
        var rider = Primitive.Create(PrimitiveShape.Sphere, new Engine.Color(0.95f, 0.55f, 0.72f));
        rider.Name = "Rider";
        rider.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var positioner = rider.AddComponent<SplinePositioner>();
        positioner.Spline = loop;
        rider.AddComponent<Rider>();

        // The camera rig: a virtual camera at the demo camera's pose, and the brain on the camera itself.
        var main = FindRoot("Main Camera");
        if (main is not null)
        {
            var vcamGo = new GameObject("Demo virtual camera");
            vcamGo.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            vcamGo.AddComponent<VirtualCamera>();
            vcamGo.AddComponent<Shaker>();
            main.AddComponent<CameraBrain>();
        }
        solver.Rebuild();
    }

    /// <summary>A root object by name, found while the scene is still being built (Find sees only live objects).</summary>
    private static GameObject? FindRoot(string name)
    {
        var roots = World.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.Name == name) return roots[i].GameObject;
        return null;
    }

    private static Transform Post(Transform parent, Vector3 at, float height)
    {
        var post = Primitive.Create(PrimitiveShape.Cylinder, new Engine.Color(0.45f, 0.32f, 0.22f), parent);
        post.Name = "Rope post";
        post.Transform.LocalPosition = at + new Vector3(0f, height * 0.5f, 0f);
        post.Transform.LocalScale = new Vector3(0.25f, height * 0.5f, 0.25f);
        return post.Transform;
    }

    /// <summary>An anchor point on a post at a height above the ground and a z offset.</summary>
    private static Transform Anchor(Transform post, float height, float z)
    {
        var anchor = new GameObject("Rope anchor", post.Parent);
        var p = post.Position;
        anchor.Transform.Position = new Vector3(p.X, height, p.Z + z);
        return anchor.Transform;
    }

    private static Rope Hang(Transform parent, Transform a, Transform b, float length, Engine.Color color, float thickness, bool collisions)
    {
        var rope = new GameObject("Rope", parent).AddComponent<Rope>();
        rope.ParticleCount = 32;
        rope.RestLength = length;
        rope.Thickness = thickness;
        rope.Color = color;
        rope.StartAttachment = a;
        rope.EndAttachment = b;
        rope.SurfaceCollisions = collisions;
        return rope;
    }

    /// <summary>Moves its object round a circle in front of the posts.</summary>
    private sealed class Circler : Behaviour
    {
        protected override void Update()
        {
            float t = Time.GameTime * 0.9f;
            Transform.LocalPosition = new Vector3(-0.9f + MathF.Cos(t) * 0.9f, 1.3f + MathF.Sin(t * 1.3f) * 0.6f, -1.4f + MathF.Sin(t) * 0.5f);
        }
    }

    /// <summary>Drives the ball along its spline.</summary>
    private sealed class Rider : Behaviour
    {
        private SplinePositioner? positioner;
        protected override void Start() => positioner = GetComponent<SplinePositioner>();
        protected override void Update()
        {
            if (positioner is null) return;
            positioner.Position = (positioner.Position + Time.DeltaTime * 0.06) % 1.0;
        }
    }

    /// <summary>Every four seconds, shakes the camera with amplitude 10 falling to 0 over one second.</summary>
    private sealed class Shaker : Behaviour
    {
        private VirtualCamera? vcam;
        protected override void Start() => vcam = GetComponent<VirtualCamera>();
        protected override void Update()
        {
            if (vcam is null) return;
            float phase = Time.GameTime % 4f;
            vcam.Noise.AmplitudeGain = phase < 1f ? 10f * (1f - phase) : 0f;
        }
    }
}
