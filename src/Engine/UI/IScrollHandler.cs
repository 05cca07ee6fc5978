namespace Engine.UI;

/// <summary>Receives a UI pointer event: The scroll wheel turned over this object. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
