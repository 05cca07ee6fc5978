namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer went down over this object. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
