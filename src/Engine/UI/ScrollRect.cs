using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll area: its <see cref="Content"/> moves inside <see cref="Viewport"/> when the pointer drags anywhere
/// over it or the wheel turns over it, keeps sliding after a drag (inertia) and, clamped, never leaves a gap
/// (content shorter than the viewport rests at its top, or left). Put a <see cref="RectMask"/> on the viewport
/// to clip what lies outside it.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool dragging;
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's rectangle unless set.</summary>
    public RectTransform Viewport { get => viewport is not null && !viewport.IsDestroyed ? viewport : UiObjects.RectOf(GameObject); set => viewport = value; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of sliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Content speed in screen pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(vertical: true, whenNoRoom: 1f);
        set => SetNormalizedPosition(vertical: true, value);
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(vertical: false, whenNoRoom: 0f);
        set => SetNormalizedPosition(vertical: false, value);
    }

    // Along one axis: how far the viewport's low edge has moved from the content's low edge, as a share of the
    // room the content has to move (its length beyond the viewport's).
    private float GetNormalizedPosition(bool vertical, float whenNoRoom)
    {
        if (Content is null) return whenNoRoom;
        var v = Viewport.WorldRect; var c = Content.WorldRect;
        float room = Length(c, vertical) - Length(v, vertical);
        return room <= 0.001f ? whenNoRoom : MathUtil.Clamp01((Low(v, vertical) - Low(c, vertical)) / room);
    }

    private void SetNormalizedPosition(bool vertical, float value)
    {
        if (Content is null) return;
        var v = Viewport.WorldRect; var c = Content.WorldRect;
        float room = Length(c, vertical) - Length(v, vertical);
        if (room <= 0) return;
        float wantedMin = Low(v, vertical) - MathUtil.Clamp01(value) * room;
        float offset = wantedMin - Low(c, vertical);
        MoveScreen(vertical ? new Vector2(0, offset) : new Vector2(offset, 0));
    }

    private static float Length(Rect r, bool vertical) => vertical ? r.Height : r.Width;
    private static float Low(Rect r, bool vertical) => vertical ? r.YMin : r.XMin;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var d = Filter(eventData.Delta);
        if (d == Vector2.Zero) return;
        MoveScreen(d);
        float dt = GameObject.World.Time.UnscaledDeltaTime;
        if (dt > 0) Velocity = d / dt;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        float scale = Viewport.Transform.LossyScale.Y;
        var d = Filter(new Vector2(0, -eventData.ScrollDelta * ScrollSensitivity * scale));
        if (!Vertical && Horizontal) d = new Vector2(eventData.ScrollDelta * ScrollSensitivity * scale, 0);
        MoveScreen(d);
        Velocity = Vector2.Zero;
        Clamp();
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        if (!dragging && Inertia && Velocity != Vector2.Zero)
        {
            float dt = GameObject.World.Time.UnscaledDeltaTime;
            MoveScreen(Velocity * dt);
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
        }
        Clamp();
    }

    private Vector2 Filter(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    /// <summary>Moves the content by a screen-pixel offset.</summary>
    private void MoveScreen(Vector2 d)
    {
        if (Content is null || d == Vector2.Zero) return;
        var parent = Content.Transform.Parent;
        var s = parent is null ? Vector3.One : parent.LossyScale;
        Content.AnchoredPosition += new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y);
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>Keeps the content over the viewport.</summary>
    private void Clamp()
    {
        if (Content is null || MovementType != ScrollMovementType.Clamped) return;
        var v = Viewport.WorldRect;
        var c = Content.WorldRect;
        float dx = 0, dy = 0;
        if (Vertical)
        {
            if (c.Height <= v.Height) dy = v.YMax - c.YMax;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) dy = v.YMin - c.YMin;
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width) dx = v.XMin - c.XMin;
            else if (c.XMin > v.XMin) dx = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f) return;
        MoveScreen(new Vector2(dx, dy));
        Velocity = new Vector2(dx != 0 ? 0 : Velocity.X, dy != 0 ? 0 : Velocity.Y);
    }

    protected override void OnDisable() => dragging = false;
}
