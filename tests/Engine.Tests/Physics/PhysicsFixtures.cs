using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Records the physics callbacks an object receives, in order.</summary>
public sealed class PhysicsProbe : Behaviour
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Enters = new();
    public int TriggerEnters, TriggerExits, CollisionEnters, CollisionExits;

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; Log.Add("trigger+ " + other.Name); }
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; Log.Add("trigger- " + other.Name); }
    protected internal override void OnCollisionEnter(Collision c) { CollisionEnters++; Enters.Add(c); Log.Add("collision+ " + c.GameObject.Name); }
    protected internal override void OnCollisionExit(Collision c) { CollisionExits++; Log.Add("collision- " + c.GameObject.Name); }
}

internal static class Scene
{
    /// <summary>A static ground box whose top face is at y = 0.</summary>
    public static GameObject Ground(float size = 50f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject Box(string name, Vector3 at, Vector3 size, bool body = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>On the ground: a kinematic 1 x 1 x 3 "Pusher" at x = -3 and a dynamic unit "Crate" at x = 0
    /// in its path, both resting after ten 0.02 s frames.</summary>
    public static (GameObject Pusher, GameObject Crate) PusherAndCrate(World world)
    {
        Ground();
        var pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 3));
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        world.StepFrames(10, 0.02f);
        return (pusher, crate);
    }

    /// <summary>A static box trigger.</summary>
    public static GameObject Trigger(string name, Vector3 at, Vector3 size)
    {
        var go = Box(name, at, size, body: false);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go;
    }

    public static GameObject Ball(string name, Vector3 at, float radius = 0.5f, bool body = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }
}
