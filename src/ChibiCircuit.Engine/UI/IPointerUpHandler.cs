namespace ChibiCircuit.Engine.UI;

/// <summary>The pointer that was pressed on this element was released (wherever it is), or a drag began from it.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
