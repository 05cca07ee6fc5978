using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

// The trigger and collision callbacks, raised after each step (and when a pair ends because a
// collider left).
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> events = new();
    private readonly List<List<Behaviour>> dispatchBuffers = new();
    private int dispatchDepth;

    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    /// <summary>Raises the exits of pairs that ended because a collider or body left (the collider is going
    /// away now), unless a dispatch or a step is running: then they go with it.</summary>
    private void RaiseDropped()
    {
        if (dispatchDepth == 0 && withdrawDepth == 0 && !inStep && events.Count > 0) DispatchEvents();
    }

    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public ContactPair Contact;
    }

    private void DispatchEvents(int start = 0)
    {
        dispatchDepth++;
        try
        {
            for (int i = start; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        if (!e.A.InPhysics || !e.B.InPhysics) break;
                        ref var pair = ref FindTriggerPair(e.A, e.B);
                        if (Unsafe.IsNullRef(ref pair) || !pair.Touching) break;
                        pair.Entered = true;
                        Send(e.A, e.Kind, e.B, default, true);
                        Send(e.B, e.Kind, e.A, default, false);
                        break;
                    case EventKind.TriggerExit:
                        Send(e.A, e.Kind, e.B, default, true);
                        Send(e.B, e.Kind, e.A, default, false);
                        break;
                    case EventKind.CollisionEnter:
                        if (!e.A.InPhysics || !e.B.InPhysics) break;
                        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(contacts, PairKey(e.A, e.B));
                        if (Unsafe.IsNullRef(ref contact)) break;
                        contact.Reported = true;
                        Send(e.A, e.Kind, e.B, e.Contact, true);
                        Send(e.B, e.Kind, e.A, e.Contact, false);
                        break;
                    case EventKind.CollisionExit:
                        Send(e.A, e.Kind, e.B, e.Contact, true);
                        Send(e.B, e.Kind, e.A, e.Contact, false);
                        break;
                }
            }
        }
        finally
        {
            dispatchDepth--;
            if (dispatchDepth == 0) events.Clear();
        }
    }

    /// <summary>Calls the callback on every live behaviour of the collider's object and of its body's object.
    /// The collision report is made only when some behaviour there listens for it.</summary>
    private void Send(Collider target, EventKind kind, Collider other, in ContactPair contact, bool targetIsA)
    {
        // A departing collider hears nothing more, even from an event that was raised before it left.
        if (Leaving(target)) return;
        var go = target.GameObject;
        Collision? collision = null;
        int depth = dispatchDepth;
        while (dispatchBuffers.Count < depth) dispatchBuffers.Add(new List<Behaviour>(8));
        var buffer = dispatchBuffers[depth - 1];
        buffer.Clear();
        Collect(go, buffer);
        var bodyGo = target.Body?.GameObject;
        if (bodyGo is not null && bodyGo != go && !bodyGo.DestroyQueued) Collect(bodyGo, buffer);
        for (int i = 0; i < buffer.Count; i++)
        {
            var b = buffer[i];
            // Checked per call: an earlier callback may have destroyed this behaviour or its partner.
            if (!b.Live || b.IsDestroyed || b.DestroyQueued || Leaving(target)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter:
                        if (!b.Kind.HasCollisionEnter) break;
                        b.OnCollisionEnter(collision ??= MakeCollision(target, other, contact, targetIsA, true));
                        break;
                    case EventKind.CollisionExit:
                        if (!b.Kind.HasCollisionExit) break;
                        b.OnCollisionExit(collision ??= MakeCollision(target, other, contact, targetIsA, false));
                        break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
        buffer.Clear();
    }

    private static Collision MakeCollision(Collider self, Collider other, in ContactPair p, bool selfIsA, bool withContacts)
    {
        // The stored normal pushes B away from A; each side sees it pointing from the other toward itself.
        var normal = selfIsA ? -p.Normal : p.Normal;
        var relative = selfIsA ? p.VelocityB - p.VelocityA : p.VelocityA - p.VelocityB;
        var points = withContacts ? new[] { new ContactPoint(p.Point, normal, -p.Penetration) } : NoContacts;
        return new Collision(other, self, points, relative);
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) into.Add(b);
    }
}
