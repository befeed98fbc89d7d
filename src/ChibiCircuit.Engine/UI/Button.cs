namespace ChibiCircuit.Engine.UI;

/// <summary>
/// A control that fires <see cref="onClick"/> when pressed and released on it without a drag in between,
/// while interactable (see <see cref="Selectable.IsInteractable"/>). A copy made by Instantiate has its
/// own, empty <see cref="onClick"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event of a button.</summary>
    public sealed class ButtonClickedEvent : UIEvent
    {
    }

    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EventSystem.current.OnButtonClicked(this);
        onClick.Invoke();
    }
}
