using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a position along a <see cref="WaypointPath"/> that starts where the position is when the tween begins
/// and runs through the waypoints. Eased progress outside 0..1 holds at the path's ends.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly bool _closed;
    private readonly int _resolution;
    private WaypointPath? _path;

    internal PathTween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> waypoints,
        float duration, PathType type, bool closed, int resolution) : base(system)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints.ToArray();
        _type = type;
        _closed = closed;
        _resolution = resolution;
        Duration = duration;
    }

    /// <summary>Progress is a share of the path's length (even speed) rather than of its segments.</summary>
    public bool ConstantSpeed { get; internal set; } = true;

    /// <summary>The path in use, known once the tween has begun.</summary>
    public WaypointPath? Path => _path;

    private protected override void Initialize()
    {
        if (_path is not null || IsTargetGone)
        {
            return;
        }
        Vector3 start = _getter();
        var points = new List<Vector3>(_waypoints.Length + 1) { start };
        points.AddRange(IsRelative ? _waypoints.Select(w => start + w) : _waypoints);
        _path = new WaypointPath(points, _type, _closed, _resolution);
    }

    internal override void ForgetStartValues() => _path = null;

    private protected override void Render(int loop, double local, bool callbacks)
    {
        if (_path is null || IsTargetGone)
        {
            return;
        }
        float progress = Duration > 0f ? (float)(local / Duration) : 1f;
        if (IsReversedLoop(loop))
        {
            progress = 1f - progress;
        }
        Vector3 point = _path.Evaluate(EaseProgress(progress), ConstantSpeed);
        if (LoopType == LoopType.Incremental)
        {
            point += loop * (_path.End - _path.Start);
        }
        _setter(point);
    }
}
