namespace Engine;

/// <summary>
/// Draws one unit primitive (see <see cref="PrimitiveShape"/>) at its object's world pose, sized by the
/// transform's scale, with simple directional shading. The window draws every enabled renderer whose
/// <see cref="Visible"/> flag is set; headless worlds keep the list but never draw it.
/// </summary>
public class PrimitiveRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Hides the primitive without disabling the component (scripts may still toggle it per frame).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Unit mesh to world, in the engine's left-handed axes (the unit mesh already has the primitive's size).</summary>
    public System.Numerics.Matrix4x4 ModelMatrix => Transform.LocalToWorldMatrix;

    internal override void InternalEnable() => GameObject.World.Registry<PrimitiveRenderer>().Add(this);
    internal override void InternalDisable() => GameObject.World.Registry<PrimitiveRenderer>().Remove(this);
}
