using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Marks a popup that the Esc key closes (see <see cref="PopupCloser"/>): by pressing its own close button, so
/// the popup's own closing runs, or, without one, by hiding it. A popup that must stay (the offline alert)
/// turns <see cref="closable"/> off.
/// </summary>
/// <remarks>
/// A popup that opens on its own, not at the player's press (the new grade, the review prompt, the offline
/// reward), takes its turn (<see cref="waitsItsTurn"/>): while another popup is up it waits, and
/// <see cref="PopupCloser"/> opens it once the screen is free, so two never lie on top of each other.
/// </remarks>
public class EscapeCloses : MonoBehaviour
{
    private static long _openings;

    public Button? closeButton;
    public bool closable = true;

    /// <summary>Opens only when no other popup is up; until then it waits, hidden, in the order it came.</summary>
    public bool waitsItsTurn;

    /// <summary>Among popups that come in the same frame, this one lets the others go first (a prompt nobody asked for).</summary>
    public bool givesWay;

    /// <summary>When the popup last opened, in the order of all openings.</summary>
    internal long OpenedAt { get; private set; }

    protected override void OnEnable()
    {
        OpenedAt = ++_openings;
        EffectSoundPlayer.Instance?.Play(SoundEffect.Popup);
    }

    /// <summary>Closes the popup as its close button would.</summary>
    public void Close()
    {
        if (closeButton != null && closeButton.isActiveAndEnabled && closeButton.interactable) closeButton.onClick.Invoke();
        else gameObject.SetActive(false);
    }
}
