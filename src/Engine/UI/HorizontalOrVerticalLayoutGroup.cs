/*
 * Measures and then places the children along a main axis, which the subclass picks through
 * Vertical; the other axis is the cross axis. The first pass sums the main sizes and finds the
 * largest cross size, from which the spare room per child follows. The second pass gives each
 * child a slot and aligns it there. Both passes must size children by the same two helpers, or the
 * slots would not match the measured total.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays children out in one row or one column with spacing. With control of a size the group sets the
/// children's size on that axis (their preferred size, or a share of the room when also force-expanding);
/// force-expanding shares the spare room between the children's slots.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;

    public float Spacing { get => spacing; set { spacing = value; LayoutChanged(); } }
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; LayoutChanged(); } }
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; LayoutChanged(); } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; LayoutChanged(); } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; LayoutChanged(); } }

    private protected abstract bool Vertical { get; }

    private protected override void ArrangeChildren(Vector2 size)
    {
        bool vertical = Vertical;
        var mainAxis = vertical ? Axis.Vertical : Axis.Horizontal;
        var crossAxis = vertical ? Axis.Horizontal : Axis.Vertical;
        bool controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        bool expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float availMain = (vertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal);
        float availCross = (vertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        float alignMain = vertical ? VerticalFactor(ChildAlignment) : HorizontalFactor(ChildAlignment);
        float alignCross = vertical ? HorizontalFactor(ChildAlignment) : VerticalFactor(ChildAlignment);

        int n = Children.Count;
        float total = 0, maxCross = 0;
        for (int i = 0; i < n; i++)
        {
            var c = Children[i];
            total += MainSize(c, mainAxis, controlMain);
            maxCross = MathF.Max(maxCross, CrossSize(c, crossAxis, controlCross, expandCross, availCross));
        }
        if (n > 1) total += Spacing * (n - 1);
        // Spare room is split evenly and never negative: 300 available and three children of 50
        // with spacing 10 total 170, so each slot grows by 130 / 3, about 43.3.
        float extra = expandMain && n > 0 ? MathF.Max(0, availMain - total) / n : 0f;
        float slotsTotal = total + extra * n;
        // With spare room shared out the difference is 0 and alignment moves nothing here. When
        // children overflow it is negative, so a factor of 0.5 lets them stick out equally at both
        // ends.
        float pos = (vertical ? Padding.Top : Padding.Left) + (availMain - slotsTotal) * alignMain;

        for (int i = 0; i < n; i++)
        {
            var c = Children[i];
            float own = MainSize(c, mainAxis, controlMain);
            float slot = own + extra;
            // A controlled child fills its slot; otherwise it keeps its own size and is aligned
            // within it, so 50 in a slot of 80 at factor 0.5 starts 15 in.
            float main = controlMain ? slot : own;
            float inSlot = (slot - main) * alignMain;
            float cross = CrossSize(c, crossAxis, controlCross, expandCross, availCross);
            float crossPos = (vertical ? Padding.Left : Padding.Top) + (availCross - cross) * alignCross;
            if (vertical) Place(c, crossPos, pos + inSlot, cross, main);
            else Place(c, pos + inSlot, crossPos, main, cross);
            pos += slot + Spacing;
        }

        // Uses the total without the extra share, so expanding along the main axis does not
        // inflate the preferred size.
        if (vertical) { PreferredHeight = total + Padding.Vertical; PreferredWidth = maxCross + Padding.Horizontal; }
        else { PreferredWidth = total + Padding.Horizontal; PreferredHeight = maxCross + Padding.Vertical; }
    }

    private static float MainSize(RectTransform c, Axis axis, bool control)
    {
        if (control) return PreferredOf(c, axis);
        var s = c.Size;
        return axis == Axis.Horizontal ? s.X : s.Y;
    }

    private static float CrossSize(RectTransform c, Axis axis, bool control, bool expand, float avail)
    {
        // Expanding matters only together with control; an uncontrolled child keeps its current
        // size. An expanded child reports the full available room, which then also becomes the
        // group's preferred cross size.
        if (control) return expand ? avail : PreferredOf(c, axis);
        var s = c.Size;
        return axis == Axis.Horizontal ? s.X : s.Y;
    }
}
