using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Places a world collider under an element of a screen-space canvas, so that things moved in the world (a
/// dragged token) can find the element with the physics queries. Follows the element every frame.
/// </summary>
public class ScreenRectArea : MonoBehaviour
{
    public RectTransform target = null!;
    public BoxCollider area = null!;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var r = target.GetScreenRect();
        var camera = Camera.main;
        var min = camera.ScreenToWorldPoint(new Vector3(r.xMin, r.yMin, 0f));
        var max = camera.ScreenToWorldPoint(new Vector3(r.xMax, r.yMax, 0f));
        var centre = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, 0f);
        if (transform.position != centre) transform.position = centre;
        var size = new Vector3(MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y), 0.1f);
        if (area.size != size) area.size = size;
    }
}
