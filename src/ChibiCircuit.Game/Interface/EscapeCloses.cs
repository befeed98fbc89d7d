using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Marks a popup that the Esc key closes (see <see cref="PopupCloser"/>): by pressing its own close button, so
/// the popup's own closing runs, or, without one, by hiding it. A popup that must stay (the offline alert)
/// turns <see cref="closable"/> off.
/// </summary>
public class EscapeCloses : MonoBehaviour
{
    public Button? closeButton;
    public bool closable = true;

    /// <summary>Closes the popup as its close button would.</summary>
    public void Close()
    {
        if (closeButton != null && closeButton.isActiveAndEnabled && closeButton.interactable) closeButton.onClick.Invoke();
        else gameObject.SetActive(false);
    }
}
