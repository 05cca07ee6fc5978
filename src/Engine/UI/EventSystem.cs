using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the pointer over the UI of a world. In the frame's input phase (after the fixed steps and the
/// <see cref="UiLayout"/>, before any other input system and before the behaviours' Update) it hit-tests the
/// pointer against the current layout and sends pointer events to the topmost element's handlers:
/// enter/exit, down, up, click (down and up over the same handler, with no drag in between), drag (after the
/// pointer moved <see cref="DragThreshold"/> pixels) and scroll. It sets <see cref="InputState.PointerOverUi"/>
/// whenever an element catches the pointer, so world colliders under it get no press.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    private readonly List<UiHit> hits = new();
    private readonly List<GameObject> hover = new();
    private readonly List<GameObject> nextHover = new();
    private readonly PointerEventData pointer = new();
    private GameObject? pressTarget, clickTarget, dragTarget;
    private bool pressing;

    internal EventSystem(World world, UiLayout layout) : base(world)
    {
        Layout = layout;
        world.Resources.AddFileLoader<Sprite>(new[] { ".png" }, static (path, name) => Sprite.FromFile(path, name));
    }

    /// <summary>The layout the hit test reads: the canvases, the draw order, the clip rectangles.</summary>
    public UiLayout Layout { get; }

    public override int Order => -100;

    /// <summary>The event system of the current world, or null when it has no UI.</summary>
    public static EventSystem? Current => World.HasCurrent ? World.Current.GetSystem<EventSystem>() : null;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost object under the pointer in this frame's input phase (null over no UI).</summary>
    public GameObject? HoveredObject { get; private set; }
    /// <summary>The input field being edited.</summary>
    public InputField? FocusedInput { get; private set; }
    public PointerEventData Pointer => pointer;

    public override void InputEvents()
    {
        ProcessPointer();
        var f = FocusedInput;
        if (f is not null)
        {
            if (!UiObjects.Live(f)) SetFocus(null);
            else
            {
                f.ProcessTyped(World.Input.TypedText);
                if (World.Input.GetKeyDown(Key.Enter) && FocusedInput == f) SetFocus(null);
            }
        }
        float dt = World.Time.UnscaledDeltaTime;
        var selectables = World.Registry<Selectable>();
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateVisual(dt);
    }

    // ---- Hit test -----------------------------------------------------------------------------------------

    /// <summary>Lists the UI elements under a screen point, topmost first: graphics that are raycast targets,
    /// enabled, on active objects, inside every mask above them and not under a canvas group that lets the
    /// pointer through. Brings the layout up to date first, so it answers right after UI was built.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results) => RaycastAll(screenPoint, results, null);

    /// <summary>The hit test limited to one root canvas (all canvases when null).</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results, Canvas? only)
    {
        Layout.Refresh();
        Raycast(screenPoint, results, only);
    }

    /// <summary>The hit test on the current layout, optionally limited to one canvas.</summary>
    internal void Raycast(Vector2 p, List<UiHit> results, Canvas? only)
    {
        results.Clear();
        var drawList = Layout.Graphics;
        int stamp = Layout.Stamp;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.RaycastTarget || !g.GroupBlocksRaycasts || g.WalkStamp != stamp || !UiObjects.Live(g)) continue;
            if (only is not null && g.Canvas != only) continue;
            if (g.HasClip && !g.ClipRect.Contains(p)) continue;
            if (!g.ContainsScreenPoint(p)) continue;
            var canvas = g.Canvas;
            results.Add(new UiHit(g, g.GameObject, canvas, canvas?.SortOrder ?? 0, i, p));
        }
    }

    /// <summary>Whether the topmost UI element under the screen point is <paramref name="go"/> itself.</summary>
    public bool IsTopmost(GameObject go, Vector2 screenPoint)
    {
        Raycast(screenPoint, hits, null);
        return hits.Count > 0 && hits[0].GameObject == go;
    }

    // ---- Pointer events -----------------------------------------------------------------------------------

    private void ProcessPointer()
    {
        var input = World.Input;
        var pos = input.PointerPosition;
        Raycast(pos, hits, null);
        GameObject? top = hits.Count > 0 ? hits[0].GameObject : null;
        HoveredObject = top;
        input.PointerOverUi = top is not null;
        pointer.Position = pos;
        pointer.Delta = input.PointerDelta;
        pointer.ScrollDelta = input.ScrollDelta;
        pointer.CurrentHit = hits.Count > 0 ? hits[0] : null;
        pointer.Used = false;

        UpdateHover(top);

        if (input.PointerDown)
        {
            // The press before this one ended within the same frame: let its widgets go (no click) first.
            if (pressing) Release(null);
            Press(top, pos);
        }
        if (pressing && input.PointerHeld) Hold(pos);
        if (pressing && input.PointerUp) Release(top);

        if (input.ScrollDelta != 0 && top is not null)
        {
            var handler = FindHandler(top, EventTriggerType.Scroll);
            if (handler is not null) Send(handler, EventTriggerType.Scroll);
        }
    }

    private void UpdateHover(GameObject? top)
    {
        nextHover.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent) nextHover.Add(t.GameObject);
        for (int i = 0; i < hover.Count; i++)
            if (!nextHover.Contains(hover[i]) && !hover[i].IsDestroyed) Send(hover[i], EventTriggerType.PointerExit);
        for (int i = nextHover.Count - 1; i >= 0; i--)
            if (!hover.Contains(nextHover[i])) Send(nextHover[i], EventTriggerType.PointerEnter);
        hover.Clear();
        hover.AddRange(nextHover);
    }

    private void Press(GameObject? top, Vector2 pos)
    {
        pressing = true;
        pointer.PressPosition = pos;
        pointer.PressTime = (float)World.Time.RealtimeSinceStartupAsDouble;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pressTarget = top is null ? null : FindHandler(top, EventTriggerType.PointerDown);
        clickTarget = top is null ? null : FindHandler(top, EventTriggerType.PointerClick);
        dragTarget = top is null ? null : FindHandler(top, EventTriggerType.Drag);
        pointer.PointerPress = pressTarget ?? clickTarget;
        pointer.PointerDrag = dragTarget;

        // A press anywhere but on the focused field ends its edit.
        var focus = FocusedInput;
        if (focus is not null && (top is null || !top.Transform.IsChildOf(focus.Transform))) SetFocus(null);

        if (pressTarget is not null) Send(pressTarget, EventTriggerType.PointerDown);
    }

    private void Hold(Vector2 pos)
    {
        if (dragTarget is null) return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(pos, pointer.PressPosition) < DragThreshold) return;
            pointer.Dragging = true;
            Send(dragTarget, EventTriggerType.BeginDrag);
            if (pointer.PointerPress != dragTarget)
            {
                // The drag takes the press over: the pressed widget is let go without a click.
                if (pressTarget is not null) Send(pressTarget, EventTriggerType.PointerUp);
                pressTarget = null;
                clickTarget = null;
                pointer.PointerPress = null;
                pointer.EligibleForClick = false;
            }
        }
        if (pointer.Delta != Vector2.Zero && dragTarget is not null) Send(dragTarget, EventTriggerType.Drag);
    }

    private void Release(GameObject? top)
    {
        pressing = false;
        if (pressTarget is not null) Send(pressTarget, EventTriggerType.PointerUp);
        var clickNow = top is null ? null : FindHandler(top, EventTriggerType.PointerClick);
        if (pointer.EligibleForClick && clickTarget is not null && clickTarget == clickNow) Send(clickTarget, EventTriggerType.PointerClick);
        if (pointer.Dragging && dragTarget is not null) Send(dragTarget, EventTriggerType.EndDrag);
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pressTarget = clickTarget = dragTarget = null;
    }

    internal void SetFocus(InputField? field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    // ---- Dispatch -----------------------------------------------------------------------------------------

    /// <summary>The first object from <paramref name="go"/> upwards with a live handler of the event.</summary>
    public static GameObject? FindHandler(GameObject go, EventTriggerType kind)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && UiObjects.Live(comps[i])) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Component c, EventTriggerType kind)
    {
        bool implements = kind switch
        {
            EventTriggerType.PointerEnter => c is IPointerEnterHandler,
            EventTriggerType.PointerExit => c is IPointerExitHandler,
            EventTriggerType.PointerDown => c is IPointerDownHandler,
            EventTriggerType.PointerUp => c is IPointerUpHandler,
            EventTriggerType.PointerClick => c is IPointerClickHandler,
            EventTriggerType.BeginDrag => c is IBeginDragHandler,
            EventTriggerType.Drag => c is IDragHandler,
            EventTriggerType.EndDrag => c is IEndDragHandler,
            EventTriggerType.Scroll => c is IScrollHandler,
            _ => false,
        };
        return implements && (c is not EventTrigger et || et.Handles(kind));
    }

    /// <summary>Sends the event to every live handler on the object.</summary>
    private void Send(GameObject go, EventTriggerType kind)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind)) continue;
            // Exit and up still reach widgets that were just disabled, so they can reset.
            if (kind != EventTriggerType.PointerExit && kind != EventTriggerType.PointerUp && !UiObjects.Live(c)) continue;
            try
            {
                switch (kind)
                {
                    case EventTriggerType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(pointer); break;
                    case EventTriggerType.PointerExit: ((IPointerExitHandler)c).OnPointerExit(pointer); break;
                    case EventTriggerType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(pointer); break;
                    case EventTriggerType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(pointer); break;
                    case EventTriggerType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(pointer); break;
                    case EventTriggerType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(pointer); break;
                    case EventTriggerType.Drag: ((IDragHandler)c).OnDrag(pointer); break;
                    case EventTriggerType.EndDrag: ((IEndDragHandler)c).OnEndDrag(pointer); break;
                    case EventTriggerType.Scroll: ((IScrollHandler)c).OnScroll(pointer); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }
}
