/*
 * Checks the decorative animations against positions, scales and angles worked out by hand for
 * given moments. Single tweeners run on a bare object in a small world built by a shared helper,
 * while the last test builds the whole home screen and also measures memory use. Time advances
 * only when a test steps the world, so each table of durations is cumulative: a row starts where
 * the previous one ended. Comparisons allow a small tolerance, because a moment is reached in
 * whole frames.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>The decorative motion: the four tweeners with their defaults, the scrolling pattern, and what a frame of it costs.</summary>
public sealed class TweenersTests
{
    private const float Frame = 1f / 60f;

    /// <summary>An object at the origin (rotated by <paramref name="euler"/>) carrying <typeparamref name="T"/> with its default values.</summary>
    private static (GameWorld World, T Tweener) Alone<T>(Action<T>? set = null, Vector3 euler = default) where T : MonoBehaviour, new()
    {
        var world = new GameWorld(Frame);
        T tweener = null!;
        world.Load(_ =>
        {
            var o = new GameObject("Decoration");
            o.transform.localEulerAngles = euler;
            tweener = o.AddComponent<T>();
            // Runs after the component is added but before the world is first stepped, so a test
            // can change the defaults or the starting transform before the motion begins.
            set?.Invoke(tweener);
        });
        // The caller owns the world and disposes it; each test does so through its using
        // declaration.
        return (world, tweener);
    }

    private static void AssertNear(float expected, float actual, float within, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"{what}: expected {expected}, got {actual}");

    /// <summary>How far apart two angles are, the short way round.</summary>
    private static float Apart(float a, float b) => MathF.Abs(Mathf.Repeat(a - b + 180f, 360f) - 180f);

    [Fact]
    public void TheFloatingTweenerBobsHalfAUnitUpAndBackTwoSecondsEachWayForEver()
    {
        var (world, floating) = Alone<FloatingTweener>();
        using var _ = world;
        Assert.Equal(0.5f, floating.floatingPower);
        // In-out sine: halfway up after one second, the top after two, back down after four.
        foreach (var (seconds, y) in new[] { (1.0, 0.25f), (1.0, 0.5f), (1.0, 0.25f), (1.0, 0f), (2.0, 0.5f), (40.0, 0.5f) })
        {
            world.StepSeconds(seconds);
            AssertNear(y, floating.transform.position.Y, 0.01f, $"y after {seconds} more s");
        }
    }

    [Fact]
    public void ThePulsingTweenerSwingsBetweenItsScaleAndOneAndAHalfTimesItHalfASecondEachWay()
    {
        // A starting scale of 2 rather than 1 shows that the power multiplies the object's own
        // scale: the peak is 2 × 1.5 = 3, not 1.5.
        var (world, pulsing) = Alone<PulsingTweener>(p => p.transform.localScale = new Vector3(2f, 2f, 1f));
        using var _ = world;
        Assert.Equal((1.5f, 0.5f), (pulsing.pulsingPower, pulsing.Duration));
        // The rows add up to 0.25, 0.5, 1, 1.5 and 32 seconds. A full swing takes 1 second, so
        // whole seconds give the starting scale 2 and half seconds the peak 3.
        foreach (var (seconds, scale) in new[] { (0.25, 2.5f), (0.25, 3f), (0.5, 2f), (0.5, 3f), (30.5, 2f) })
        {
            world.StepSeconds(seconds);
            AssertNear(scale, pulsing.transform.localScale.X, 0.03f, $"scale after {seconds} more s");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void TheFloatingAndRotationTweenerBobsAndTurnsAboutTheVerticalAxisByWhatIsLeftToAFullTurnEveryFourSeconds(float startY)
    {
        var (world, tweener) = Alone<FloatingAndRotationTweener>(euler: new Vector3(10f, startY, 20f));
        using var _ = world;
        // One frame has to pass before the starting rotation can be compared with the recorded
        // one; the clock below therefore starts at one frame, not at zero.
        world.Step();
        Assert.Equal(new Vector3(10f, startY, 20f), tweener.originalRotation);
        // Each loop adds (360 − start) degrees, at a steady speed.
        var perLoop = 360f - startY;
        var at = Frame;
        foreach (var seconds in new[] { 1f, 2f, 4f, 6f, 9f })
        {
            // The table holds absolute times, so only the part not yet played is stepped.
            world.StepSeconds(seconds - at);
            at = seconds;
            // From a start of 90 each loop adds 270 degrees: at 6 seconds that is 90 + 270 × 1.5 =
            // 495, the same direction as 135.
            var expected = startY + perLoop * seconds / 4f;
            // Expected grows past 360 while the reported angle may wrap, so the two are compared
            // the short way round: 810 against 90 gives 0.
            AssertNear(0f, Apart(expected, tweener.transform.eulerAngles.Y), 2f, $"y angle at {seconds} s off {expected}");
            Assert.Equal((10f, 20f), (tweener.transform.eulerAngles.X, tweener.transform.eulerAngles.Z));
        }
        // Nine seconds is two full bobs of 4 seconds plus one, which is halfway up.
        AssertNear(0.25f, tweener.transform.position.Y, 0.01f, "the bob at 9 s");
    }

    [Fact]
    public void TheRotationTweenerTurnsInTheScreenPlaneAtItsSpeedPastAFullTurn()
    {
        var (world, rotation) = Alone<RotationTweener>(r => r.speed = 90f);
        using var _ = world;
        // The rows add up to 1, 3, 5 and 5.5 seconds; at 90 degrees a second the third row reaches
        // 450, which is 90 after a full turn.
        foreach (var (seconds, z) in new[] { (1.0, 90f), (2.0, 270f), (2.0, 90f), (0.5, 135f) })
        {
            world.StepSeconds(seconds);
            AssertNear(0f, Apart(z, rotation.transform.eulerAngles.Z), 2f, $"z after {seconds} more s off {z}");
        }
    }

    [Fact]
    public void TheHomeScreensMotionMovesEveryDecorationAndThePatternAndAllocatesNothingPerFrame()
    {
        using var world = new GameWorld(Frame);
        HomeScreenBuilder.Result home = null!;
        world.Load(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            EventSystemObject.Create();
            home = HomeScreenBuilder.Build(HudBuilder.Build().Canvas);
        });
        var decorations = home.RaceView.GetComponentsInChildren<SpriteRenderer>().Select(r => r.transform).ToArray();
        Assert.True(decorations.Length >= 10);
        // The snapshot follows a first step, so it records the state of motion already under way
        // rather than the scene as built.
        world.Step();
        var before = decorations.Select(d => (d.position, d.eulerAngles, d.localScale)).ToArray();
        var uv = home.Background.pattern.uvRect;

        // Past the first steps (the runtime's tiering allocates once), then a steady stretch.
        const float seconds = 2.5f;
        world.StepSeconds(seconds);
        var moved = decorations.Where((d, i) => (d.position, d.eulerAngles, d.localScale) != before[i]).Count();
        Assert.Equal(decorations.Length, moved);
        var scrolled = home.Background.pattern.uvRect;
        // The offset scrolls at a steady rate and wraps into 0 to 1, so the expected value is
        // wrapped the same way before comparing.
        AssertNear(Mathf.Repeat(uv.x + seconds * home.Background.offsetX, 1f), scrolled.x, 1e-3f, "pattern x");
        AssertNear(Mathf.Repeat(uv.y + seconds * home.Background.offsetY, 1f), scrolled.y, 1e-3f, "pattern y");
        Assert.Equal((uv.width, uv.height), (scrolled.width, scrolled.height));

        // The counter covers this thread alone, and the loop calls the engine directly with
        // nothing else inside it. Anything added to the loop that allocates, such as a lambda or
        // an assert message, would break the zero check.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) world.Engine.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }
}
