using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Showcase;

/// <summary>A token that follows the pointer while it is held on it.</summary>
public sealed class DragToken : MonoBehaviour
{
    private Vector3 _grab;

    protected override void OnMouseDown() => _grab = transform.position - PointerWorld();

    protected override void OnMouseDrag() => transform.position = PointerWorld() + _grab;

    private static Vector3 PointerWorld()
    {
        var world = Camera.main.ScreenToWorldPoint(new Vector3(Input.mousePosition.X, Input.mousePosition.Y, 10f));
        return new Vector3(world.X, world.Y, 0f);
    }
}
