namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates (buttons, toggles, sliders). A control answers the pointer
/// only while <see cref="IsInteractable"/>: <see cref="interactable"/>, enabled, active, and no enclosing
/// canvas group has interactable off. <see cref="isPressed"/> tells the renderer to show the pressed look.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state (tinted by the renderer when pressed or disabled).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Multiplied into the target graphic's colour while pressed.</summary>
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Multiplied into the target graphic's colour while not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True between a press on the control and its release.</summary>
    public bool isPressed { get; private set; }

    /// <summary>True while the pointer is over the control.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>The tint for the current state (white when normal).</summary>
    public Color StateTint => !IsInteractable() ? disabledColor : isPressed && isPointerInside ? pressedColor : Color.white;

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableFor(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        isPressed = false;
        isPointerInside = false;
    }
}
