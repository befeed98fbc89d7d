using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Esc closes the topmost open popup of the scene, and only that one; with no popup open it does nothing
/// (closing the game is the window's business). A popup that cannot be closed keeps the ones under it open.
/// </summary>
public class PopupCloser : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var top = Topmost();
        if (top is { closable: true }) top.Close();
    }

    /// <summary>The open popup drawn last: the highest canvas order, then the latest in the hierarchy.</summary>
    internal static EscapeCloses? Topmost()
    {
        EscapeCloses? top = null;
        var topOrder = int.MinValue;
        foreach (var popup in FindObjectsOfType<EscapeCloses>())
        {
            var canvas = popup.GetComponentInParent<Canvas>();
            var order = canvas != null ? canvas.rootCanvas.sortingOrder : 0;
            if (top != null && order < topOrder) continue;
            top = popup;
            topOrder = order;
        }
        return top;
    }
}
