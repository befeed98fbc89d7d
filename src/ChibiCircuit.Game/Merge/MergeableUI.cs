using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.DragAndDrop;

namespace ChibiCircuit.Game.Merge;

/// <summary>A dragged interface element that, when dropped on another of the same kind and level, merges into it.</summary>
public class MergeableUI : DraggableUI, IMergable
{
    public PropertyType ex_Property;
    public int ex_level;

    public virtual int Level
    {
        get => ex_level;
        set => ex_level = value;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        CheckMerge(eventData);
    }

    public virtual void Merge(IMergable other)
    {
        if (other is MergeableUI { IsDestroyed: false } o && !o.gameObject.IsDestroyed && o.ex_Property == ex_Property && o.ex_level == ex_level)
        {
            Debug.Log("Merge successful.");
            MergeLogic.PerformMerge(this, o);
        }
        else
        {
            rectTransform.anchoredPosition = originalPosition;
        }
    }

    public virtual void DestroySelf() => Destroy(gameObject);

    /// <summary>Merges into the mergeable element under the pointer, if any.</summary>
    public virtual void CheckMerge(PointerEventData eventData)
    {
        var under = eventData.pointerCurrentRaycast.gameObject;
        if (under == null) return;
        if (under.GetComponent<IMergable>() is { } other && !ReferenceEquals(other, this)) Merge(other);
        else rectTransform.anchoredPosition = originalPosition;
    }
}
