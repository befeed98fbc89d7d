/*
 * Pins how cached wait objects are shared: one instance for each exactly equal float duration,
 * which a coroutine can yield repeatedly. Two tests ask the cache and its comparer directly. The
 * third runs a coroutine in a stepped world and measures the frames between its resumptions.
 */
using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public class YieldInstructionCacheTests
{
    [Fact]
    public void One_wait_object_per_exactly_equal_duration()
    {
        var half = YieldInstructionCache.WaitForSeconds(0.5f);

        Assert.Same(half, YieldInstructionCache.WaitForSeconds(0.5f));
        Assert.Equal(0.5f, half.Seconds);
        // 0.50000006f is the next float above 0.5f, so even the smallest possible difference must
        // give a separate wait object.
        Assert.NotSame(half, YieldInstructionCache.WaitForSeconds(0.50000006f));
        // 0f and -0f have different bits but compare equal, so their hashes must agree too for
        // both lookups to meet.
        Assert.Same(YieldInstructionCache.WaitForSeconds(0f), YieldInstructionCache.WaitForSeconds(-0f));
        Assert.Same(YieldInstructionCache.WaitForEndOfFrame, YieldInstructionCache.WaitForEndOfFrame);
        Assert.IsType<WaitForFixedUpdate>(YieldInstructionCache.WaitForPhysicsStep);
    }

    [Fact]
    public void The_comparer_is_plain_float_equality()
    {
        var comparer = new YieldInstructionCache.FloatComparer();
        Assert.True(comparer.Equals(0.3f, 0.3f));
        Assert.False(comparer.Equals(0.5f, 0.50000006f));
        // NaN tells the == operator, which says false, from float.Equals, which says true.
        Assert.False(comparer.Equals(float.NaN, float.NaN));
        Assert.Equal(0.3f.GetHashCode(), comparer.GetHashCode(0.3f));
    }

    private sealed class Waiter : MonoBehaviour
    {
        public List<int> ResumedAtFrame { get; } = [];

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return YieldInstructionCache.WaitForSeconds(0.5f);
                ResumedAtFrame.Add(Time.frameCount);
            }
        }
    }

    [Fact]
    public void A_cached_wait_can_be_waited_on_again_and_again()
    {
        using var world = new TestWorld(0.1f);
        Waiter? waiter = null;
        world.Load(_ => waiter = new GameObject("waiter").AddComponent<Waiter>());

        world.StepSeconds(2);

        Assert.Equal(3, waiter!.ResumedAtFrame.Count);
        var gaps = waiter.ResumedAtFrame.Zip(waiter.ResumedAtFrame.Skip(1), (a, b) => b - a);
        // At 0.1 s a frame, 0.5 s takes five frames, or six when float rounding leaves the sum
        // just short. Three such waits need at most 18 of the 20 frames stepped.
        Assert.All(gaps, gap => Assert.InRange(gap, 5, 6));
        Assert.Empty(world.Errors);
    }
}
