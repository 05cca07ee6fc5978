namespace Engine.UI;

/// <summary>
/// Forwards pointer events on its object to callbacks, per event kind. Only kinds that have an entry are
/// taken: a trigger with just down and up entries lets clicks and drags reach the objects above it.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Adds <paramref name="callback"/> to the entry for <paramref name="type"/>, creating it when missing.</summary>
    public EventTriggerEntry AddListener(EventTriggerType type, Action<PointerEventData> callback)
    {
        var entry = Find(type);
        if (entry is null) { entry = new EventTriggerEntry(type); Triggers.Add(entry); }
        entry.Callback.AddListener(callback);
        return entry;
    }

    public bool Handles(EventTriggerType type) => Find(type) is not null;

    private EventTriggerEntry? Find(EventTriggerType type)
    {
        for (int i = 0; i < Triggers.Count; i++) if (Triggers[i].EventId == type) return Triggers[i];
        return null;
    }

    private void Run(EventTriggerType type, PointerEventData data)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
}
