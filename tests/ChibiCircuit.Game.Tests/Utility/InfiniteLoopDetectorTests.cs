/*
 * Checks the counter that turns a run of calls from one source point into an exception. Its count
 * is static and carries over between tests, so the tests that need an exact count first call Run
 * from an unrelated point.
 */
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public class InfiniteLoopDetectorTests
{
    [Fact]
    public void The_100002nd_consecutive_call_from_one_point_throws_and_so_does_every_later_one()
    {
        InfiniteLoopDetector.Run("Reset", "elsewhere.cs", 1);
        // These threshold + 1 calls must all pass; the next one, number threshold + 2, is the
        // first to throw. With the 100002 of the test's name, the threshold is 100000.
        for (var i = 0; i < InfiniteLoopDetector.DetectionThreshold + 1; i++)
            InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 12);

        var error = Assert.Throws<Exception>(() => InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 12));
        Assert.Equal("Infinite Loop Detected: \n/src/Loop.cs12 : Spin()\n\n", error.Message);
        Assert.Throws<Exception>(() => InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 12));

        InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 13); // another point resets the count
        InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 12);
    }

    [Fact]
    public void Alternating_points_never_throw()
    {
        // The line argument switches between 20 and 21, so no two calls in a row share a point,
        // however long the loop runs.
        for (var i = 0; i < 2 * InfiniteLoopDetector.DetectionThreshold + 10; i++)
            InfiniteLoopDetector.Run("Spin", "/src/Loop.cs", 20 + i % 2);
    }

    [Fact]
    public void The_call_point_is_filled_in_by_the_compiler()
    {
        InfiniteLoopDetector.Run("Reset", "elsewhere.cs", 1);
        var error = Assert.Throws<Exception>(() =>
        {
            for (var i = 0; i < InfiniteLoopDetector.DetectionThreshold + 2; i++) InfiniteLoopDetector.Run();
        });
        // File and line stand together without a separator; \d+ lets this test move within its
        // file.
        Assert.Matches(@"InfiniteLoopDetectorTests\.cs\d+ : The_call_point_is_filled_in_by_the_compiler\(\)", error.Message);
    }
}
