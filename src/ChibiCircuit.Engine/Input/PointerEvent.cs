namespace ChibiCircuit.Engine;

/// <summary>A pointer event from the host, in screen coordinates of the 1080 × 1920 canvas (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float Amount = 0f);
