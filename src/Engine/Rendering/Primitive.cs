namespace Engine;

/// <summary>Builds objects that draw a primitive. Colliders are the caller's to add.</summary>
public static class Primitive
{
    /// <summary>A new object named after the shape, under <paramref name="parent"/> (a root when null), with a
    /// <see cref="PrimitiveRenderer"/> of that shape and colour.</summary>
    public static GameObject Create(PrimitiveShape shape, Color color, Transform? parent = null)
    {
        var go = new GameObject(shape.ToString(), parent);
        var renderer = go.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return go;
    }
}
