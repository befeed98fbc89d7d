/*
 * Interpolates a Vector3 as Start plus Change times progress, with subclasses supplying Read and
 * Write for the live value. TakeStartValues settles Start and End, then UpdateChange derives
 * Change from them. Evaluate uses only the stored Start and Change, so a new start, end or mask
 * needs UpdateChange to run again.
 */
namespace ChibiCircuit.Engine.Tweening;

/// <summary>A tween of a <see cref="Vector3"/> property; an axis mask limits it to some components (DOMoveX …).</summary>
internal abstract class Vector3Core : TweenCore, IValueCore<Vector3>
{
    /// <summary>
    /// Bits 1, 2 and 4 select X, Y and Z, so 7 is all three.
    /// </summary>
    internal const int AllAxes = 7;

    protected Vector3 Start;
    protected Vector3 End;
    protected Vector3 Change;
    internal int AxisMask = AllAxes;

    internal void Setup(Vector3 end, float duration)
    {
        End = end;
        Duration = duration;
    }

    protected override void TakeStartValues()
    {
        if (!StartValueGiven) Start = Read();
        if (IsRelative)
        {
            // Makes an offset absolute: start 2 and offset 3 give end 5. Clearing the flag stops a
            // later call adding Start again.
            End = Start + End;
            IsRelative = false;
        }
        UpdateChange();
    }

    protected override void UpdateChange()
    {
        var end = End;
        // A masked-out axis ends where it starts, so the default ComputeChange gives it 0 and
        // ChangeMagnitude ignores it.
        if ((AxisMask & 1) == 0) end.X = Start.X;
        if ((AxisMask & 2) == 0) end.Y = Start.Y;
        if ((AxisMask & 4) == 0) end.Z = Start.Z;
        Change = ComputeChange(Start, end);
    }

    public void SetStartValue(Vector3 value) => Start = value;

    public void SetEndValue(Vector3 value) => End = value;

    protected virtual Vector3 ComputeChange(Vector3 start, Vector3 end) => end - start;

    protected override float ChangeMagnitude() => Change.Length();

    protected override void Evaluate(float eased, int cycles)
    {
        var f = Progress(eased, cycles);
        if (AxisMask == AllAxes) Write(Start + Change * f);
        else Write(OnTweenedAxes(Start + Change * f));
    }

    /// <summary><paramref name="v"/> on the tween's axes, the live value on the others: something else may move them meanwhile.</summary>
    protected Vector3 OnTweenedAxes(Vector3 v)
    {
        var current = Read();
        if ((AxisMask & 1) == 0) v.X = current.X;
        if ((AxisMask & 2) == 0) v.Y = current.Y;
        if ((AxisMask & 4) == 0) v.Z = current.Z;
        return v;
    }

    protected abstract Vector3 Read();

    protected abstract void Write(Vector3 value);

    internal override void Reset()
    {
        base.Reset();
        Start = End = Change = default;
        AxisMask = AllAxes;
    }
}
