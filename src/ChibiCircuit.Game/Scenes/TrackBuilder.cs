using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Track;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The race track at the top of the scene: its picture, the path points of its lane (a closed circuit: the
/// last point lies on the first), the finish line on the chequered stripe, the drop area tagged "Track"
/// covering it, one parked runner per character token, and the coin popup template the runners clone.
/// </summary>
internal static class TrackBuilder
{
    /// <summary>Where the track's middle lies in the world.</summary>
    public static readonly Vector3 Centre = new(0f, 5.35f, 0f);

    /// <summary>The picture's size in world units (100 pixels each).</summary>
    public static readonly Vector2 Size = new(10f, 4.4f);

    // The lane's centre line, as painted: straights 5.6 units long, 3 units apart, half-circle ends of radius 1.5.
    private const float HalfStraight = 2.8f;
    private const float LaneRadius = 1.5f;
    private const float PopupScale = 0.01f;
    private static readonly Vector2 PopupSize = new(220, 70);
    private const int ArcSegments = 12;

    public sealed record Result(Track.Track Track, Transform TrackPoint, List<RacingGirl> Runners, GameObject CoinPopup);

    /// <summary>
    /// Builds the track with <paramref name="runnerCount"/> runners. <paramref name="points"/> replaces the
    /// painted circuit (world positions, in path order) with the finish line at <paramref name="finishLine"/>
    /// (none: no point is named for it).
    /// </summary>
    public static Result Build(int runnerCount, Vector3[]? points = null, int? finishLine = 1)
    {
        var root = new GameObject("Track");
        root.transform.position = Centre;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite("track", Size.X * 100, Size.Y * 100);
        sr.sortingOrder = -10;

        var pathParent = new GameObject("PathParent").transform;
        pathParent.SetParent(root.transform, false);
        var path = points ?? Circuit();
        for (var i = 0; i < path.Length; i++)
        {
            var name = i == finishLine ? Track.Track.FinishLineName : $"Path_{i:00}";
            var point = new GameObject(name).transform;
            point.SetParent(pathParent, false);
            point.position = path[i];
        }
        var track = root.AddComponent<Track.Track>();
        track.PathParent = pathParent;

        // Where a dropped character is sent racing: the whole picture.
        var area = new GameObject("TrackArea") { tag = Board.Drag_Drop.TrackTag };
        area.transform.SetParent(root.transform, false);
        area.AddComponent<BoxCollider>().size = new Vector3(Size.X, Size.Y, 0.1f);

        var trackPoint = new GameObject("TrackPoint").transform;
        trackPoint.SetParent(root.transform, false);
        trackPoint.localPosition = new Vector3(0f, -1.6f, 0f);

        var popup = CoinPopup(root.transform);
        var runners = new List<RacingGirl>();
        var holder = new GameObject("Runners").transform;
        holder.SetParent(root.transform, false);
        for (var i = 0; i < runnerCount; i++) runners.Add(Runner(holder, $"RacingGirl{i + 1:00}", popup, path.Length > 0 ? path[0] : Centre));
        return new Result(track, trackPoint, runners, popup);
    }

    /// <summary>The painted lane, clockwise on screen from the left end of the top straight, closed on its first point.</summary>
    public static Vector3[] Circuit()
    {
        var points = new List<Vector3>();
        var top = Centre.Y + LaneRadius;
        var bottom = Centre.Y - LaneRadius;
        points.Add(new Vector3(Centre.X - HalfStraight, top, 0f));
        points.Add(new Vector3(Centre.X, top, 0f)); // the finish line, on the chequered stripe
        points.Add(new Vector3(Centre.X + HalfStraight, top, 0f));
        Arc(points, Centre.X + HalfStraight, MathF.PI / 2f, -1f);
        points.Add(new Vector3(Centre.X + HalfStraight, bottom, 0f));
        points.Add(new Vector3(Centre.X - HalfStraight, bottom, 0f));
        Arc(points, Centre.X - HalfStraight, -MathF.PI / 2f, -1f);
        points.Add(points[0]);
        return points.ToArray();
    }

    // The inner points of a half circle of the lane about (cx, centre y), from angle `from`, turning by `direction`.
    private static void Arc(List<Vector3> points, float cx, float from, float direction)
    {
        for (var k = 1; k < ArcSegments; k++)
        {
            var a = from + direction * MathF.PI * k / ArcSegments;
            points.Add(new Vector3(cx + MathF.Cos(a) * LaneRadius, Centre.Y + MathF.Sin(a) * LaneRadius, 0f));
        }
    }

    private static RacingGirl Runner(Transform parent, string name, GameObject popup, Vector3 start)
    {
        var o = new GameObject(name);
        o.transform.SetParent(parent, false);
        o.transform.position = start;
        o.transform.localScale = new Vector3(0.42f, 0.42f, 1f);
        var kart = o.AddComponent<SpriteRenderer>();
        kart.sprite = Sprite("runner", 192, 192);
        kart.sortingOrder = 5;
        o.AddComponent<KartFacing>().kart = kart;
        var face = new GameObject("Chibi");
        face.transform.SetParent(o.transform, false);
        face.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.sortingOrder = 6;
        // In front of the drop area, so a press on a runner makes it sprint.
        var collider = o.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.6f, 1.9f, 0.1f);
        collider.center = new Vector3(0f, 0.3f, -0.5f);
        var runner = o.AddComponent<RacingGirl>();
        runner.spriteRenderer = faceRenderer;
        runner.coinPopup = popup;
        runner.coinPopupCeiling = Centre.Y + Size.Y / 2f - PopupSize.Y * PopupScale / 2f;
        runner.movement = Movement.RotateRun;
        o.SetActive(false);
        return runner;
    }

    // A rising "+coins" label: a small world-space canvas, 100 content units per world unit.
    private static GameObject CoinPopup(Transform track)
    {
        var holder = new GameObject("CoinPopups").transform;
        holder.SetParent(track, false);
        var o = new GameObject("CoinPopup", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(holder, false);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = Canvas.RenderMode.WorldSpace;
        canvas.sortingOrder = 8;
        rt.sizeDelta = PopupSize;
        rt.localScale = new Vector3(PopupScale, PopupScale, 1f);
        Image("Coin", rt, new Vector2(0.5f, 0.5f), new Vector2(-58, 0), new Vector2(52, 52), Sprite("icon/coin"), Color.white);
        Text("Amount", rt, new Vector2(0.5f, 0.5f), new Vector2(24, 2), new Vector2(140, 64), "", 44, Gold, TextAnchor.MiddleLeft, outline: Ink, outlineWidth: 3f);
        o.SetActive(false);
        return o;
    }
}
