using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Engine;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when none) at
/// <see cref="Anchor"/>, a point in this object's local space, with optional swing (cone) and twist limits
/// about <see cref="Axis"/>. Used for ragdoll bones. The limits are taken when the joint is built (when it
/// is enabled and both bodies exist); change them before that, or disable and enable the joint.
/// </summary>
public sealed class BallSocketJoint : Behaviour
{
    private Rigidbody? connectedBody;

    internal Rigidbody? Body;          // this object's body while the joint is registered
    internal Rigidbody? BuiltConnected;
    internal BallSocket? Socket;
    internal ConeLimit? Swing;
    internal TwistAngle? Twist;
    internal bool InPhysics;
    internal (ulong, ulong) IgnoredPair;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            if (InPhysics) World.Current.Physics.RebuildJoint(this);
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The bone's twist axis in this object's local space; swing is measured from it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest angle between the two bodies' axes, in degrees; 0 or 180 and above means free.</summary>
    public float SwingLimitDegrees { get; set; }

    /// <summary>Largest twist either way about the axis, in degrees; 0 or 180 and above means free.</summary>
    public float TwistLimitDegrees { get; set; }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool EnableCollision { get; set; }

    public bool IsBuilt => Socket is not null;

    internal override void InternalEnable() => World.Current.Physics.AddJoint(this);
    internal override void InternalDisable() => World.Current.Physics.RemoveJoint(this);
}
