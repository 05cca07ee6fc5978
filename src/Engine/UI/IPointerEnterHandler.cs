namespace Engine.UI;

/// <summary>Receives a UI pointer event: The pointer came over this object (or one below it). The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
