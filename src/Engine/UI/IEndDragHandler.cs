namespace Engine.UI;

/// <summary>Receives a UI pointer event: The drag of this object ended. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
