using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// Scales every cell of the board so that the widest row fits the board area's width: a cell one unit
/// wide gets the scale width ÷ (active cells of the widest row), kept within 0.1 and 1.2. The preview of
/// a cell's running character is scaled back so that it keeps its size.
/// </summary>
public class DynamicSlotScaler : MonoBehaviour
{
    private const float MinScale = 0.1f;
    private const float MaxScale = 1.2f;

    /// <summary>The rows of the grid; each row's children are the cells of that row.</summary>
    public List<HorizontalLayoutGroup> horizontalLayoutGroups = new();

    /// <summary>Width of the board area's rectangle, taken once when the component is created.</summary>
    public float width;

    protected override void Awake()
    {
        if (transform is RectTransform rect) width = rect.rect.width;
        else Debug.LogError($"{name}: the cell scaler needs a rectangle to measure; the cells will be drawn at the smallest scale.");
    }

    public void UpdateSlotScale()
    {
        var ratio = width / FindMaxChild();
        // Written as comparisons so that an undefined ratio (no active cell, no width) gives the upper bound.
        var s = ratio < MinScale ? MinScale : ratio < MaxScale ? ratio : MaxScale;
        var scale = new Vector3(s, s, s);
        var previewScale = new Vector3(1f / s, 1f / s, 1f / s);
        foreach (var row in horizontalLayoutGroups)
        {
            var rowTransform = row.transform;
            for (var i = 0; i < rowTransform.childCount; i++)
            {
                var cell = rowTransform.GetChild(i);
                cell.localScale = scale;
                var slot = cell.GetComponent<Slot>();
                if (slot != null) slot.ChibiTransparent.transform.localScale = previewScale;
            }
        }
    }

    /// <summary>The largest number of active cells in one row.</summary>
    public float FindMaxChild()
    {
        var max = float.MinValue;
        foreach (var row in horizontalLayoutGroups)
        {
            var rowTransform = row.transform;
            var count = 0f;
            for (var i = 0; i < rowTransform.childCount; i++)
            {
                if (rowTransform.GetChild(i).gameObject.activeInHierarchy) count++;
            }
            max = Math.Max(max, count);
        }
        return max;
    }
}
