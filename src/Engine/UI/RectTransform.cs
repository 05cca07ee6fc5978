using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed by anchors and a pivot inside its parent's rectangle. It lives beside
/// the object's <see cref="Engine.Transform"/> and drives it: the transform's local position is the pivot's
/// position relative to the parent's pivot, in the parent's units, so on a screen canvas the world position of
/// a UI object is its pivot in screen pixels (origin bottom left, y up). Moving the transform directly (a tween,
/// a drag) is picked up as a new <see cref="AnchoredPosition"/>; the transform's scale is the UI scale.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal;
    private bool initialized;
    private Matrix4x4 worldToLocal;
    private int inverseVersion = -1;

    /// <summary>Set when this is the rectangle of a root canvas: the canvas places it, not the anchors.</summary>
    internal Canvas? DrivenByCanvas;
    /// <summary>Made for a plain object when it joined a UI parent and not laid out yet: a rectangle asked
    /// for now (<see cref="UiObjects.RectOf"/>, AddComponent) is a fresh one, as if none had been there.</summary>
    internal bool StandIn;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; Sync(); anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; Sync(); anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; Sync(); pivot = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; Sync(); sizeDelta = value; Changed(); } }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); if (anchoredPosition == value) return; anchoredPosition = value; LayoutChanged(); ApplyPosition(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Changed();
        }
    }

    /// <summary>The UI scale: the object's transform scale.</summary>
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The size in the object's own units.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in the object's own space (relative to its pivot).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot's place).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>The four corners in world space (screen pixels on a screen canvas): bottom left, top left,
    /// top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Needs an array of four corners.", nameof(corners));
        Sync();
        ApplyPosition();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on screen.</summary>
    public Rect WorldRect
    {
        get
        {
            Sync();
            ApplyPosition();
            var r = Rect;
            var m = Transform.LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>A screen point in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Sync();
        ApplyPosition();
        var t = Transform;
        if (inverseVersion != t.Version)
        {
            Matrix4x4.Invert(t.LocalToWorldMatrix, out worldToLocal);
            inverseVersion = t.Version;
        }
        var p = Vector3.Transform(new Vector3(screen.X, screen.Y, 0), worldToLocal);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The parent's rectangle when the parent is a UI object, else the screen.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    // ---- Keeping the transform in step ------------------------------------------------------------------

    private Vector2 ParentSize()
    {
        var p = ParentRect;
        if (p is not null) return p.Size;
        var s = GameObject.World.Screen;
        return new Vector2(s.Width, s.Height);
    }

    private Rect ParentLocalRect()
    {
        var p = ParentRect;
        if (p is not null) return p.Rect;
        var s = GameObject.World.Screen;
        return new Rect(0, 0, s.Width, s.Height);
    }

    private Vector2 AnchorReference()
    {
        var pr = ParentLocalRect();
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    /// <summary>Adopts a position written straight into the transform since the last time we wrote it.</summary>
    internal void Sync()
    {
        if (DrivenByCanvas is not null) return;
        var local = Transform.LocalPosition;
        if (!initialized)
        {
            initialized = true;
            anchoredPosition = Vector2.Zero;
            writtenLocal = new Vector2(float.NaN, float.NaN);
            ApplyPosition();
            return;
        }
        if (local.X != writtenLocal.X || local.Y != writtenLocal.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            writtenLocal = new Vector2(local.X, local.Y);
        }
    }

    /// <summary>Writes the transform's local position from the anchors (only when it differs).</summary>
    internal void ApplyPosition()
    {
        if (DrivenByCanvas is not null || !initialized) return;
        var target = AnchorReference() + anchoredPosition;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) t.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        writtenLocal = target;
    }

    /// <summary>Keeps this rectangle and every UI rectangle below it in step after a change of size or anchors.</summary>
    private void Changed()
    {
        LayoutChanged();
        ApplyPosition();
        RefreshChildren(Transform);
    }

    internal static void RefreshChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.Sync();
            rt.ApplyPosition();
            RefreshChildren(child);
        }
    }

    // ---- Plain objects under UI ----------------------------------------------------------------------------

    internal override void OnAttached()
    {
        Transform.IsUi = true;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) Join(t.GetChild(i));
    }

    /// <summary>Gives a plain object that now hangs under a UI rectangle (made there, moved there, or its
    /// parent just got one) a rectangle that fills its parent and keeps it where it is; its plain children
    /// follow.</summary>
    internal static void Join(Transform t)
    {
        if (t.Parent is not { IsUi: true } || t.IsUi) return;
        var go = t.GameObject;
        if (go.IsDestroyed || go.GetComponent<RectTransform>() is not null) return;
        // Placed before it joins, so the plain children that join with it meet its final size.
        var rt = new RectTransform();
        rt.Attach(go);
        rt.AdoptAsGroup();
        rt.StandIn = true;
        go.AddComponent(rt);
    }

    /// <summary>The stand-in rectangle of <paramref name="go"/> made fresh for a caller that asks for one, or
    /// null when the object has no stand-in.</summary>
    internal static RectTransform? RenewStandIn(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null || !rt.StandIn) return null;
        rt.StandIn = false;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(100f, 100f);
        rt.anchoredPosition = Vector2.Zero;
        rt.initialized = false;
        rt.inverseVersion = -1;
        rt.LayoutChanged();
        return rt;
    }

    /// <summary>Makes a rectangle added to a plain grouping object fill its parent, keeping the object where
    /// its transform put it.</summary>
    private void AdoptAsGroup()
    {
        if (initialized) return;
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        var local = Transform.LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        writtenLocal = new Vector2(local.X, local.Y);
        initialized = true;
    }

    /// <summary>Set by a layout group: anchors collapsed at <paramref name="anchor"/>, a size and a position.</summary>
    internal void SetLayout(Vector2 anchor, Vector2 size, Vector2 position)
    {
        Sync();
        if (anchorMin == anchor && anchorMax == anchor && sizeDelta == size && anchoredPosition == position) return;
        bool resized = sizeDelta != size || anchorMin != anchor || anchorMax != anchor;
        LayoutChanged();
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
        anchoredPosition = position;
        ApplyPosition();
        if (resized) RefreshChildren(Transform);
    }

    /// <summary>Set by the canvas that owns this rectangle.</summary>
    internal void SetCanvasSize(Vector2 size)
    {
        if (sizeDelta == size && anchorMin == Vector2.Zero && anchorMax == Vector2.Zero && pivot == new Vector2(0.5f, 0.5f)) return;
        LayoutChanged();
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        RefreshChildren(Transform);
    }
}
