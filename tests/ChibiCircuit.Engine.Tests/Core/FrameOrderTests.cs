/*
 * Pins the order in which the engine runs the phases of one frame, from pointer events to the
 * main-thread queue. A probe component hooks into the phases and appends a name for each to one
 * static log. Its Start launches three endless coroutines and a long tween, while its Update feeds
 * the destroy and queue phases anew. The test warms the world up, clears the log, then steps two
 * frames with a click in each and compares the log as a whole.
 */
using System.Collections;
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private static readonly List<string> Log = new();

    /// <summary>Takes part in every phase of a frame and logs each one as it runs.</summary>
    private sealed class PhaseProbe : MonoBehaviour
    {
        private static readonly WaitForEndOfFrame EndOfFrame = new();
        private bool _flag;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Waiting());
            StartCoroutine(AtEndOfFrame());
            // Lasts 100 s, so it is still running and logging in the four 0.1 s frames the test
            // steps.
            transform.DOMove(new Vector3(0f, 5f, 0f), 100f).OnUpdate(() => Log.Add("tween"));
        }

        protected internal override void OnMouseDown() => Log.Add("pointer");

        protected internal override void Update()
        {
            Log.Add("Update");
            _flag = !_flag;
            // A new victim and a new queued action per Update keep the last two phases busy; both
            // must be logged before the same frame ends.
            var doomed = new GameObject("doomed").AddComponent<Doomed>();
            Destroy(doomed.gameObject);
            GameEngine.Current.MainThread.Enqueue(() => Log.Add("main-thread queue"));
        }

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Log.Add("coroutine: next frame");
            }
        }

        private IEnumerator Waiting()
        {
            var tick = new WaitForSeconds(0.1f);
            var condition = new WaitUntil(() => _flag);
            while (true)
            {
                // The flag is true after odd Updates: frame 3 passes here, and the 0.1 s wait
                // below ends in frame 4, when the flag is false again.
                yield return condition;
                Log.Add("coroutine: condition");
                yield return tick; // one frame of 0.1 s
                Log.Add("coroutine: seconds");
            }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true)
            {
                yield return EndOfFrame;
                Log.Add("end of frame");
            }
        }
    }

    private sealed class Doomed : MonoBehaviour
    {
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void EveryPhaseOfAFrameRunsInTheDocumentedOrder()
    {
        using var world = new TestWorld(0.1f);
        Log.Clear();
        world.Load(_ =>
        {
            var probe = new GameObject("probe");
            probe.AddComponent<BoxCollider>().size = Vector3.One;
            probe.AddComponent<PhaseProbe>();
        });
        world.Step(2);
        // Drops the entries of the two warm-up frames, the first of which ran Start.
        Log.Clear();

        for (var frame = 0; frame < 2; frame++)
        {
            var screen = Camera.main.WorldToScreenPoint(Vector3.Zero);
            world.Engine.Input.Press(new Vector2(screen.X, screen.Y));
            world.Engine.Input.Release(new Vector2(screen.X, screen.Y));
            world.Step();
        }

        // The condition holds on alternate frames; the seconds wait ends on the frame after it.
        string[] Frame(string waited) =>
        [
            "pointer", "Update", "coroutine: next frame", waited, "tween", "LateUpdate", "end of frame", "destroy", "main-thread queue",
        ];
        Assert.Equal([.. Frame("coroutine: condition"), .. Frame("coroutine: seconds")], Log);
    }
}
