namespace ChibiCircuit.Engine.Tweening;

/// <summary>A punch of a transform's scale: decaying oscillations around the start scale, back on it at the end.</summary>
internal sealed class PunchCore : TweenCore
{
    private Transform _transform = null!;
    private Vector3 _punch;
    private Vector3 _start;
    private int _vibrato;
    private float _elasticity;

    internal void Setup(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _transform = transform;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = duration;
        BindTarget(transform, transform);
    }

    protected override void TakeStartValues() => _start = _transform.localScale;

    protected override float ChangeMagnitude() => _punch.Length();

    protected override void Evaluate(float eased, int cycles)
    {
        // Swings below the start are scaled by the elasticity; the whole swing fades out linearly.
        var wave = MathF.Sin(eased * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        _transform.localScale = _start + _punch * (wave * (1f - eased));
    }

    internal override void Reset()
    {
        base.Reset();
        _transform = null!;
        _punch = _start = default;
    }
}
