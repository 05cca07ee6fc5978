using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a UI rectangle sits in its parent: an anchor box (a point when both anchors are equal), the size it
/// adds to that box, the pivot and the pivot's offset from the box. Built by <see cref="At"/> (a fixed size at
/// a point), <see cref="Fill"/> (an anchor box of the parent), <see cref="Inset"/> (the parent less a margin on
/// each side), <see cref="TopBar"/> and <see cref="BottomBar"/>; <see cref="UiKit"/> applies it.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 SizeDelta, Vector2 Position, Vector2 Pivot)
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rectangle of <paramref name="size"/> whose centre is <paramref name="position"/> away from a
    /// point of its parent (fractions of the parent, origin bottom left).</summary>
    public static UiPlace At(Vector2 anchor, Vector2 size, Vector2 position = default) => new(anchor, anchor, size, position, Centre);

    /// <summary>The box between two anchors of the parent, grown by <paramref name="sizeDelta"/> (negative shrinks it).</summary>
    public static UiPlace Fill(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta = default) => new(anchorMin, anchorMax, sizeDelta, Vector2.Zero, Centre);

    /// <summary>The whole parent.</summary>
    public static UiPlace Whole => Fill(Vector2.Zero, Vector2.One);

    /// <summary>The whole parent less a margin: <paramref name="offsetMin"/> moves the lower-left corner,
    /// <paramref name="offsetMax"/> the upper-right one (so a margin on every side is (m, m) and (-m, -m)).</summary>
    public static UiPlace Inset(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        return new(Vector2.Zero, Vector2.One, size, offsetMin + size * Centre, Centre);
    }

    /// <summary>A bar of the parent's width and <paramref name="height"/> along its top edge.</summary>
    public static UiPlace TopBar(float height) => new(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, height), Vector2.Zero, new Vector2(0.5f, 1f));

    /// <summary>A bar of the parent's width and <paramref name="height"/> along its bottom edge.</summary>
    public static UiPlace BottomBar(float height) => new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, height), Vector2.Zero, new Vector2(0.5f, 0f));

    /// <summary>The same place turning about another pivot, which also becomes the point
    /// <see cref="Position"/> is measured to.</summary>
    public UiPlace WithPivot(Vector2 pivot) => this with { Pivot = pivot };

    /// <summary>The same place moved to another offset.</summary>
    public UiPlace WithPosition(Vector2 position) => this with { Position = position };

    /// <summary>Places <paramref name="rect"/> here.</summary>
    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }
}
