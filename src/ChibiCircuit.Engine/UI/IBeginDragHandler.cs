namespace ChibiCircuit.Engine.UI;

/// <summary>A drag of this element began: the pointer moved farther than the drag threshold while held.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
