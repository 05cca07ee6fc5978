/*
 * Turns each registered joint into up to three solver constraints between two bodies and takes
 * them down again. BuildJoints runs at the end of Sync while jointsDirty is set, after the bodies
 * are placed, and skips joints that already have a Socket. ReleaseJoint clears that field, so a
 * joint still registered is built anew on the next pass.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Ball-socket joints with swing and twist limits, built once both bodies exist.
public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> joints = new();
    /// <summary>
    /// Number of built joints per body pair that suppress collision; BroadFilter rejects a pair
    /// while its key is present.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> jointedPairs = new();

    private void BuildJoints()
    {
        // Cleared first, because a joint whose body does not exist yet sets it again below and is
        // retried on the next sync.
        jointsDirty = false;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Socket is not null) continue;
            var rb = j.GameObject.GetComponent<Rigidbody>();
            if (rb?.JBody is not { } b1) { jointsDirty = true; continue; }
            var other = j.ConnectedBody;
            JRigidBody b2;
            if (other is null) b2 = jworld.NullBody;
            else if (other.JBody is { } ob) b2 = ob;
            else { jointsDirty = true; continue; }
            if (b1 == b2) continue;

            var t = j.Transform;
            var anchor = t.TransformPoint(j.Anchor).ToJ();
            // A near-zero axis falls back to Y, since normalizing a zero vector gives NaN.
            var axisV = t.TransformDirection(j.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(j.Axis) : Vector3.UnitY);
            var axis = axisV.ToJ();
            var socket = jworld.CreateConstraint<BallSocket>(b1, b2);
            socket.Initialize(anchor);
            j.Socket = socket;
            float swing = j.SwingLimitDegrees;
            // Zero, negative or 180 and above means no limit; the twist test below follows the
            // same rule, and 30 there allows -30 to 30 degrees.
            if (swing > 0f && swing < 180f)
            {
                var cone = jworld.CreateConstraint<ConeLimit>(b1, b2);
                cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
                j.Swing = cone;
            }
            float twist = j.TwistLimitDegrees;
            if (twist > 0f && twist < 180f)
            {
                var tw = jworld.CreateConstraint<TwistAngle>(b1, b2);
                tw.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
                j.Twist = tw;
            }
            j.Body = rb;
            j.BuiltConnected = other;
            if (!j.EnableCollision)
            {
                j.IgnoredPair = BodyPair(b1, b2);
                jointedPairs[j.IgnoredPair] = jointedPairs.GetValueOrDefault(j.IgnoredPair) + 1;
            }
        }
    }

    /// <summary>
    /// Orders the ids so both argument orders give one key: 7 and 3 yield (3, 7) either way.
    /// </summary>
    private static (ulong, ulong) BodyPair(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void ReleaseJoint(BallSocketJoint j)
    {
        if (j.Socket is { } s && s.IsValid) jworld.Remove(s);
        if (j.Swing is { } c && c.IsValid) jworld.Remove(c);
        if (j.Twist is { } t && t.IsValid) jworld.Remove(t);
        if (j.IgnoredPair != default && jointedPairs.TryGetValue(j.IgnoredPair, out int n))
        {
            // With two joints on a pair the count goes 2, 1, then the key is removed, so collision
            // returns only after the last release.
            if (n <= 1) jointedPairs.Remove(j.IgnoredPair); else jointedPairs[j.IgnoredPair] = n - 1;
        }
        j.IgnoredPair = default;
        j.Socket = null;
        j.Swing = null;
        j.Twist = null;
        j.Body = null;
        j.BuiltConnected = null;
        if (j.InPhysics) jointsDirty = true;
    }
}
