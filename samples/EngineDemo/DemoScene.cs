using System.Numerics;
using Engine;

namespace EngineDemo;

/// <summary>A plain physics scene: a ground, boxes and a ball falling onto it, and a camera looking at them.
/// A click on the ground drops another box there.</summary>
public static class DemoScene
{
    internal static readonly Engine.Color[] Palette =
    {
        new(0.93f, 0.36f, 0.30f), new(0.98f, 0.73f, 0.22f), new(0.32f, 0.70f, 0.45f),
        new(0.27f, 0.55f, 0.90f), new(0.62f, 0.42f, 0.85f), new(0.95f, 0.55f, 0.72f),
    };

    public static void Build(Scene scene)
    {
        var rng = World.Current.Rng;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Engine.Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Engine.Color(0.62f, 0.78f, 0.92f);
        camera.Transform.Position = new Vector3(0f, 7.5f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        camera.AddComponent<DemoDropper>();

        // The ground: a drawn plane with a thick static box under its surface.
        var ground = Primitive.Create(PrimitiveShape.Plane, new Engine.Color(0.55f, 0.60f, 0.52f));
        ground.Name = "Ground";
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(10f, 1f, 10f);
        groundBox.Center = new Vector3(0f, -0.5f, 0f);

        for (int i = 0; i < 10; i++)
        {
            float size = rng.Range(0.6f, 1.1f);
            var at = new Vector3(rng.Range(-2.2f, 2.2f), 1.5f + i * 0.9f, rng.Range(-2f, 3f));
            var rotation = MathUtil.FromEuler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
            DropBox(at, rotation, size, Palette[i % Palette.Length]);
        }

        var ball = Primitive.Create(PrimitiveShape.Sphere, new Engine.Color(0.95f, 0.95f, 0.95f));
        ball.Name = "Ball";
        ball.Transform.Position = new Vector3(-1.5f, 4f, -2.5f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        var pillar = Primitive.Create(PrimitiveShape.Cylinder, new Engine.Color(0.8f, 0.8f, 0.85f));
        pillar.Name = "Pillar";
        pillar.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        pillar.Transform.Position = new Vector3(2.2f, 1f, -1.5f);
        pillar.AddComponent<CapsuleCollider>();

        RopeDemo.Build();

        UiDemo.Build();   // the sample canvas over the scene
    }

    /// <summary>A box with a body and a collider of its drawn size.</summary>
    public static GameObject DropBox(Vector3 position, Quaternion rotation, float size, Engine.Color color)
    {
        var box = Primitive.Create(PrimitiveShape.Box, color);
        box.Name = "Box";
        box.Transform.LocalScale = new Vector3(size, size, size);
        box.Transform.SetPositionAndRotation(position, rotation);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        return box;
    }
}
