using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those with a rectangle and no <see cref="LayoutElement.IgnoreLayout"/>)
/// inside its rectangle, once per frame before hit tests and drawing. Placed children are anchored at the
/// group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private protected readonly List<RectTransform> Children = new();

    public RectOffset Padding { get => padding; set { padding = value; LayoutChanged(); } }
    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; LayoutChanged(); } }

    /// <summary>The size the children need, padding included (from the last arrangement).</summary>
    public float PreferredWidth { get; private protected set; }
    public float PreferredHeight { get; private protected set; }

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>Arranges the children now (the canvas walk does this every frame).</summary>
    public void Arrange()
    {
        var self = RectTransform;
        CollectChildren();
        ArrangeChildren(self.Size);
    }

    private protected abstract void ArrangeChildren(Vector2 size);

    private void CollectChildren()
    {
        Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.DestroyQueued) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le is not null && le.Enabled && le.IgnoreLayout) continue;
            Children.Add(rt);
        }
    }

    private protected static float HorizontalFactor(TextAnchor a) => (int)a % 3 * 0.5f;
    private protected static float VerticalFactor(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>The size a child asks for along an axis when the group controls that axis: its layout element's
    /// preferred size, else what its own layout group needs (as of its last arrangement), else its text's.</summary>
    private protected static float PreferredOf(RectTransform child, Axis axis)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            float p = axis == Axis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return p;
        }
        var group = child.GameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) return axis == Axis.Horizontal ? group.PreferredWidth : group.PreferredHeight;
        var text = child.GameObject.GetComponent<Text>();
        if (text is not null) return axis == Axis.Horizontal ? text.PreferredWidth : text.PreferredHeight;
        return 0f;
    }

    /// <summary>Places a child: top-left corner at (x, y) below the group's top-left, size (w, h).</summary>
    private protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        var p = child.Pivot;
        child.SetLayout(new Vector2(0, 1), new Vector2(w, h), new Vector2(x + p.X * w, -(y + (1 - p.Y) * h)));
    }
}
