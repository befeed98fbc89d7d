using ChibiCircuit.Engine;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The race course: the world positions of the children of <see cref="PathParent"/>, in child order, taken
/// once when the track is created, with the one named "Path_FinishLine" as the finish line. Point 0 is where
/// runners start and where they wait while off the track. The path is open: to run a closed circuit its last
/// point lies on its first.
/// </summary>
public class Track : Singleton<Track>
{
    public const string FinishLineName = "Path_FinishLine";

    public Transform PathParent = null!;

    private Vector3[] paths = [];

    public Vector3[] Paths => paths;

    /// <summary>Index of the finish-line point; 0 when no point carries the name.</summary>
    public int FinishLineIndex { get; private set; }

    /// <summary>Length of the open polyline through <see cref="Paths"/>, in world units.</summary>
    public float PathLength { get; private set; }

    protected override void Awake()
    {
        if (PathParent == null)
        {
            Debug.LogError($"The track '{name}' has no path parent; runners cannot run.");
            return;
        }
        var count = PathParent.childCount;
        paths = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var child = PathParent.GetChild(i);
            paths[i] = child.position;
            if (child.name == FinishLineName) FinishLineIndex = i;
        }
        PathLength = CalculatePathLength(paths);
        if (count < 2) Debug.LogError($"The track has {count} path point(s); runners need at least two to run.");
    }

    /// <summary>The length of the open polyline through <paramref name="points"/>; 0 for fewer than two points.</summary>
    public static float CalculatePathLength(Vector3[]? points)
    {
        if (points == null || points.Length < 2) return 0f;
        var length = 0f;
        for (var i = 0; i < points.Length - 1; i++) length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }
}
