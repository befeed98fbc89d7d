namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Finds interface elements under the pointer and sends them pointer events (press, release, click, drag,
/// drop, enter, exit). One per engine; <see cref="current"/> reaches it. Presses that no interface element
/// takes go on to the world colliders.
/// </summary>
public sealed class EventSystem
{
    private readonly List<RaycastResult> _scratch = new();

    internal EventSystem()
    {
    }

    /// <summary>The running engine's event system.</summary>
    public static EventSystem current => PointerRouter.Current.EventSystem;

    /// <summary>How far, in canvas pixels, a held pointer moves before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Any button of this engine was clicked (before its own listeners run): for a click sound, say.</summary>
    public event Action<Button>? buttonClicked;

    internal void OnButtonClicked(Button button) => buttonClicked?.Invoke(button);

    /// <summary>The selected object (set by the game; the engine only keeps it).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>True from a press that an interface element took until its release.</summary>
    public bool IsPointerPressedOnInterface { get; internal set; }

    /// <summary>True while an interface drag is under way.</summary>
    public bool IsDragging { get; internal set; }

    public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

    /// <summary>
    /// Fills <paramref name="raycastResults"/> (cleared first) with the interface elements under
    /// <paramref name="eventData"/>'s position, topmost first: canvases by sorting order (higher on top,
    /// later in the hierarchy on top on a tie), and within a canvas later in hierarchy order on top. Only
    /// enabled graphics of active objects that are raycast targets count; graphics under a canvas group
    /// that does not block raycasts, and points outside an enclosing mask, are left out.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) =>
        UIRaycaster.RaycastAll(eventData.position, raycastResults);

    /// <summary>The topmost interface element under a screen point (invalid when there is none).</summary>
    public RaycastResult RaycastTopmost(Vector2 screenPoint)
    {
        UIRaycaster.RaycastAll(screenPoint, _scratch);
        var top = _scratch.Count > 0 ? _scratch[0] : default;
        _scratch.Clear();
        return top;
    }

    /// <summary>True when the pointer is over an interface element that takes pointer events.</summary>
    public bool IsPointerOverGameObject() => RaycastTopmost(GameEngine.Current.Input.PointerPosition).isValid;

    /// <summary>As <see cref="IsPointerOverGameObject()"/>; there is one pointer, whatever the id.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();
}
