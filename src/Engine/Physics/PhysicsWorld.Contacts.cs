using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Real contacts (not speculative ones) found by the step, and when they end.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> contacts = new();

    private struct ContactPair
    {
        public Collider A, B;
        public Vector3 Point, Normal;   // normal pushes B away from A
        public Vector3 VelocityA, VelocityB;
        public float Penetration;
        public int Seen;
        public bool Reported;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Called by Jitter for every contact it found during the step.</summary>
    private void OnContact(RigidBodyShape sa, RigidBodyShape sb, in JVector pa, in JVector pb, in JVector normal, float penetration)
    {
        // A predicted (speculative) contact has not happened yet: it does not count as touching.
        if (penetration < 0f) return;
        if (ShapeTag.OwnerOf(sa) is not { } a || ShapeTag.OwnerOf(sb) is not { } b) return;
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            pair.Point = ((pa + pb) * 0.5f).ToV();
            pair.Normal = normal.ToV();
            pair.Penetration = penetration;
            pair.VelocityA = sa.RigidBody.Velocity.ToV();
            pair.VelocityB = sb.RigidBody.Velocity.ToV();
            pair.Reported = false;
        }
        pair.Seen = stepIndex;
    }

    private void FinishContacts()
    {
        keyScratch.Clear();
        foreach (var kv in contacts)
        {
            var p = kv.Value;
            if (p.Seen == stepIndex)
            {
                if (!p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionEnter, A = p.A, B = p.B, Contact = p });
                continue;
            }
            if (StillTouching(p)) continue;
            if (p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionExit, A = p.A, B = p.B, Contact = p });
            keyScratch.Add(kv.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) contacts.Remove(keyScratch[i]);
        // The new pairs are marked reported when their enter is raised (DispatchEvents, right after).
    }

    /// <summary>A pair that Jitter did not test this step still touches while both bodies sleep, or while
    /// Jitter keeps cached contact points for it (resting contacts flicker in and out of overlap).</summary>
    private bool StillTouching(in ContactPair p)
    {
        var sa = p.A.Shape;
        var sb = p.B.Shape;
        if (sa is null || sb is null) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null) return false;
        if (!ba.IsActive && !bb.IsActive) return true;
        ulong ia = sa.ShapeId, ib = sb.ShapeId;
        if (ia > ib) (ia, ib) = (ib, ia);
        if (!jworld.GetArbiter(ia, ib, out var arbiter) || arbiter is null) return false;
        return (arbiter.Handle.Data.UsageMask & 0xFu) != 0;
    }

    private void DropContacts(Collider c)
    {
        if (contacts.Count == 0) return;
        int n = keyScratch.Count;
        foreach (var kv in contacts)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        for (int i = n; i < keyScratch.Count; i++)
        {
            var p = contacts[keyScratch[i]];
            contacts.Remove(keyScratch[i]);
            // A contact whose enter was raised ends with an exit (raised by the caller's dispatch).
            if (p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionExit, A = p.A, B = p.B, Contact = p });
        }
        keyScratch.RemoveRange(n, keyScratch.Count - n);
    }
}
