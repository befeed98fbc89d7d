using System.Runtime.CompilerServices;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// A debugging guard for loops: call <see cref="Run"/> inside the loop, and once the same call
/// point has been hit more than <see cref="DetectionThreshold"/> times in a row (the 100002nd
/// consecutive call) it throws, and keeps throwing from that point. Main thread only.
/// </summary>
public static class InfiniteLoopDetector
{
    public const int DetectionThreshold = 100000;

    private static string prevPoint = "";
    private static int detectionCount;

    /// <summary>Counts a call from the given point; the caller information is filled in by the compiler.</summary>
    /// <exception cref="Exception">The point was hit too many times in a row.</exception>
    public static void Run([CallerMemberName] string mn = "", [CallerFilePath] string fp = "", [CallerLineNumber] int ln = 0)
    {
        var point = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1} : {2}()", fp, ln, mn);
        if (point == prevPoint) detectionCount++;
        else detectionCount = 0;

        if (detectionCount > DetectionThreshold) throw new Exception("Infinite Loop Detected: \n" + point + "\n\n");
        prevPoint = point;
    }
}
