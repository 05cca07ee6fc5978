namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer went down and up over this object. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
