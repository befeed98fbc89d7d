using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Benchmarks;

/// <summary>
/// One engine frame with 1,000 running coroutines (half on a cached WaitForSeconds, half on null) and
/// 1,000 endless yoyo moves, each on its own object. The workload parameter also measures each half
/// alone, and the 1,000 behaviours with neither (their empty Update/LateUpdate calls are in every case).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class EngineFrameBenchmarks
{
    private const int Objects = 1000;
    private const float Frame = 1f / 60f;
    private GameEngine _engine = null!;

    public enum Workload
    {
        Full,
        CoroutinesOnly,
        TweensOnly,
        BehavioursOnly,
    }

    [Params(Workload.Full, Workload.CoroutinesOnly, Workload.TweensOnly, Workload.BehavioursOnly)]
    public Workload Load { get; set; }

    /// <summary>A behaviour with a coroutine: either waiting on a shared half-second wait or on the next frame.</summary>
    public sealed class Runner : MonoBehaviour
    {
        private static readonly WaitForSeconds HalfSecond = new(0.5f);

        public IEnumerator Waiting(int stagger)
        {
            // Spread the resumptions over the frames, as in a scene whose timers started at different times.
            for (var i = 0; i < stagger; i++) yield return null;
            while (true) yield return HalfSecond;
        }

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _engine = new GameEngine();
        var runners = new Runner[Objects];
        _engine.RegisterScene("Bench", _ =>
        {
            for (var i = 0; i < Objects; i++) runners[i] = new GameObject("runner " + i).AddComponent<Runner>();
        });
        _engine.LoadScene("Bench");
        for (var i = 0; i < Objects; i++)
        {
            var r = runners[i];
            if (Load is Workload.Full or Workload.CoroutinesOnly) r.StartCoroutine(i % 2 == 0 ? r.Waiting(i % 30) : r.EveryFrame());
            if (Load is Workload.Full or Workload.TweensOnly)
            {
                r.transform.position = new Vector3(i, 0f, 0f);
                r.transform.DOMove(new Vector3(i, 10f, 0f), 1f + i % 7 * 0.25f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        for (var i = 0; i < 120; i++) _engine.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step() => _engine.Step(Frame);
}
