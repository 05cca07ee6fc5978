namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer that went down over this object went up (wherever it is). The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
