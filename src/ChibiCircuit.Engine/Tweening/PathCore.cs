namespace ChibiCircuit.Engine.Tweening;

/// <summary>
/// A transform along straight segments through the given points, at constant speed over the whole length.
/// The points are the path as given (the first is normally where the object stands); relative paths are
/// offset by the start position, incremental loops by last − first point per cycle.
/// </summary>
internal sealed class PathCore : TweenCore
{
    private Transform _transform = null!;
    private bool _local;
    private Vector3[] _given = new Vector3[8];
    private Vector3[] _points = new Vector3[8];
    private float[] _distanceAt = new float[8];
    private int _count;
    private float _length;
    private int _segment;
    private float _lastDistance;

    // Next waypoint to announce: its cycle and its rank in that cycle's order of travel.
    private int _waypointCycle;
    private int _waypointRank;

    internal void Setup(Transform transform, Vector3[]? points, float duration, bool local)
    {
        _transform = transform;
        _local = local;
        _count = points?.Length ?? 0;
        if (_given.Length < _count)
        {
            _given = new Vector3[_count];
            _points = new Vector3[_count];
            _distanceAt = new float[_count];
        }
        if (points != null) Array.Copy(points, _given, _count);
        Duration = duration;
        BindTarget(transform, transform);
    }

    protected override void TakeStartValues()
    {
        var offset = IsRelative ? Read() : Vector3.Zero;
        _length = 0f;
        for (var i = 0; i < _count; i++)
        {
            _points[i] = _given[i] + offset;
            if (i > 0) _length += Vector3.Distance(_points[i - 1], _points[i]);
            _distanceAt[i] = _length;
        }
    }

    protected override float ChangeMagnitude() => _length;

    protected override void Evaluate(float eased, int cycles)
    {
        if (_count == 0) return;
        _lastDistance = Math.Clamp(eased, 0f, 1f) * _length;
        var p = PointAt(_lastDistance);
        if (cycles != 0) p += (_points[_count - 1] - _points[0]) * cycles;
        if (_local) _transform.localPosition = p;
        else _transform.position = p;
    }

    internal override void Render(int cycle, float pos, bool fireCallbacks)
    {
        base.Render(cycle, pos, fireCallbacks);
        if (!fireCallbacks || OnWaypointChange == null || !Active || _count == 0) return;
        AnnounceWaypoints(cycle, IsBackward(cycle) ? _length - _lastDistance : _lastDistance);
    }

    /// <summary>Announces, in order, every waypoint reached up to <paramref name="travelled"/> along cycle <paramref name="cycle"/>.</summary>
    private void AnnounceWaypoints(int cycle, float travelled)
    {
        var m = _count;
        var tolerance = 1e-4f * MathF.Max(1f, _length);
        if (cycle - _waypointCycle > 64)
        {
            _waypointCycle = cycle;
            _waypointRank = 0;
        }
        while (_waypointCycle <= cycle)
        {
            if (_waypointRank >= m)
            {
                _waypointCycle++;
                _waypointRank = 0;
                continue;
            }
            var backward = IsBackward(_waypointCycle);
            var index = backward ? m - 1 - _waypointRank : _waypointRank;
            var at = backward ? _length - _distanceAt[index] : _distanceAt[index];
            if (_waypointCycle == cycle && at > travelled + tolerance) return;
            // A yoyo turns on the point it just announced; a restart jumps back and announces 0 again.
            var repeat = LoopType == LoopType.Yoyo && _waypointCycle > 0 && _waypointRank == 0;
            _waypointRank++;
            if (repeat) continue;
            Invoke(OnWaypointChange, index);
            if (!Active) return;
        }
    }

    private Vector3 PointAt(float distance)
    {
        if (_count == 1) return _points[0];
        var i = Math.Min(_segment, _count - 2);
        while (i > 0 && _distanceAt[i] > distance) i--;
        while (i < _count - 2 && _distanceAt[i + 1] < distance) i++;
        _segment = i;
        var length = _distanceAt[i + 1] - _distanceAt[i];
        var t = length > 0f ? (distance - _distanceAt[i]) / length : 1f;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    private Vector3 Read() => _local ? _transform.localPosition : _transform.position;

    internal override void ResetWaypoints()
    {
        _waypointCycle = 0;
        _waypointRank = 0;
    }

    internal override void Reset()
    {
        base.Reset();
        _transform = null!;
        _count = 0;
        _length = 0f;
        _segment = 0;
        _lastDistance = 0f;
        ResetWaypoints();
    }
}
