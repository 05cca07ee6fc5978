namespace Engine;

/// <summary>
/// The unit primitives a <see cref="PrimitiveRenderer"/> draws, before the transform's scale: a 1 x 1 x 1 box,
/// a sphere of diameter 1, a capsule and a cylinder of height 2 and diameter 1 along y, and a 10 x 10 plane on
/// x and z facing up. All are centred on the object's position.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
