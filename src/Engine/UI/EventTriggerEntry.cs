namespace Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event it listens for and what it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventId) => EventId = eventId;

    public EventTriggerType EventId { get; }
    public UiEvent<PointerEventData> Callback { get; } = new();
}
