namespace ChibiCircuit.Engine.UI;

/// <summary>The drag of this element ended (the pointer was released), after any drop.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
