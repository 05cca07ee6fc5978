namespace Engine.UI;

/// <summary>
/// A widget the pointer can use (buttons, toggles, input fields). Its state (normal, highlighted while the
/// pointer is over it, pressed while the pointer is down on it, selected while it has focus, disabled while not
/// interactable) tints its target graphic with <see cref="Colors"/>. A canvas group above it that is not
/// interactable makes it ignore the pointer as if <see cref="Interactable"/> were off.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool targetResolved;
    private Color fromTint = Color.White, toTint = Color.White;
    private float fadeElapsed, fadeDuration;
    private bool visualStarted;

    public bool Interactable { get; set; } = true;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetResolved || (targetGraphic is not null && targetGraphic.IsDestroyed))
            {
                targetGraphic = GetComponent<Graphic>();
                targetResolved = true;
            }
            return targetGraphic;
        }
        set { targetGraphic = value; targetResolved = true; visualStarted = false; }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    /// <summary>Focused (input fields while editing).</summary>
    protected bool HasSelection { get; set; }

    /// <summary>Interactable itself, not blocked by a canvas group, enabled and active.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>Whether the canvas groups above (read now, not as of the last layout pass) let the widget act:
    /// every live group up to the first that ignores its parents must be interactable.</summary>
    private bool GroupsAllowInteraction()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !UiObjects.Live(g)) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) IsPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>Moves the target graphic's tint towards the colour of the current state.</summary>
    internal void UpdateVisual(float unscaledDelta)
    {
        var g = TargetGraphic;
        if (g is null) return;
        if (Transition != SelectableTransition.ColorTint) { g.StateTint = Color.White; return; }
        var colors = Colors;
        var target = colors.ForState(CurrentState) * colors.ColorMultiplier;
        if (!visualStarted) { visualStarted = true; fromTint = toTint = target; fadeElapsed = fadeDuration = 0; g.StateTint = target; return; }
        if (target != toTint)
        {
            fromTint = g.StateTint;
            toTint = target;
            fadeElapsed = 0;
            fadeDuration = colors.FadeDuration;
        }
        if (fadeDuration <= 0 || fadeElapsed >= fadeDuration) { g.StateTint = toTint; return; }
        fadeElapsed += unscaledDelta;
        g.StateTint = Color.Lerp(fromTint, toTint, fadeElapsed / fadeDuration);
    }

    internal override void InternalEnable()
    {
        UiModule.Install(GameObject.World);
        GameObject.World.Registry<Selectable>().Add(this);
    }

    internal override void InternalDisable()
    {
        GameObject.World.Registry<Selectable>().Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        visualStarted = false;
        var g = targetGraphic;
        if (g is not null && !g.IsDestroyed && Transition == SelectableTransition.ColorTint) g.StateTint = Colors.NormalColor * Colors.ColorMultiplier;
    }
}
