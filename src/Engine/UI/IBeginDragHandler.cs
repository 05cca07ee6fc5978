namespace Engine.UI;

/// <summary>Receives a UI pointer event: A drag that started over this object passed the drag threshold. The event goes to the first object, from the one hit upwards,
/// that has an enabled component handling it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
