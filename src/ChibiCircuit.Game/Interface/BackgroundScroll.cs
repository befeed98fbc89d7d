using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>Scrolls a tiled picture endlessly: the raw image's texture rectangle moves by (<see cref="offsetX"/>, <see cref="offsetY"/>) per second of game time.</summary>
public class BackgroundScroll : MonoBehaviour
{
    public RawImage pattern = null!;

    /// <summary>Texture-coordinate units per second.</summary>
    public float offsetX;

    public float offsetY;

    protected override void Update()
    {
        var uv = pattern.uvRect;
        var dt = Time.deltaTime;
        // Kept within one tile: the tiled picture looks the same, and the corner keeps its precision in a long session.
        pattern.uvRect = new Rect(Mathf.Repeat(uv.x + offsetX * dt, 1f), Mathf.Repeat(uv.y + offsetY * dt, 1f), uv.width, uv.height);
    }
}
