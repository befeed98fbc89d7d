namespace ChibiCircuit.Engine;

public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
