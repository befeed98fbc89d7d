namespace ChibiCircuit.Engine.UI;

/// <summary>Hears the mouse wheel or a touchpad's scroll over it (<see cref="PointerEventData.scrollDelta"/>: notches, positive up).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
