namespace ChibiCircuit.Engine.UI;

/// <summary>
/// What interface handlers learn about the pointer. Positions are screen points in canvas pixels (origin
/// bottom-left, y up). One instance describes one press from press to release; do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Mouse buttons; the engine's pointer is always the left one.</summary>
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public PointerEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; set; }

    /// <summary>The wheel's or touchpad's scroll of this event, in notches (positive up and right).</summary>
    public Vector2 scrollDelta { get; set; }

    public InputButton button { get; set; } = InputButton.Left;

    /// <summary>The object that took the press (the pointer-down or click handler upward from the hit); null after a drag began elsewhere.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object actually hit by the press.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that is dragged (the drag handler upward from the press), if any.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The topmost element under the pointer at the latest event.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The topmost element under the pointer when it was pressed.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag handler.</summary>
    public bool dragging { get; set; }

    /// <summary>True until a drag begins: a release can still be a click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>Presses in quick succession on the same object (1 for a single click).</summary>
    public int clickCount { get; set; }

    /// <summary>Real time of the latest click.</summary>
    public float clickTime { get; set; }

    /// <summary>True when a handler called <see cref="Use"/>.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event as handled.</summary>
    public void Use() => used = true;

    internal void Reset() => used = false;

    /// <summary>True when the pointer moved since the previous event.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"position {position}, press {pressPosition}, delta {delta}, press object {pointerPress?.name ?? "none"}, drag object {pointerDrag?.name ?? "none"}, over {pointerCurrentRaycast}";
}
