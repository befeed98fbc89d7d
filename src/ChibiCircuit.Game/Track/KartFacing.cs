using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Track;

/// <summary>Turns a runner's kart picture to face the way it drives (the picture faces right).</summary>
public class KartFacing : MonoBehaviour
{
    private const float MinStep = 1e-4f;

    public SpriteRenderer kart = null!;

    private float _lastX = float.NaN;

    protected override void OnEnable() => _lastX = float.NaN;

    protected override void LateUpdate()
    {
        var x = transform.position.X;
        if (!float.IsNaN(_lastX) && MathF.Abs(x - _lastX) > MinStep) kart.flipX = x < _lastX;
        _lastX = x;
    }
}
