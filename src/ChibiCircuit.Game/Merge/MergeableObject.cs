using ChibiCircuit.Engine;
using ChibiCircuit.Game.DragAndDrop;

namespace ChibiCircuit.Game.Merge;

/// <summary>A dragged scene object that, when let go over another of the same kind and level, merges into it.</summary>
public class MergeableObject : DraggableObject, IMergable
{
    private const float SearchRadius = 0.5f;

    public PropertyType ex_property;
    public int ex_level;

    public virtual int Level
    {
        get => ex_level;
        set => ex_level = value;
    }

    protected override void OnMouseUp()
    {
        if (isDragging) CheckMerge();
        isDragging = false;
    }

    public virtual void Merge(IMergable other)
    {
        if (other is MergeableObject { IsDestroyed: false } o && !o.gameObject.IsDestroyed && o.ex_property == ex_property && o.ex_level == ex_level)
        {
            Debug.Log("Merge successful.");
            MergeLogic.PerformMerge(this, o);
        }
        else
        {
            transform.position = startPosition;
        }
    }

    public virtual void DestroySelf() => Destroy(gameObject);

    /// <summary>Merges into the first other mergeable within reach, then goes back to where it was held from.</summary>
    public virtual void CheckMerge()
    {
        foreach (var hit in Physics.OverlapSphere(transform.position, SearchRadius))
        {
            if (hit.gameObject == gameObject) continue;
            if (hit.gameObject.GetComponent<IMergable>() is not { } other) continue;
            Merge(other);
            break;
        }
        transform.position = startPosition;
    }
}
