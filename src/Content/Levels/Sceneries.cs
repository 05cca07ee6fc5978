using System.Numerics;
using Engine;

namespace Content;

/// <summary>The two sceneries of the game scene: entry 0 for trucks (a long road to reverse along), entry 1
/// for cars (a short road ending at a crash barrier). Each stands on a solid ground, so whatever a run
/// throws out of the vehicle lands and comes to rest; the ground is no kill zone and changes no outcome.</summary>
internal static class Sceneries
{
    public static GameObject[] Build(CarDriveData drive)
    {
        return new[] { Truck(), Car(drive) };
    }

    private static GameObject Truck()
    {
        var root = new GameObject("Truck Scenery");
        var t = root.Transform;
        Ground(t, new Vector3(0f, 0f, -30f), new Vector3(80f, 1f, 120f));
        Parts.Visual("Grass", t, PrimitiveShape.Plane, new Color(0.42f, 0.66f, 0.3f), new Vector3(0f, -0.02f, -30f), new Vector3(8f, 1f, 10f));
        Parts.Visual("Road", t, PrimitiveShape.Plane, new Color(0.3f, 0.3f, 0.33f), new Vector3(0f, 0f, -30f), new Vector3(0.8f, 1f, 10f));
        for (int i = 0; i < 24; i++)
        {
            Parts.Visual("Stripe", t, PrimitiveShape.Box, new Color(0.95f, 0.9f, 0.5f), new Vector3(3.2f, 0.01f, 15f - i * 4f), new Vector3(0.15f, 0.02f, 1.8f));
            Parts.Visual("Stripe", t, PrimitiveShape.Box, new Color(0.95f, 0.9f, 0.5f), new Vector3(-3.2f, 0.01f, 15f - i * 4f), new Vector3(0.15f, 0.02f, 1.8f));
        }
        for (int i = 0; i < 12; i++)
        {
            float z = 12f - i * 7f;
            float side = i % 2 == 0 ? -1f : 1f;
            Tree(t, new Vector3(side * 6.5f, 0f, z), 1f);
        }
        Parts.Visual("Warehouse", t, PrimitiveShape.Box, new Color(0.75f, 0.7f, 0.62f), new Vector3(0f, 3f, 14f), new Vector3(14f, 6f, 4f));
        Parts.Visual("Door", t, PrimitiveShape.Box, new Color(0.35f, 0.35f, 0.38f), new Vector3(0f, 2f, 11.95f), new Vector3(5f, 4f, 0.1f));
        return root;
    }

    private static GameObject Car(CarDriveData drive)
    {
        var root = new GameObject("Car Scenery");
        var t = root.Transform;
        Ground(t, new Vector3(0f, 0f, 10f), new Vector3(60f, 1f, 80f));
        float wallZ = drive.distance + 2.85f;
        Parts.Visual("Grass", t, PrimitiveShape.Plane, new Color(0.45f, 0.68f, 0.32f), new Vector3(0f, -0.02f, 10f), new Vector3(6f, 1f, 6f));
        Parts.Visual("Road", t, PrimitiveShape.Plane, new Color(0.3f, 0.3f, 0.33f), new Vector3(0f, 0f, 10f), new Vector3(0.6f, 1f, 6f));
        for (int i = 0; i < 12; i++)
            Parts.Visual("Stripe", t, PrimitiveShape.Box, Color.White, new Vector3(0f, 0.01f, -8f + i * 3f), new Vector3(0.15f, 0.02f, 1.4f));
        // Trees along the verges pass by as the car speeds up, and cones line the run-up to the barrier.
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Tree(t, new Vector3(side * (4.6f + (i % 3) * 0.7f), 0f, -6f + i * 3.2f), 0.8f + (i % 3) * 0.12f);
        }
        for (int i = 0; i < 4; i++)
            for (int side = -1; side <= 1; side += 2)
                Cone(t, new Vector3(side * 3.3f, 0f, wallZ - 1.5f - i * 2.2f));
        // The crash barrier: red and white blocks.
        for (int i = 0; i < 8; i++)
        {
            var c = i % 2 == 0 ? new Color(0.9f, 0.15f, 0.12f) : new Color(0.95f, 0.95f, 0.95f);
            Parts.Visual("Barrier", t, PrimitiveShape.Box, c, new Vector3(-2.8f + i * 0.8f, 0.4f, wallZ), new Vector3(0.8f, 0.8f, 0.5f));
        }
        // The crash wall: concrete with a band of yellow and black warning chevrons facing the car.
        Parts.Visual("Wall", t, PrimitiveShape.Box, new Color(0.8f, 0.78f, 0.74f), new Vector3(0f, 1.1f, wallZ + 2.2f), new Vector3(12f, 2.2f, 1.0f));
        for (int i = 0; i < 12; i++)
        {
            var c = i % 2 == 0 ? new Color(0.98f, 0.8f, 0.1f) : new Color(0.12f, 0.12f, 0.12f);
            Parts.Visual("Chevron", t, PrimitiveShape.Box, c, new Vector3(-3.3f + i * 0.6f, 1.3f, wallZ + 1.69f), new Vector3(0.6f, 0.5f, 0.02f));
        }
        // What is thrown over the hood strikes the barrier and the wall behind it and drops to the road.
        Parts.Wall("Barrier Solid", t, new Vector3(0f, 0.4f, wallZ), new Vector3(6.4f, 0.8f, 0.5f));
        Parts.Wall("Wall Solid", t, new Vector3(0f, 1.1f, wallZ + 2.2f), new Vector3(12f, 2.2f, 1.0f));
        return root;
    }

    // A round-crowned tree standing on the ground at its foot, scaled as a whole.
    internal static void Tree(Transform scenery, Vector3 foot, float size)
    {
        Parts.Visual("Trunk", scenery, PrimitiveShape.Cylinder, new Color(0.45f, 0.3f, 0.18f), foot + new Vector3(0f, 0.8f * size, 0f), new Vector3(0.4f, 0.8f, 0.4f) * size);
        Parts.Visual("Crown", scenery, PrimitiveShape.Sphere, new Color(0.2f, 0.5f, 0.22f), foot + new Vector3(0f, 2.2f * size, 0f), new Vector3(2.2f, 2.2f, 2.2f) * size);
    }

    // A traffic cone: an orange body with a white band on a dark foot.
    private static void Cone(Transform scenery, Vector3 foot)
    {
        Parts.Visual("Cone Foot", scenery, PrimitiveShape.Box, new Color(0.15f, 0.15f, 0.16f), foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f));
        Parts.Visual("Cone", scenery, PrimitiveShape.Cylinder, new Color(1f, 0.45f, 0.08f), foot + new Vector3(0f, 0.3f, 0f), new Vector3(0.22f, 0.28f, 0.22f));
        Parts.Visual("Cone Band", scenery, PrimitiveShape.Cylinder, Color.White, foot + new Vector3(0f, 0.36f, 0f), new Vector3(0.235f, 0.05f, 0.235f));
    }

    /// <summary>The invisible solid ground whose top is the road's plane (y = 0), centred on <paramref name="centre"/>.</summary>
    public static GameObject Ground(Transform scenery, Vector3 centre, Vector3 size) =>
        Parts.Wall("Ground", scenery, centre - new Vector3(0f, size.Y * 0.5f, 0f), size, 0.8f);
}
