using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Controls a whole subtree of the interface: <see cref="alpha"/> multiplies the drawn alpha of everything
/// under it (nested groups multiply), <see cref="blocksRaycasts"/> false lets pointer hits pass through its
/// elements, <see cref="interactable"/> false makes its controls ignore the pointer. A disabled group has
/// no effect; <see cref="ignoreParentGroups"/> cuts off the groups above.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTweenTarget
{
    private float _alpha = 1f;

    /// <summary>0..1 (clamped).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on and above <paramref name="go"/>.</summary>
    internal static float AlphaFor(GameObject go)
    {
        var a = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } g) continue;
            a *= g._alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on or above <paramref name="go"/> is not interactable.</summary>
    internal static bool InteractableFor(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } g) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
