namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer left this object and everything below it. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
