namespace ChibiCircuit.Engine.UI;

/// <summary>A drag ended over this element or a child (the first handler upward from the element under the pointer gets it).</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
