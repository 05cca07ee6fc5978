using Engine;
using Engine.UI;

namespace Content;

/// <summary>The pointing hand of the tutorial hints (the Go hand, the drag hint, the levels' hands): a hand
/// with its index finger pointing down, its tip at the bottom centre of the picture ("UI/hand", drawn by
/// assets/ArtTools/generate_ui.py). Without the picture a plain silhouette is drawn in code.</summary>
internal static class HandPicture
{
    public const int Size = 96;

    public static Sprite Create() => PanelKit.Picture("hand") ?? Silhouette();

    private static Sprite Silhouette() => Sprite.Generate("Hand", Size, Size, static (x, y) =>
    {
        float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size; // v grows downward
        bool inside = Inside(u, v);
        if (!inside) return Color.Clear;
        // A dark outline one pixel wide reads on any background.
        float du = 1.5f / Size;
        bool edge = !Inside(u + du, v) || !Inside(u - du, v) || !Inside(u, v + du) || !Inside(u, v - du);
        return edge ? new Color(0.15f, 0.15f, 0.2f) : new Color(1f, 0.97f, 0.93f);
    });

    private static bool Inside(float u, float v)
    {
        bool finger = u > 0.42f && u < 0.58f && v > 0.45f && v < 0.9f;
        bool tip = (u - 0.5f) * (u - 0.5f) + (v - 0.9f) * (v - 0.9f) < 0.08f * 0.08f;
        float pu = (u - 0.5f) / 0.3f, pv = (v - 0.35f) / 0.25f;
        return finger || tip || pu * pu + pv * pv < 1f;
    }
}
