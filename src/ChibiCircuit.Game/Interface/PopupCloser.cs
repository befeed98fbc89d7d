using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Esc closes the topmost open popup of the scene, and only that one; with no popup open it does nothing
/// (closing the game is the window's business). A popup that cannot be closed keeps the ones under it open.
/// It also keeps the popups that take their turn (<see cref="EscapeCloses.waitsItsTurn"/>) from lying on top
/// of another: at the end of each frame, before anything is drawn, such a popup that came while another is up
/// is hidden and waits; when the screen is free again the first waiting one opens. A popup that cannot be
/// closed (the offline alert) stays above and counts for nothing here.
/// </summary>
public class PopupCloser : MonoBehaviour
{
    private readonly List<EscapeCloses> _waiting = new();
    private readonly List<EscapeCloses> _open = new();
    private readonly List<EscapeCloses> _found = new();
    private EscapeCloses? _keeper;

    /// <summary>The popups waiting for their turn, first first.</summary>
    internal IReadOnlyList<EscapeCloses> Waiting => _waiting;

    protected override void LateUpdate()
    {
        _waiting.RemoveAll(p => p.gameObject.IsDestroyed);
        _open.Clear();
        var othersUp = false;
        GameObject.FindObjectsOfType(_found);
        foreach (var popup in _found)
        {
            if (!popup.closable) continue;
            if (popup.waitsItsTurn) _open.Add(popup);
            else othersUp = true;
        }
        if (_open.Count == 0)
        {
            _keeper = null;
            if (!othersUp) OpenNext();
            return;
        }
        if (!othersUp && _open.Count == 1)
        {
            _keeper = _open[0];
            return;
        }
        // The one already on screen keeps it; else the first that came, those that give way after the rest.
        _open.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        var keep = othersUp ? null : _open[0];
        foreach (var popup in _open)
        {
            if (popup == keep) continue;
            popup.gameObject.SetActive(false);
            if (!_waiting.Contains(popup)) _waiting.Add(popup);
        }
        _keeper = keep;
    }

    private (int, int, long) Rank(EscapeCloses popup) => (popup == _keeper ? 0 : 1, popup.givesWay ? 1 : 0, popup.OpenedAt);

    private void OpenNext()
    {
        if (_waiting.Count == 0) return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        next.gameObject.SetActive(true);
        _keeper = next;
    }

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
