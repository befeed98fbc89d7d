/*
 * Checks that SetApplicationPaused tells active behaviours about a change between foreground and
 * background, and stays quiet when the state is repeated or the object was never active.
 */
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Core;

public sealed class ApplicationPauseTests
{
    private sealed class Listener : MonoBehaviour
    {
        public readonly List<bool> Heard = new();

        protected internal override void OnApplicationPause(bool pauseStatus) => Heard.Add(pauseStatus);
    }

    [Fact]
    public void EveryLiveBehaviourHearsEachChangeOfBackgroundOnce()
    {
        using var world = new TestWorld();
        Listener a = null!, b = null!;
        // The listeners are created inside the scene's build callback and kept in outer variables,
        // so the assertions can reach them after loading.
        world.Load(_ =>
        {
            a = new GameObject("a").AddComponent<Listener>();
            var hidden = new GameObject("b");
            b = hidden.AddComponent<Listener>();
            hidden.SetActive(false); // never awoken: it hears nothing
        });
        world.Engine.SetApplicationPaused(true);
        // Already paused, so this call must add nothing to what a heard.
        world.Engine.SetApplicationPaused(true);
        Assert.True(Application.isPaused);
        world.Engine.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, a.Heard);
        Assert.Empty(b.Heard);
    }
}
