using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// A chip beside the income line with the factor in force while the turbo or the five-fold bonus runs: the turbo's
/// speed (×2, ×3) times the bonus (×5), "×10" with both. Hidden at ×1 and while no income shows. Its text changes only
/// when the factor does.
/// </summary>
public class BoostChip : MonoBehaviour
{
    public Text label = null!;
    public GameObject chip = null!;
    public GameObject incomeLine = null!;

    private int _turbo = 1;
    private int _shown = -1;
    private Turbo? _turboSource;

    protected override void Start()
    {
        _turboSource = FindObjectOfType<Turbo>();
        if (_turboSource != null) _turboSource.OnTurboChanged += OnTurbo;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_turboSource != null) _turboSource.OnTurboChanged -= OnTurbo;
    }

    private void OnTurbo(int factor) => _turbo = Math.Max(1, factor);

    protected override void Update() => Show();

    /// <summary>The factor the chip shows now (1 when hidden).</summary>
    public int Factor => _turbo * (GameManager.Instance is { Penta: not null } ? 5 : 1);

    private void Show()
    {
        var factor = incomeLine.activeSelf ? Factor : 1;
        if (factor == _shown) return;
        _shown = factor;
        chip.SetActive(factor > 1);
        if (factor > 1) label.text = "×" + factor;
    }
}

/// <summary>A small badge with the number of reward boxes waiting for a free cell to drop into; hidden at none.</summary>
public class WaitingBoxesBadge : MonoBehaviour
{
    public Text count = null!;
    public GameObject badge = null!;
    public BoxGenerator boxes = null!;

    private int _shown = -1;

    protected override void Update()
    {
        var waiting = Math.Max(0, boxes.rewardBoxQueueCount);
        if (waiting == _shown) return;
        _shown = waiting;
        badge.SetActive(waiting > 0);
        if (waiting > 0) count.text = waiting + " waiting";
    }
}
