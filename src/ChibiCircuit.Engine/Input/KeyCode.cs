namespace ChibiCircuit.Engine;

/// <summary>The keys the host reports to the game.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Return,
    Space,
}
