namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer moved during a drag of this object. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
