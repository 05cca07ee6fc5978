using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Trigger overlaps: Jitter has no triggers, so each step compares every trigger with what its box
// touches and raises enter and exit.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> triggers = new();
    private int triggerPass;

    private struct TriggerPair
    {
        public Collider A, B;
        public int Seen;
        public bool Entered;   // its enter has been raised, so leaving raises an exit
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
                ref var existing = ref CollectionsMarshal.GetValueRefOrNullRef(triggers, key);
                bool known = !Unsafe.IsNullRef(ref existing);
                if (known && existing.Seen == triggerPass) continue;
                // The tree answers with its enlarged boxes; shapes whose own boxes are apart cannot touch.
                if (JBoundingBox.Disjoint(box, other.WorldBoundingBox) || !Overlaps(shape, other)) continue;
                if (known) { existing.Seen = triggerPass; continue; }
                triggers[key] = new TriggerPair { A = c, B = o, Seen = triggerPass };
                events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = c, B = o });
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
