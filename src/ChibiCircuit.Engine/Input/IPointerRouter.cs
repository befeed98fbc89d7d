namespace ChibiCircuit.Engine;

/// <summary>Routes a pointer event to interface controls, then to world colliders.</summary>
internal interface IPointerRouter
{
    void Route(PointerEvent e);
}
