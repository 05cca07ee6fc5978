using Engine;
using Engine.UI;

namespace Content;

/// <summary>The tutorial's own small pictures, drawn in code.</summary>
internal static class TutorialPictures
{
    public const int DotPixels = 32;

    /// <summary>A white dot with a dark rim: one step of a dotted path.</summary>
    public static Sprite Dot() => Sprite.Generate("TutorialDot", DotPixels, DotPixels, static (x, y) =>
    {
        float u = (x + 0.5f) / DotPixels - 0.5f, v = (y + 0.5f) / DotPixels - 0.5f;
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.48f) return Color.Clear;
        return r > 0.36f ? new Color(0.15f, 0.15f, 0.2f) : new Color(1f, 0.97f, 0.93f);
    });
}
