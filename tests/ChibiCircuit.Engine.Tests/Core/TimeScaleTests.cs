/*
 * Checks when a change of Time.timeScale takes effect on the clock, a tween and a coroutine.
 * Pauser applies a requested scale from inside its Update; the test compares the values after each
 * step of 0.25 s, a length floats hold exactly, so plain equality works.
 */
using System.Collections;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine.Tests.Core;

public sealed class TimeScaleTests : IDisposable
{
    private readonly TestWorld _world = new(0.25f);

    public void Dispose() => _world.Dispose();

    private sealed class Pauser : MonoBehaviour
    {
        public float? SetTo;

        protected internal override void Update()
        {
            if (SetTo is { } v) Time.timeScale = v;
            // Applied once only, or it would overwrite the scale the test sets later.
            SetTo = null;
        }
    }

    [Fact]
    public void ATimeScaleSetInAnUpdateRulesTheRestOfThatFrameAndOneSetBetweenFramesTheNext()
    {
        Pauser pauser = null!;
        var ticks = 0f;
        Transform mover = null!;
        _world.Load(_ =>
        {
            pauser = new GameObject("pauser").AddComponent<Pauser>();
            mover = new GameObject("mover").transform;
        });
        pauser.StartCoroutine(Count());
        mover.DOMoveX(100f, 100f).SetEase(Ease.Linear);
        _world.Step();
        var time = Time.time;
        var x = mover.position.X;

        pauser.SetTo = 0f;
        _world.Step();
        // The scale changed only in Update, yet neither the clock nor the tween moved in that
        // frame.
        Assert.Equal(time, Time.time);
        Assert.Equal(x, mover.position.X);
        var frozen = ticks;
        _world.Step(3);
        // The coroutine still resumes each frame, but adds a deltaTime of zero.
        Assert.Equal(frozen, ticks);

        Time.timeScale = 1f; // between frames: the next frame runs at it, the last one stays as it was
        Assert.Equal(time, Time.time);
        _world.Step();
        Assert.Equal(time + 0.25f, Time.time);
        Assert.Equal(frozen + 0.25f, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks += Time.deltaTime;
            }
        }
    }
}
