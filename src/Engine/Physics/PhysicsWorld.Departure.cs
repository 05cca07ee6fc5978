namespace Engine;

// Objects and components whose destruction is queued leave the simulation at once.
public sealed partial class PhysicsWorld
{
    private int withdrawDepth;

    /// <summary>Queued for destruction, on its own or with its object: out of physics for good.</summary>
    internal static bool Leaving(Component c) => c.DestroyQueued || c.GameObject.DestroyQueued;

    /// <summary>
    /// An object whose destruction has been queued leaves the simulation at once, with its whole subtree:
    /// its colliders, bodies and joints are removed now, so no later step moves it, no query finds it and no
    /// trigger or collision callback reaches it. A partner that stays hears one exit for every pair whose
    /// enter it heard (as when a collider is disabled), so its enter/exit bookkeeping stays balanced; the
    /// departing object hears nothing more. The exits are raised when the withdrawal ends, or with the
    /// dispatch that is running.
    /// </summary>
    internal void Withdraw(GameObject go)
    {
        withdrawDepth++;
        try { WithdrawTree(go); }
        finally { withdrawDepth--; }
        RaiseDropped();
    }

    /// <summary>A collider, rigid body or joint destroyed on its own leaves at once in the same way. Colliders
    /// of a rigid body destroyed alone stay, as static colliders.</summary>
    internal void Withdraw(Component c)
    {
        withdrawDepth++;
        try { WithdrawOne(c); }
        finally { withdrawDepth--; }
        RaiseDropped();
    }

    /// <summary>An enabled collider, rigid body or joint whose object was moved out from under one queued for
    /// destruction joins the simulation again (a body with the motion it had when it left).</summary>
    internal void Readmit(Behaviour b)
    {
        if (b is Collider or Rigidbody or BallSocketJoint) b.InternalEnable();
    }

    private void WithdrawTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) WithdrawOne(comps[i]);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) WithdrawTree(t.GetChild(i).GameObject);
    }

    private void WithdrawOne(Component c)
    {
        switch (c)
        {
            case Collider col:
                World.Registry<Collider>().Remove(col);
                RemoveCollider(col);
                break;
            case Rigidbody rb:
                rb.KeepMotion();
                RemoveBody(rb);
                break;
            case BallSocketJoint j: RemoveJoint(j); break;
        }
    }
}
