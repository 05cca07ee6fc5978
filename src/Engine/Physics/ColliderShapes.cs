using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// What the engine keeps on every Jitter shape it builds: the collider the shape stands for, so that a shape met
/// in a Jitter callback or a broad-phase pair names its collider without a lookup, and a widening of the shape's
/// box that is in force only while the physics re-inserts a carried shape into the broad-phase tree.
/// </summary>
internal interface IColliderShape
{
    ref ShapeTag Tag { get; }
}

internal struct ShapeTag
{
    /// <summary>The collider whose shape this is while it is in the simulation; null once it left.</summary>
    public Collider? Owner;
    public JVector WidenMin, WidenMax;
    public bool Widened;

    public readonly void Widen(ref JBoundingBox box)
    {
        if (!Widened) return;
        box.Min += WidenMin;
        box.Max += WidenMax;
    }

    /// <summary>The collider of a shape or tree proxy, or null for one that is not (or no longer) in the simulation.</summary>
    public static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy is IColliderShape s ? s.Tag.Owner : null;
}

internal sealed class ColliderBoxShape(float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    private ShapeTag tag;
    public ref ShapeTag Tag => ref tag;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        tag.Widen(ref box);
    }
}

internal sealed class ColliderSphereShape(float radius) : SphereShape(radius), IColliderShape
{
    private ShapeTag tag;
    public ref ShapeTag Tag => ref tag;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        tag.Widen(ref box);
    }
}

internal sealed class ColliderCapsuleShape(float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    private ShapeTag tag;
    public ref ShapeTag Tag => ref tag;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        tag.Widen(ref box);
    }
}

/// <summary>A collider's shape set off from its body's origin (an offset centre, a turned capsule, a compound child).</summary>
internal sealed class ColliderTransformedShape(RigidBodyShape inner, in JVector translation, in JMatrix transform)
    : TransformedShape(inner, in translation, in transform), IColliderShape
{
    private ShapeTag tag;
    public ref ShapeTag Tag => ref tag;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        tag.Widen(ref box);
    }
}
