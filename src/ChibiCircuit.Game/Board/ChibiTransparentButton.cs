using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// The press target of a cell's preview of its running character: pressing it calls the runner back.
/// It sits on the object that carries the cell's <c>chibiReturnButton</c> collider, which is enabled only
/// while the preview shows.
/// </summary>
public class ChibiTransparentButton : MonoBehaviour
{
    public Slot slot = null!;

    protected override void OnMouseDown()
    {
        slot.ReturnChibi();
    }
}
