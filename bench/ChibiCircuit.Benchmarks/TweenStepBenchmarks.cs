using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Benchmarks;

/// <summary>
/// The engine's tween step against a hand-written loop doing the same work: 1,000 endless yoyo
/// <c>DOMove</c> tweens with the out-quad ease, one per root object, stepped by
/// <see cref="GameEngine.Step"/> (nothing else runs in the scene), and a loop over an array of structs
/// that writes the same eased positions into the same transforms. Setup checks, frame by frame, that
/// both write the same values. BenchmarkDotNet runs the two one after the other; for a ratio on this
/// noisy machine use the interleaved run (<c>interleaved tweens</c>, see <see cref="Interleaved"/>).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class TweenStepBenchmarks
{
    public const int Tweens = 1000;
    private const float Frame = 1f / 60f;
    private GameEngine _engine = null!;
    private HandTween[] _hand = null!;

    private struct HandTween
    {
        public Transform Target;
        public Vector3 Start;
        public Vector3 Change;
        public float Duration;
        public float Elapsed;
        public bool Backward;
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _engine = new GameEngine();
        var targets = new Transform[Tweens];
        _engine.RegisterScene("Bench", _ =>
        {
            for (var i = 0; i < Tweens; i++) targets[i] = new GameObject("mover " + i).transform;
        });
        _engine.LoadScene("Bench");
        _hand = new HandTween[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            var start = new Vector3(i, 0f, 0f);
            var end = new Vector3(i, 10f, 0f);
            var duration = 1f + i % 7 * 0.25f;
            targets[i].position = start;
            targets[i].DOMove(end, duration).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            _hand[i] = new HandTween { Target = targets[i], Start = start, Change = end - start, Duration = duration };
        }
        CheckSameValues(targets, 600);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "hand-written loop")]
    public void HandWritten()
    {
        var hand = _hand;
        for (var i = 0; i < hand.Length; i++)
        {
            ref var h = ref hand[i];
            var pos = h.Elapsed + Frame;
            if (pos > h.Duration)
            {
                pos -= h.Duration;
                h.Backward = !h.Backward;
            }
            h.Elapsed = pos;
            var x = pos / h.Duration;
            if (h.Backward) x = 1f - x;
            h.Target.position = h.Start + h.Change * (-x * (x - 2f));
        }
    }

    [Benchmark(Description = "GameEngine.Step, 1,000 tweens")]
    public void EngineStep() => _engine.Step(Frame);

    /// <summary>Both sides start from the same positions; over many frames (and cycles) they must write the same values.</summary>
    private void CheckSameValues(Transform[] targets, int frames)
    {
        var byTweens = new Vector3[targets.Length];
        for (var f = 0; f < frames; f++)
        {
            EngineStep();
            for (var i = 0; i < targets.Length; i++) byTweens[i] = targets[i].position;
            HandWritten();
            for (var i = 0; i < targets.Length; i++)
                if (Vector3.Distance(byTweens[i], targets[i].position) > 1e-4f)
                    throw new InvalidOperationException($"Frame {f}, mover {i}: tween wrote {byTweens[i]}, the loop {targets[i].position}.");
        }
    }
}
