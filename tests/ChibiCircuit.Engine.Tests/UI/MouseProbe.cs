namespace ChibiCircuit.Engine.Tests.UI;

/// <summary>Records the collider pointer messages its object hears.</summary>
internal sealed class MouseProbe : MonoBehaviour
{
    public List<string> Calls { get; } = new();

    protected internal override void OnMouseDown() => Calls.Add("down");

    protected internal override void OnMouseDrag() => Calls.Add("drag");

    protected internal override void OnMouseUp() => Calls.Add("up");
}
