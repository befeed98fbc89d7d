using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The coin popups of one runner, cloned from the scene's template: each rises one unit over one second from
/// where a lap was paid, then goes back to the pool instead of being destroyed. Each popup keeps its one rise
/// tween and plays it again from its new place, so laps make no garbage. The template stays inactive; clones
/// are made beside it as needed. A popup never rises above <c>ceiling</c> (its centre's highest world y, which
/// keeps it on the track, clear of the bar above): near it, it starts lower and rises less.
/// </summary>
internal sealed class CoinPopupPool
{
    private const float Rise = 1f;
    private const float LeastRise = 0.5f;
    private const float Seconds = 1f;

    private readonly GameObject _template;
    private readonly float _ceiling;
    private readonly Stack<Popup> _free = new();

    public CoinPopupPool(GameObject template, float ceiling = float.PositiveInfinity)
    {
        _template = template;
        _ceiling = ceiling;
    }

    public void Show(Vector3 at, string text)
    {
        var popup = Take();
        var t = popup.Object.transform;
        var top = MathF.Min(at.Y + Rise, _ceiling);
        t.position = new Vector3(at.X, MathF.Min(at.Y, top - LeastRise), at.Z);
        t.rotation = Quaternion.Identity;
        if (popup.Text != null) popup.Text.text = text;
        popup.Object.SetActive(true);
        popup.Rise(top);
    }

    private Popup Take()
    {
        while (_free.Count > 0)
        {
            var p = _free.Pop();
            if (!p.Object.IsDestroyed) return p;
        }
        var clone = GameObject.Instantiate(_template, _template.transform.parent);
        clone.SetActive(false);
        return new Popup(this, clone, clone.GetComponentInChildren<Text>(true));
    }

    private sealed class Popup
    {
        private readonly CoinPopupPool _pool;
        private Tweener? _rise;

        public Popup(CoinPopupPool pool, GameObject o, Text? text)
        {
            _pool = pool;
            Object = o;
            Text = text;
            Release = () =>
            {
                if (Object.IsDestroyed) return;
                Object.SetActive(false);
                _pool._free.Push(this);
            };
        }

        public GameObject Object { get; }

        public Text? Text { get; }

        public Action Release { get; }

        /// <summary>Rises from where the popup stands to <paramref name="y"/> with the default ease, then goes back to the pool.</summary>
        public void Rise(float y)
        {
            var end = new Vector3(0f, y, 0f);
            if (_rise is { } kept && kept.IsActive())
            {
                // The start is taken from where the popup now stands, as a new tween would take it.
                kept.ChangeEndValue(end, snapStartValue: true);
                kept.Restart();
                return;
            }
            _rise = Object.transform.DOMoveY(y, Seconds).SetAutoKill(false).OnComplete(Release);
        }
    }
}
