using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// A seated passenger of five jointed bones: 0 hips (with the legs drawn on it), 1 chest, 2 head, 3 left arm,
/// 4 right arm (the crash throws bones 0, 2 and 4). Every bone is a kinematic body tagged "Objects" until
/// the car's Go. Positions are relative to the passenger's root, which stands on the seat cushion.
/// </summary>
internal static class RagdollBuilder
{
    public static Ragdoll Build(Transform parent, string name, Vector3 seatPosition, Color shirt)
    {
        var root = Parts.Empty(name, parent, seatPosition);
        var skin = new Color(0.96f, 0.78f, 0.62f);
        var trousers = new Color(0.2f, 0.22f, 0.3f);

        var hips = Bone(root.Transform, "Hips", PrimitiveShape.Box, trousers, new Vector3(0f, 0.11f, -0.085f), new Vector3(0.36f, 0.2f, 0.32f), 3f);
        var chest = Bone(root.Transform, "Chest", PrimitiveShape.Box, shirt, new Vector3(0f, 0.45f, -0.125f), new Vector3(0.4f, 0.42f, 0.24f), 3f);
        var head = Bone(root.Transform, "Head", PrimitiveShape.Sphere, skin, new Vector3(0f, 0.82f, -0.1f), new Vector3(0.28f, 0.28f, 0.28f), 1f);
        var armL = Bone(root.Transform, "ArmL", PrimitiveShape.Capsule, shirt, new Vector3(-0.28f, 0.44f, -0.11f), new Vector3(0.12f, 0.21f, 0.12f), 0.5f);
        var armR = Bone(root.Transform, "ArmR", PrimitiveShape.Capsule, shirt, new Vector3(0.28f, 0.44f, -0.11f), new Vector3(0.12f, 0.21f, 0.12f), 0.5f);
        // The legs hang from the hips (drawn only: they ride with bone 0 and keep the body count low).
        Parts.Visual("LegL", hips.Transform, PrimitiveShape.Capsule, trousers, new Vector3(-0.28f, -1.35f, 1.5f), new Vector3(0.39f, 0.95f, 0.44f));
        Parts.Visual("LegR", hips.Transform, PrimitiveShape.Capsule, trousers, new Vector3(0.28f, -1.35f, 1.5f), new Vector3(0.39f, 0.95f, 0.44f));

        // Eyes, so the passenger reads as a face at a glance.
        Parts.Visual("EyeL", head.Transform, PrimitiveShape.Sphere, Color.Black, new Vector3(-0.3f, 0.1f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f));
        Parts.Visual("EyeR", head.Transform, PrimitiveShape.Sphere, Color.Black, new Vector3(0.3f, 0.1f, 0.42f), new Vector3(0.16f, 0.16f, 0.16f));

        Joint(chest, hips, new Vector3(0f, -0.5f, 0f), 10f);
        Joint(head, chest, new Vector3(0f, -0.5f, 0f), 15f);
        Joint(armL, chest, new Vector3(0f, 1f, 0f), 80f);
        Joint(armR, chest, new Vector3(0f, 1f, 0f), 80f);

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.kemikler = new[] { hips, chest, head, armL, armR };
        return ragdoll;
    }

    private static Rigidbody Bone(Transform root, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, float mass)
    {
        var go = Parts.Visual(name, root, shape, color, position, scale);
        go.Tag = Parts.ObjectsTag;
        switch (shape)
        {
            case PrimitiveShape.Sphere: go.AddComponent<SphereCollider>(); break;
            case PrimitiveShape.Capsule: go.AddComponent<CapsuleCollider>(); break;
            default: go.AddComponent<BoxCollider>(); break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.AngularDrag = 4f;
        return rb;
    }

    // The anchor is in the bone's unit space (the transform's scale applies).
    private static void Joint(Rigidbody bone, Rigidbody to, Vector3 anchor, float swing)
    {
        var joint = bone.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = to;
        joint.Anchor = anchor;
        joint.SwingLimitDegrees = swing;
        joint.TwistLimitDegrees = 10f;
    }
}
