namespace ChibiCircuit.Engine.UI;

/// <summary>The pointer was pressed and released on this element without a drag beginning in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
