using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts its object under physics. Colliders on the object and on descendants without a nearer rigid body
/// make its shape. Dynamic bodies write their pose to the transform after every step; moving the
/// transform (or an ancestor) by code teleports the body, and a kinematic body moved that way gets the
/// matching velocity so it pushes the dynamic bodies in its way.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private Vector3 velocity, angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private float drag;
    private float angularDrag = 0.05f;

    // ---- Physics bookkeeping (owned by PhysicsWorld) ------------------------------------------------
    internal RigidBody? JBody;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<BallSocketJoint> Joints = new(0);
    internal bool ShapesDirty = true;
    internal bool JustBuilt = true;      // the next sync places the body instead of driving it
    internal bool Driven;                // a kinematic body carries a velocity from being moved by code
    internal int SyncedVersion = -1;
    internal int SyncedHierarchy = -1;   // the world's hierarchy version its depth was last measured at
    internal int Depth;
    internal bool HasMovePosition, HasMoveRotation;
    internal bool MovedByTarget;         // moved by MovePosition/MoveRotation in the current step
    internal bool Written;               // pose written to the transform after the current step
    internal bool QueryPlaced;           // a kinematic body put where code moved it for a query, before the step drives it
    internal Vector3 DriveFromPosition;   // where the step drives it from then
    internal Quaternion DriveFromRotation = Quaternion.Identity;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;

    /// <summary>Mass in kilograms (the shape's inertia is scaled to it).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            ShapesDirty = true;
        }
    }

    /// <summary>Linear velocity. A kinematic body reports the velocity it moves with and ignores writes:
    /// it goes only where code puts it.</summary>
    public Vector3 Velocity
    {
        get => JBody is null ? velocity : JBody.Velocity.ToV();
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (JBody is null) return;
            JBody.Velocity = value.ToJ();
            if (value != Vector3.Zero) JBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody is null ? angularVelocity : JBody.AngularVelocity.ToV();
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (JBody is null) return;
            JBody.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) JBody.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body is moved only by code and pushes dynamic bodies. Changing the flag stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            bool changed = isKinematic != value;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            Driven = false;
            if (JBody is null) return;
            if (changed)
            {
                JBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                JustBuilt = true;
            }
            JBody.Velocity = JVector.Zero;
            JBody.AngularVelocity = JVector.Zero;
            JBody.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (JBody is not null) JBody.AffectedByGravity = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (JBody is not null) JBody.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => JBody is not null && !JBody.IsActive;

    public void WakeUp() => JBody?.SetActivationState(true);
    public void Sleep() => JBody?.SetActivationState(false);

    /// <summary>The body's world position (the simulated one; the transform follows after each step).</summary>
    public Vector3 Position
    {
        get => JBody is null ? Transform.Position : JBody.Position.ToV();
        set
        {
            Transform.Position = value;
            if (JBody is null) return;
            JBody.Position = value.ToJ();
            QueryPlaced = false;
            SyncedVersion = Transform.Version;
            JBody.SetActivationState(true);
        }
    }

    public Quaternion Rotation
    {
        get => JBody is null ? Transform.Rotation : JBody.Orientation.ToQ();
        set
        {
            Transform.Rotation = value;
            if (JBody is null) return;
            JBody.Orientation = Quaternion.Normalize(value).ToJ();
            QueryPlaced = false;
            SyncedVersion = Transform.Version;
            JBody.SetActivationState(true);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step: a kinematic body travels
    /// there (pushing what is in the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (JBody is null || isKinematic || JBody.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force:
            {
                var f = force.ToJ();
                JBody.AddForce(in f, true);
                break;
            }
            case ForceMode.Acceleration:
            {
                var f = (force * mass).ToJ();
                JBody.AddForce(in f, true);
                break;
            }
            case ForceMode.Impulse:
                JBody.Velocity = (JBody.Velocity.ToV() + force / mass).ToJ();
                JBody.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                JBody.Velocity = (JBody.Velocity.ToV() + force).ToJ();
                JBody.SetActivationState(true);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque (world axes). Impulse and velocity-change modes act at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (JBody is null || isKinematic || JBody.MotionType != MotionType.Dynamic) return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                JBody.Torque += t;
                break;
            case ForceMode.Acceleration:
            {
                // Scale by the world inertia (the inverse of the stored inverse tensor).
                var inertia = Invert(JBody.Data.InverseInertiaWorld);
                JBody.Torque += JVector.Transform(in t, in inertia);
                break;
            }
            case ForceMode.Impulse:
                JBody.AngularVelocity += JVector.Transform(in t, in JBody.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                JBody.AngularVelocity += t;
                break;
        }
        JBody.SetActivationState(true);
    }

    private static JSymmetricMatrix Invert(in JSymmetricMatrix m)
    {
        float a = m.M11, b = m.M12, c = m.M13, d = m.M22, e = m.M23, f = m.M33;
        float A = d * f - e * e, B = c * e - b * f, C = b * e - c * d;
        float det = a * A + b * B + c * C;
        if (MathF.Abs(det) < 1e-12f) return JSymmetricMatrix.Zero;
        float inv = 1f / det;
        return new JSymmetricMatrix(A * inv, B * inv, C * inv, (a * f - c * c) * inv, (b * c - a * e) * inv, (a * d - b * b) * inv);
    }

    internal override void InternalEnable() => World.Current.Physics.AddBody(this);
    internal override void InternalDisable()
    {
        KeepMotion();
        World.Current.Physics.RemoveBody(this);
    }

    /// <summary>Keeps the motion it has now, so that joining the simulation again goes on from there (not
    /// from the last velocity code set).</summary>
    internal void KeepMotion()
    {
        if (JBody is not null && !isKinematic)
        {
            velocity = JBody.Velocity.ToV();
            angularVelocity = JBody.AngularVelocity.ToV();
        }
    }

    /// <summary>Copies the stored settings onto a freshly created Jitter body.</summary>
    internal void ApplySettings()
    {
        var b = JBody!;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = ToMotionAxes(constraints);
        b.Velocity = velocity.ToJ();
        b.AngularVelocity = angularVelocity.ToJ();
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (JBody is null) return;
        float dt = World.Current.Physics.SubstepDelta;
        float lin = 1f - 1f / (1f + drag * dt);
        float ang = 1f - 1f / (1f + angularDrag * dt);
        JBody.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
