namespace ChibiCircuit.Engine.Tweening;

/// <summary>A <see cref="Vector3"/> behind a getter and a setter (<see cref="DOTween.To(Func{Vector3}, Action{Vector3}, Vector3, float)"/>).</summary>
internal sealed class Vector3SetterCore : Vector3Core
{
    private Func<Vector3> _getter = null!;
    private Action<Vector3> _setter = null!;

    internal void Setup(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        _getter = getter;
        _setter = setter;
        Setup(end, duration);
    }

    protected override Vector3 Read() => _getter();

    protected override void Write(Vector3 value) => _setter(value);

    internal override void Reset()
    {
        base.Reset();
        _getter = null!;
        _setter = null!;
    }
}
