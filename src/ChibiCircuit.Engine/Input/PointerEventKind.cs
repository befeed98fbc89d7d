namespace ChibiCircuit.Engine;

public enum PointerEventKind
{
    Press,
    Move,
    Release,

    /// <summary>The wheel or the touchpad scrolled over a point (the event's amount: notches, positive up).</summary>
    Scroll,
}
