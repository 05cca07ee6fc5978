namespace Engine;

/// <summary>
/// Draws a picture on a flat quad in the world: one unit square on the object's local x and y, facing its
/// local -z, sized by the transform's scale and tinted by <see cref="Color"/>. The window draws every enabled
/// renderer that has a sprite; headless worlds keep the list but never draw it.
/// </summary>
public class SpriteRenderer : Behaviour
{
    public Engine.UI.Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    public System.Numerics.Matrix4x4 ModelMatrix => Transform.LocalToWorldMatrix;

    internal override void InternalEnable() => GameObject.World.Registry<SpriteRenderer>().Add(this);
    internal override void InternalDisable() => GameObject.World.Registry<SpriteRenderer>().Remove(this);
}
