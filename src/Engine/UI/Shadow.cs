using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic on the same object, offset and in another colour, under it.</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset of the shadow in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
    /// <summary>The shadow's alpha is multiplied by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
