using System.Numerics;

namespace Content;

/// <summary>
/// How one belt is drawn: the turn of its tongue, buckle and retractor (their +z points from the strap into
/// the buckle, their +y faces the camera), their size and the strap's width. With a <see cref="Grip"/> colour
/// the end is a large handle of that colour (a cargo strap's), and the retractor a low bracket that reads as
/// part of the vehicle.
/// </summary>
internal readonly record struct BeltLook(Quaternion Rotation, float Scale, float StrapWidth, Engine.Color? Grip = null)
{
    /// <summary>The rope-skin thickness whose strap is <see cref="StrapWidth"/> wide.</summary>
    public const float ReferenceThickness = 0.07f;

    /// <summary>A look whose tongue points along <paramref name="toBuckle"/> with its face turned to <paramref name="faceUp"/>.</summary>
    public static BeltLook Pointing(Vector3 toBuckle, Vector3 faceUp, float scale, float strapWidth, Engine.Color? grip = null) =>
        new(Engine.MathUtil.LookRotation(toBuckle, faceUp), scale, strapWidth, grip);
}
