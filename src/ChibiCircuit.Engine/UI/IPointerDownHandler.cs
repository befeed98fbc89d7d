namespace ChibiCircuit.Engine.UI;

/// <summary>The pointer was pressed on this element or a child (the first handler upward from the element hit gets it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
