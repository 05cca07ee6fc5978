using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: Jitter has no triggers, so after each step the pairs of its broad phase that hold a
// trigger are tested and raise enter and exit. A pair's last narrow-phase answer is kept with the relative pose it was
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

    /// <summary>
    /// Finds the trigger overlaps after a step from the broad phase's own pairs (the shapes whose boxes
    /// meet, as Jitter keeps them for its narrow phase), so no trigger queries the tree. Jitter forgets pairs
    /// of two resting proxies (static or asleep); those cannot have moved, so such a pair keeps its state. A
    /// static collider built since the last step may have lost its pairs that way before they were seen: it
    /// asks the tree once.
    /// </summary>
    private void DetectTriggers()
    {
        triggerPass++;
        int firstEvent = events.Count;
        var tree = jworld.DynamicTree;
        tree.EnumerateOverlaps(onBroadPair ??= OnBroadPair);
        for (int i = 0; i < freshStatics.Count; i++)
        {
            var c = freshStatics[i];
            if (!c.InPhysics || c.Shape is not { } shape || shape.RigidBody is null) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
                if (candidates[k] is RigidBodyShape other && !ReferenceEquals(other, shape) && !JBoundingBox.Disjoint(box, other.WorldBoundingBox))
                    OnBroadPair(shape, other);
        }
        freshStatics.Clear();

        keyScratch.Clear();
        foreach (var kv in triggers)
        {
            var p = kv.Value;
            if (p.Seen == triggerPass) continue;
            if (p.Touching && AtRest(p)) { CollectionsMarshal.GetValueRefOrNullRef(triggers, kv.Key).Seen = triggerPass; continue; }
            if (p.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
            keyScratch.Add(kv.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) triggers.Remove(keyScratch[i]);
        // The broad phase lists its pairs in no useful order: the step's events go out in a fixed one.
        events.Sort(firstEvent, events.Count - firstEvent, TriggerEventOrder.Instance);
    }

    /// <summary>Enters before exits, each by trigger, then by the other collider, in the order they were made.</summary>
    private sealed class TriggerEventOrder : IComparer<PhysicsEvent>
    {
        public static readonly TriggerEventOrder Instance = new();

        public int Compare(PhysicsEvent x, PhysicsEvent y)
        {
            int c = x.Kind.CompareTo(y.Kind);
            if (c == 0) c = x.A.InstanceId.CompareTo(y.A.InstanceId);
            if (c == 0) c = x.B.InstanceId.CompareTo(y.B.InstanceId);
            return c;
        }
    }

    private readonly List<Collider> freshStatics = new();
    private Action<IDynamicTreeProxy, IDynamicTreeProxy>? onBroadPair;

    /// <summary>Two shapes whose own boxes meet: when one is a trigger, tests them (unless they kept their
    /// places relative to each other) and raises enter or exit when that changed.</summary>
    private void OnBroadPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return;
        if (!owners.TryGetValue(shapeA, out var a) || !owners.TryGetValue(shapeB, out var b)) return;
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (!a.InPhysics || !b.InPhysics || (a.Body is not null && a.Body == b.Body)) return;
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggers, key, out bool known);
        if (known && pair.Seen == triggerPass) return;
        if (!known)
        {
            // The trigger first; of two triggers, the older.
            if (!a.IsTrigger || (b.IsTrigger && b.InstanceId < a.InstanceId)) (a, b) = (b, a);
            pair.A = a;
            pair.B = b;
        }
        pair.Seen = triggerPass;
        var sa = pair.A.Shape!;
        var sb = pair.B.Shape!;
        RelativePose(sa, sb, out var rp, out var rr);
        // Two shapes that kept their places relative to each other (both riding the same moving parent,
        // or both still) touch or not as they did: no new narrow-phase test.
        if (known && ReferenceEquals(sa, pair.ShapeA) && ReferenceEquals(sb, pair.ShapeB) && SamePose(rp, rr, pair.RelativePosition, pair.RelativeRotation)) return;
        pair.ShapeA = sa;
        pair.ShapeB = sb;
        pair.RelativePosition = rp;
        pair.RelativeRotation = rr;
        bool touching = Overlaps(sa, sb);
        if (touching == pair.Touching) return;
        pair.Touching = touching;
        if (touching) events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = pair.A, B = pair.B });
        else
        {
            if (pair.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
            pair.Entered = false;
        }
    }

    /// <summary>A pair the broad phase no longer lists although neither side moved: both shapes unchanged,
    /// both bodies at rest (static or asleep) and both proxies resting in the tree.</summary>
    private bool AtRest(in TriggerPair p)
    {
        var sa = p.A.Shape;
        var sb = p.B.Shape;
        if (sa is null || sb is null || !ReferenceEquals(sa, p.ShapeA) || !ReferenceEquals(sb, p.ShapeB)) return false;
        if (sa.RigidBody is not { } ba || sb.RigidBody is not { } bb || ba.IsActive || bb.IsActive) return false;
        var tree = jworld.DynamicTree;
        return !tree.IsActive(sa) && !tree.IsActive(sb);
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
