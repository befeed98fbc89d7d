using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.DragAndDrop;

/// <summary>
/// Drags an interface element with the pointer: while dragged it is half see-through and lets pointer hits
/// pass to what lies under it; at the end it goes back to where it was (derived classes act on the drop).
/// </summary>
public class DraggableUI : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Anchored position when the drag began.</summary>
    protected Vector2 originalPosition;

    protected RectTransform rectTransform = null!;

    private CanvasGroup canvasGroup = null!;
    private Canvas? canvas;

    protected override void Awake()
    {
        rectTransform = (RectTransform)transform;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        canvas = GetComponentInParent<Canvas>();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        originalPosition = rectTransform.anchoredPosition;
        canvasGroup.blocksRaycasts = false;
        canvasGroup.alpha = 0.6f;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        var scale = canvas != null ? canvas.scaleFactor : 1f;
        rectTransform.anchoredPosition += eventData.delta / scale;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        canvasGroup.blocksRaycasts = true;
        canvasGroup.alpha = 1f;
        rectTransform.anchoredPosition = originalPosition;
    }
}
