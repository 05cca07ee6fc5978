using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// The hooks Jitter calls during a step.
public sealed partial class PhysicsWorld
{
    private sealed class BroadFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld physics;
        public BroadFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Triggers never make contacts: their overlaps are found separately after the step.
            if (ShapeTag.OwnerOf(proxyA) is { IsTrigger: true } || ShapeTag.OwnerOf(proxyB) is { IsTrigger: true }) return false;
            // Bodies joined by a joint do not collide with each other (unless the joint asks for it).
            var jointed = physics.jointedPairs;
            if (jointed.Count > 0 && proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
                && sa.RigidBody is { } ra && sb.RigidBody is { } rb && jointed.ContainsKey(BodyPair(ra, rb))) return false;
            return true;
        }
    }

    private sealed class NarrowFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld physics;
        public NarrowFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            physics.OnContact(shapeA, shapeB, pointA, pointB, normal, penetration);
            return true;
        }
    }
}
