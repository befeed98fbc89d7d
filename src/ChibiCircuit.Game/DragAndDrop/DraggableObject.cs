using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.DragAndDrop;

/// <summary>
/// Drags a scene object that has a collider with the pointer: the press takes hold of it, every pointer move
/// while held carries it along in the view's plane at the depth it had at the press, and the release lets go.
/// Derived classes decide what a release does (by default nothing but letting go).
/// </summary>
public class DraggableObject : MonoBehaviour
{
    protected bool isDragging;

    /// <summary>Object position minus the pointer's world position at the press.</summary>
    protected Vector3 offset;

    /// <summary>Screen-space depth of the object at the press; the pointer is projected into the world at it.</summary>
    protected float zCoordinate;

    /// <summary>The object's world position at the press; where it returns to.</summary>
    protected Vector3 startPosition;

    public bool IsDragging => isDragging;

    protected override void OnMouseDown()
    {
        isDragging = true;
        zCoordinate = Camera.main.WorldToScreenPoint(transform.position).Z;
        offset = transform.position - GetMouseWorldPos();
        startPosition = transform.position;
    }

    protected override void OnMouseDrag()
    {
        var pointer = GetMouseWorldPos();
        transform.position = new Vector3(pointer.X + offset.X, pointer.Y + offset.Y, transform.position.Z);
    }

    protected override void OnMouseUp()
    {
        isDragging = false;
    }

    /// <summary>The pointer's screen position projected into the world at <see cref="zCoordinate"/>.</summary>
    protected Vector3 GetMouseWorldPos()
    {
        var mouse = Input.mousePosition;
        return Camera.main.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, zCoordinate));
    }
}
