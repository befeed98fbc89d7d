using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine;

/// <summary>
/// Turns the host's pointer events into interface events and collider messages, and holds the engine's
/// event system and cameras. A press goes to the topmost interface element under it; only when there is
/// none does it go to the topmost world collider (<see cref="Physics"/>), which then hears
/// <c>OnMouseDown</c>, <c>OnMouseDrag</c> on each move while held, and <c>OnMouseUp</c> on release
/// wherever the pointer is. Interface semantics:
/// <list type="bullet">
/// <item>Press: the first pointer-down handler upward from the element hit takes the press (else the
/// first click handler); the first drag handler upward becomes the drag object.</item>
/// <item>Move while held: once the pointer is <see cref="EventSystem.pixelDragThreshold"/> pixels from
/// where it was pressed, the drag object gets begin-drag; from then on drag on every move, and the press
/// can no longer become a click (a press object other than the drag object also gets pointer-up).</item>
/// <item>Release: pointer-up to the press object; a click to it when the click handler upward from the
/// element under the pointer is the same object and no drag began; otherwise, after a drag, a drop to
/// the first drop handler upward from the element under the pointer; then end-drag.</item>
/// <item>Enter and exit follow the topmost element under the pointer on every event.</item>
/// </list>
/// </summary>
internal sealed class PointerRouter : IPointerRouter
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly GameEngine _engine;
    private readonly PointerEventData _data;
    private bool _interfacePress;
    private GameObject? _worldPressed;
    private GameObject? _lastClicked;

    public PointerRouter(GameEngine engine)
    {
        _engine = engine;
        EventSystem = new EventSystem();
        _data = new PointerEventData(EventSystem);
    }

    /// <summary>The running engine's router.</summary>
    public static PointerRouter Current => GameEngine.Current.Input.Router as PointerRouter
        ?? throw new InvalidOperationException("The engine's pointer router was replaced.");

    public EventSystem EventSystem { get; }

    public CameraRegistry Cameras { get; } = new();

    public void Route(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Press:
                Press(e.Position);
                break;
            case PointerEventKind.Move:
                Move(e.Position);
                break;
            case PointerEventKind.Release:
                Release(e.Position);
                break;
            case PointerEventKind.Scroll:
                Scroll(e.Position, e.Amount);
                break;
        }
    }

    // The wheel goes to the topmost interface element under the point and up its parents to one that scrolls.
    private void Scroll(Vector2 pos, float notches)
    {
        var hit = EventSystem.RaycastTopmost(pos);
        if (hit.gameObject == null) return;
        var d = new PointerEventData(EventSystem) { position = pos, scrollDelta = new Vector2(0f, notches), pointerCurrentRaycast = hit };
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit.gameObject, d, static (h, x) => h.OnScroll(x));
    }

    private void Press(Vector2 pos)
    {
        // A press without a release in between (a lost release): finish the earlier one first.
        if (_interfacePress || _worldPressed != null) Release(_data.position);

        var d = _data;
        d.Reset();
        d.position = pos;
        d.pressPosition = pos;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.eligibleForClick = true;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        var hit = EventSystem.RaycastTopmost(pos);
        d.pointerCurrentRaycast = hit;
        d.pointerPressRaycast = hit;
        UpdateHover(hit.gameObject);

        if (hit.gameObject != null)
        {
            _interfacePress = true;
            EventSystem.IsPointerPressedOnInterface = true;
            var go = hit.gameObject;
            var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(go, d, static (h, x) => h.OnPointerDown(x))
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
            var now = (float)_engine.Time.UnscaledTime;
            d.clickCount = pressed != null && pressed == _lastClicked && now - d.clickTime < DoubleClickSeconds ? d.clickCount + 1 : 1;
            d.clickTime = now;
            d.pointerPress = pressed;
            d.rawPointerPress = go;
            d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
            return;
        }

        var collider = Physics.ColliderUnderScreenPoint(pos);
        if (collider == null) return;
        _worldPressed = collider.gameObject;
        SendMouse(_worldPressed, MouseMessage.Down);
    }

    private void Move(Vector2 pos)
    {
        var d = _data;
        d.Reset();
        d.delta = pos - d.position;
        d.position = pos;
        if (_interfacePress)
        {
            var hit = EventSystem.RaycastTopmost(pos);
            d.pointerCurrentRaycast = hit;
            UpdateHover(hit.gameObject);
            DragStep(d);
            return;
        }
        if (_worldPressed != null)
        {
            SendMouse(_worldPressed, MouseMessage.Drag);
            return;
        }
        var over = EventSystem.RaycastTopmost(pos);
        d.pointerCurrentRaycast = over;
        UpdateHover(over.gameObject);
    }

    private void DragStep(PointerEventData d)
    {
        if (d.pointerDrag == null) return;
        if (!d.dragging)
        {
            var threshold = (float)EventSystem.pixelDragThreshold;
            if ((d.position - d.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(d.pointerDrag, d, static (h, x) => h.OnBeginDrag(x));
            d.dragging = true;
            d.eligibleForClick = false;
            EventSystem.IsDragging = true;
            if (d.pointerPress != d.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, d, static (h, x) => h.OnPointerUp(x));
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        ExecuteEvents.Execute<IDragHandler>(d.pointerDrag, d, static (h, x) => h.OnDrag(x));
    }

    private void Release(Vector2 pos)
    {
        var d = _data;
        d.Reset();
        d.delta = pos - d.position;
        d.position = pos;
        if (_interfacePress)
        {
            var hit = EventSystem.RaycastTopmost(pos);
            d.pointerCurrentRaycast = hit;
            ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, d, static (h, x) => h.OnPointerUp(x));
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject);
            if (d.pointerPress != null && d.pointerPress == clickHandler && d.eligibleForClick)
            {
                _lastClicked = d.pointerPress;
                ExecuteEvents.Execute<IPointerClickHandler>(d.pointerPress, d, static (h, x) => h.OnPointerClick(x));
            }
            else if (d.pointerDrag != null && d.dragging)
            {
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(hit.gameObject, d, static (h, x) => h.OnDrop(x));
            }
            if (d.pointerDrag != null && d.dragging)
                ExecuteEvents.Execute<IEndDragHandler>(d.pointerDrag, d, static (h, x) => h.OnEndDrag(x));
            d.pointerPress = null;
            d.rawPointerPress = null;
            d.pointerDrag = null;
            d.dragging = false;
            d.eligibleForClick = false;
            _interfacePress = false;
            EventSystem.IsPointerPressedOnInterface = false;
            EventSystem.IsDragging = false;
            UpdateHover(hit.gameObject);
            return;
        }
        if (_worldPressed != null)
        {
            var pressed = _worldPressed;
            _worldPressed = null;
            SendMouse(pressed, MouseMessage.Up);
        }
    }

    /// <summary>Exit to the objects the pointer left, enter to those it came over, up to their common parent.</summary>
    private void UpdateHover(GameObject? now)
    {
        var d = _data;
        var old = d.pointerEnter;
        if (old == now) return;
        var common = CommonAncestor(old, now);
        for (var t = old?.transform; t != null && t != common; t = t.parent)
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, d, static (h, x) => h.OnPointerExit(x));
        d.pointerEnter = now;
        for (var t = now?.transform; t != null && t != common; t = t.parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, d, static (h, x) => h.OnPointerEnter(x));
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    private enum MouseMessage
    {
        Down,
        Drag,
        Up,
    }

    private static void SendMouse(GameObject target, MouseMessage message)
    {
        if (target.IsDestroyed || !target.activeInHierarchy) return;
        var comps = target.ComponentList;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb.IsDestroyed || !mb.enabled) continue;
            try
            {
                switch (message)
                {
                    case MouseMessage.Down:
                        mb.OnMouseDown();
                        break;
                    case MouseMessage.Drag:
                        mb.OnMouseDrag();
                        break;
                    default:
                        mb.OnMouseUp();
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError($"OnMouse{message} of {mb.GetType().Name} on '{target.name}' failed: {e}");
            }
        }
    }
}
