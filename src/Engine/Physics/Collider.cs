using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A collision shape on a game object. A collider belongs to the nearest rigid body on its object or an
/// ancestor (several colliders make a compound body); without one it is static. Triggers collide with
/// nothing and report <c>OnTriggerEnter/Exit</c> instead. Shapes scale with the transform's lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float restitution;

    // ---- Physics bookkeeping (owned by PhysicsWorld) ------------------------------------------------
    internal bool InPhysics;
    internal Rigidbody? Body;                        // the rigid body this collider is part of, null when static
    internal Jitter2.Dynamics.RigidBody? StaticBody;  // own static body when not part of a rigid body
    internal RigidBodyShape? Shape;                  // the shape registered with Jitter
    internal bool ShapeDirty = true;
    internal int SyncedVersion = -1;
    internal int SyncedHierarchy = -1;              // the world's hierarchy version its body was last looked up at
    internal Vector3 SyncedScale;
    internal Vector3 RelativePosition;               // pose in the body's frame (compound children)
    internal Quaternion RelativeRotation = Quaternion.Identity;
    // The shapes built for the geometry and scale (see PhysicsWorld.ShapeFor): kept while they stay.
    internal RigidBodyShape? BuiltShape;
    internal ColliderTransformedShape? BuiltPlacement;
    internal Vector3 BuiltScale, BuiltOffset;
    internal Quaternion BuiltRotation;
    internal bool GeometryDirty = true;

    /// <summary>A trigger reports overlaps and is passed through by everything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeDirty = true; // triggers carry no mass: the body's mass properties are redone
        }
    }

    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (InPhysics) World.Current.Physics.OnMaterialChanged(this); }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0f, 1f); if (InPhysics) World.Current.Physics.OnMaterialChanged(this); }
    }

    /// <summary>The rigid body this collider moves with, or null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (InPhysics) World.Current.Physics.ResolveStructure();
            return Body;
        }
    }

    /// <summary>The world-space box around the shape as the transform stands now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>Builds the Jitter shape for the given world scale, with its pose in the collider's frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Shape parameters changed: rebuild before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        GeometryDirty = true;
    }

    internal override void InternalEnable()
    {
        if (PhysicsWorld.Leaving(this)) return; // queued for destruction: re-enabling brings it back nowhere
        var w = World.Current;
        w.Registry<Collider>().Add(this);
        w.Physics.AddCollider(this);
    }

    internal override void InternalDisable()
    {
        var w = World.Current;
        w.Registry<Collider>().Remove(this);
        w.Physics.RemoveCollider(this);
    }

    // ---- Helpers for the shapes ------------------------------------------------------------------

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal static Bounds OrientedBounds(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(center, e * 2f);
    }
}
