using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

// Trigger overlaps: Jitter has no triggers, so after each step the pairs of its broad phase that hold a
// trigger are tested and raise enter and exit. A pair's last narrow-phase answer is kept with the relative pose it was
// found at, so pairs that did not move relative to each other are not tested again.
public sealed partial class PhysicsWorld
{
    // The candidate pairs, walked by reference every step, and where each one's key stands among them.
    private readonly List<TriggerPair> triggerPairs = new();
    private readonly Dictionary<long, int> triggerSlots = new();

    /// <summary>A trigger and a collider whose boxes met: touching or not, as the narrow phase last found them
    /// at the relative pose it was tested at.</summary>
    private struct TriggerPair
    {
        public long Key;
        public Collider A, B;
        public bool Touching;
        public bool Entered;   // its enter has been raised, so leaving raises an exit
        public RigidBodyShape? ShapeA, ShapeB;
        public Vector3 RelativePosition;
        public Quaternion RelativeRotation;
    }

    /// <summary>
    /// Keeps the trigger overlaps from the broad phase's own pairs: every pair Jitter's tree adds that holds a
    /// trigger is noted as it is added (<see cref="TreeFilter"/>), and stays a candidate for as long as the two
    /// shapes' enlarged boxes in the tree meet, which is exactly as long as Jitter can list it. After each step
    /// the candidates are tested (unless they kept their places relative to each other), so a new overlap is
    /// raised in the step it happens, and none needs a tree query.
    /// </summary>
    private void DetectTriggers()
    {
        int firstEvent = events.Count;
        for (int i = 0; i < addedPairs.Count; i++) AddCandidate(addedPairs[i].A, addedPairs[i].B);
        addedPairs.Clear();

        var nodes = jworld.DynamicTree.Nodes;
        // Backwards, so that a pair dropped (the last one moved into its place) leaves none unvisited.
        var span = CollectionsMarshal.AsSpan(triggerPairs);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref var pair = ref span[i];
            var sa = pair.A.Shape;
            var sb = pair.B.Shape;
            bool gone = sa?.RigidBody is null || sb?.RigidBody is null;
            bool touching;
            // Boxes that meet lie inside tree boxes that meet, so only a pair whose boxes are apart can have
            // left the broad phase. Apart, it touches nothing whether it is still a pair of the broad phase or
            // not, so that is looked at for an eighth of such pairs a step, in turn: only to forget pairs.
            if (gone || JBoundingBox.Disjoint(sa!.WorldBoundingBox, sb!.WorldBoundingBox))
            {
                if (gone || ((i + stepIndex) % PruneTurns == 0
                    && TreeBox.Disjoint(in nodes[((IDynamicTreeProxy)sa!).NodePtr].ExpandedBox, in nodes[((IDynamicTreeProxy)sb!).NodePtr].ExpandedBox)))
                {
                    // No longer a pair of the broad phase: apart, and forgotten until the tree adds it again.
                    if (pair.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
                    RemoveTriggerPair(i);
                    continue;
                }
                touching = false;
                pair.ShapeA = null;
            }
            else
            {
                RelativePose(sa, sb, out var rp, out var rr);
                // Two shapes that kept their places relative to each other (both riding the same moving parent,
                // or both still) touch or not as they did: no new narrow-phase test.
                if (ReferenceEquals(sa, pair.ShapeA) && ReferenceEquals(sb, pair.ShapeB) && SamePose(rp, rr, pair.RelativePosition, pair.RelativeRotation)) continue;
                pair.ShapeA = sa;
                pair.ShapeB = sb;
                pair.RelativePosition = rp;
                pair.RelativeRotation = rr;
                touching = Overlaps(sa, sb);
            }
            if (touching == pair.Touching) continue;
            pair.Touching = touching;
            if (touching) events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = pair.A, B = pair.B });
            else
            {
                if (pair.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = pair.A, B = pair.B });
                pair.Entered = false;
            }
        }
        // The tree adds its pairs in no useful order: the step's events go out in a fixed one.
        SortTriggerEvents(firstEvent);
    }

    private const int PruneTurns = 8;

    /// <summary>Puts the events from <paramref name="first"/> on in a fixed order: enters before exits, each by
    /// trigger, then by the other collider, in the order they were made. Sorts in place, allocating nothing.</summary>
    private void SortTriggerEvents(int first)
    {
        if (events.Count - first > 1) CollectionsMarshal.AsSpan(events)[first..].Sort(TriggerEventOrder);
    }

    private static readonly Comparison<PhysicsEvent> TriggerEventOrder = static (x, y) =>
    {
        int c = ((int)x.Kind).CompareTo((int)y.Kind);
        if (c == 0) c = x.A.InstanceId.CompareTo(y.A.InstanceId);
        if (c == 0) c = x.B.InstanceId.CompareTo(y.B.InstanceId);
        return c;
    };

    private readonly List<(RigidBodyShape A, RigidBodyShape B)> addedPairs = new();
    private int substepsDone;
    private bool broadPhaseRunning;

    /// <summary>
    /// The tree's pair filter: Jitter's own (shapes of one body never pair), and a note of every pair it adds
    /// that holds a trigger. The tree calls it when it adds (or drops) a pair, which happens outside a step or in
    /// the step's broad phase, and also while the narrow phase walks the pairs: those calls add nothing.
    /// </summary>
    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!JWorld.DefaultDynamicTreeFilter(a, b)) return false;
        if (inStep && !broadPhaseRunning) return true;
        if (a is RigidBodyShape sa && b is RigidBodyShape sb
            && ((ShapeTag.OwnerOf(sa) is { IsTrigger: true }) || (ShapeTag.OwnerOf(sb) is { IsTrigger: true })))
            addedPairs.Add((sa, sb));
        return true;
    }

    // The broad phase runs after the step's last substep and before its post-step event.
    private void OnPreStep(Jitter2.TimeStep _) { substepsDone = 0; broadPhaseRunning = false; }
    private void OnPostSubStep(Jitter2.TimeStep _) { if (++substepsDone == jworld.SubstepCount) broadPhaseRunning = true; }
    private void OnPostStep(Jitter2.TimeStep _) => broadPhaseRunning = false;

    private void AddCandidate(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (ShapeTag.OwnerOf(shapeA) is not { } a || ShapeTag.OwnerOf(shapeB) is not { } b) return;
        if (!a.InPhysics || !b.InPhysics || (a.Body is not null && a.Body == b.Body)) return;
        if (!a.IsTrigger || (b.IsTrigger && b.InstanceId < a.InstanceId)) (a, b) = (b, a);
        if (!a.IsTrigger) return;
        long key = PairKey(a, b);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerSlots, key, out bool known);
        if (known) return;
        slot = triggerPairs.Count;
        // The trigger first; of two triggers, the older.
        triggerPairs.Add(new TriggerPair { Key = key, A = a, B = b });
    }

    /// <summary>The candidate pair of <paramref name="a"/> and <paramref name="b"/>, or a null reference.</summary>
    private ref TriggerPair FindTriggerPair(Collider a, Collider b)
    {
        if (!triggerSlots.TryGetValue(PairKey(a, b), out int slot)) return ref Unsafe.NullRef<TriggerPair>();
        return ref CollectionsMarshal.AsSpan(triggerPairs)[slot];
    }

    /// <summary>Forgets the candidate at <paramref name="slot"/>; the last one takes its place.</summary>
    private void RemoveTriggerPair(int slot)
    {
        var span = CollectionsMarshal.AsSpan(triggerPairs);
        triggerSlots.Remove(span[slot].Key);
        int last = span.Length - 1;
        if (slot != last)
        {
            span[slot] = span[last];
            triggerSlots[span[slot].Key] = slot;
        }
        triggerPairs.RemoveAt(last);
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
        int firstEvent = events.Count;
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            var p = triggerPairs[i];
            if (p.A != c && p.B != c) continue;
            RemoveTriggerPair(i);
            // A pair whose enter is still waiting in this dispatch never began: it gets no exit either.
            if (p.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        SortTriggerEvents(firstEvent);
        DropContacts(c);
    }
}
