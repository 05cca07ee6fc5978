using System.Numerics;
using Engine;

namespace Content;

/// <summary>Small helpers for building level objects from primitives.</summary>
internal static class Parts
{
    public const int IgnoreRaycast = 2;
    public const string ObjectsTag = "Objects";

    public static GameObject Empty(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A drawn primitive without a collider.</summary>
    public static GameObject Visual(string name, Transform parent, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale)
    {
        var go = Primitive.Create(shape, color, parent);
        go.Name = name;
        go.Layer = IgnoreRaycast;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>A drawn box with a solid box collider of the same size.</summary>
    public static GameObject SolidBox(string name, Transform parent, Color color, Vector3 localPosition, Vector3 size, float friction = 0.6f)
    {
        var go = Visual(name, parent, PrimitiveShape.Box, color, localPosition, size);
        go.AddComponent<BoxCollider>().Friction = friction;
        return go;
    }

    /// <summary>An invisible solid box.</summary>
    public static GameObject Wall(string name, Transform parent, Vector3 localPosition, Vector3 size, float friction = 0.6f)
    {
        var go = Empty(name, parent, localPosition);
        go.Layer = IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = friction;
        return go;
    }

    /// <summary>A kill zone: an invisible trigger box with the <see cref="Game.GameOver"/> component.</summary>
    public static GameObject KillZone(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var go = Empty(name, parent, localPosition);
        go.Layer = IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // The witness first: it hears the losing contact while the run state is still on.
        go.AddComponent<LossWitness>();
        go.AddComponent<Game.GameOver>();
        return go;
    }

    /// <summary>The box, in <paramref name="frame"/>'s own space, that holds every primitive drawn under
    /// <paramref name="drawn"/> (each taken as its unit box, which holds any of the shapes).</summary>
    public static (Vector3 center, Vector3 size) DrawnBounds(Transform frame, Transform drawn)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in drawn.GameObject.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true))
        {
            var t = r.Transform;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = frame.InverseTransformPoint(t.TransformPoint(local));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return (Vector3.Zero, Vector3.Zero);
        return ((min + max) * 0.5f, max - min);
    }

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>A level's camera on its vehicle: looking at <paramref name="playTarget"/> from
    /// <paramref name="playPosition"/> while the player fastens belts, moved to the run's view at Go.</summary>
    public static (VirtualCamera camera, RunFraming framing) LevelCamera(Transform vehicle, Vector3 playPosition, Vector3 playTarget,
        Vector3 runPosition, Vector3 runTarget)
    {
        var camGo = Empty("LevelCamera", vehicle, playPosition);
        camGo.Transform.LookAt(playTarget);
        var framing = camGo.AddComponent<RunFraming>();
        framing.PlayPosition = playPosition;
        framing.PlayTarget = playTarget;
        framing.RunPosition = runPosition;
        framing.RunTarget = runTarget;
        var camera = camGo.AddComponent<VirtualCamera>();
        camera.FieldOfView = 60f;
        return (camera, framing);
    }
}
