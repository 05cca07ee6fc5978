using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: Jitter has no triggers, so each step compares every trigger with what its box
// touches and raises enter and exit. A pair's last narrow-phase answer is kept with the relative pose it was
// found at, so pairs that did not move relative to each other are not tested again.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> triggers = new();
    private int triggerPass;

    /// <summary>A trigger and a collider whose boxes met: touching or not, as the narrow phase last found them
    /// at the relative pose it was tested at.</summary>
    private struct TriggerPair
    {
        public Collider A, B;
        public int Seen;
        public bool Touching;
        public bool Entered;   // its enter has been raised, so leaving raises an exit
        public RigidBodyShape? ShapeA, ShapeB;
        public Vector3 RelativePosition;
        public Quaternion RelativeRotation;
    }

    private void DetectTriggers()
    {
        triggerPass++;
        var tree = jworld.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.Shape is not { } shape || shape.RigidBody is null) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                if (!owners.TryGetValue(other, out var o) || !o.InPhysics) continue;
                if (c.Body is not null && o.Body == c.Body) continue;
                long key = PairKey(c, o);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggers, key, out bool known);
                if (known && pair.Seen == triggerPass) continue;
                // The tree answers with its enlarged boxes; shapes whose own boxes are apart cannot touch.
                if (JBoundingBox.Disjoint(box, other.WorldBoundingBox))
                {
                    if (!known) triggers.Remove(key);
                    continue;
                }
                if (!known) { pair.A = c; pair.B = o; }
                pair.Seen = triggerPass;
                var sa = pair.A.Shape!;
                var sb = pair.B.Shape!;
                RelativePose(sa, sb, out var rp, out var rr);
                // Two shapes that kept their places relative to each other (both riding the same moving parent,
                // or both still) touch or not as they did: no new narrow-phase test.
                if (known && ReferenceEquals(sa, pair.ShapeA) && ReferenceEquals(sb, pair.ShapeB) && SamePose(rp, rr, pair.RelativePosition, pair.RelativeRotation)) continue;
                pair.ShapeA = sa;
                pair.ShapeB = sb;
                pair.RelativePosition = rp;
                pair.RelativeRotation = rr;
                bool touching = Overlaps(sa, sb);
                if (touching == pair.Touching) continue;
                pair.Touching = touching;
                if (touching) events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = pair.A, B = pair.B });
                else
                {
                    if (pair.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
                    pair.Entered = false;
                }
            }
        }
        keyScratch.Clear();
        foreach (var kv in triggers)
        {
            if (kv.Value.Seen == triggerPass) continue;
            if (kv.Value.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = kv.Value.A, B = kv.Value.B });
            keyScratch.Add(kv.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) triggers.Remove(keyScratch[i]);
    }

    /// <summary>Where <paramref name="b"/>'s body stands in <paramref name="a"/>'s body's frame.</summary>
    private static void RelativePose(RigidBodyShape a, RigidBodyShape b, out Vector3 position, out Quaternion rotation)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var inverse = Quaternion.Conjugate(da.Orientation.ToQ());
        position = Vector3.Transform((db.Position - da.Position).ToV(), inverse);
        rotation = inverse * db.Orientation.ToQ();
    }

    private static bool SamePose(Vector3 p, Quaternion q, Vector3 p0, Quaternion q0)
    {
        const float Near = 1e-6f;
        if (Vector3.DistanceSquared(p, p0) > Near * Near) return false;
        // q and -q are the same rotation.
        if (Quaternion.Dot(q, q0) < 0f) q0 = -q0;
        return MathF.Abs(q.X - q0.X) <= Near && MathF.Abs(q.Y - q0.Y) <= Near && MathF.Abs(q.Z - q0.Z) <= Near && MathF.Abs(q.W - q0.W) <= Near;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var oa = da.Orientation; var ob = db.Orientation;
        var pa = da.Position; var pb = db.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A collider left the simulation: its trigger partners get their exit now, its contacts end.</summary>
    private void DropPairs(Collider c)
    {
        keyScratch.Clear();
        foreach (var kv in triggers)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        for (int i = 0; i < keyScratch.Count; i++)
        {
            var p = triggers[keyScratch[i]];
            triggers.Remove(keyScratch[i]);
            // A pair whose enter is still waiting in this dispatch never began: it gets no exit either.
            if (p.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        keyScratch.Clear();
        DropContacts(c);
    }
}
