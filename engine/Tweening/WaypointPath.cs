using System.Numerics;

namespace Engine;

/// <summary>
/// A path through points in 3D, straight or as a Catmull-Rom curve that passes through every point. Progress
/// 0..1 can run evenly over the segments or at constant speed, the arc length measured by sampling each segment.
/// </summary>
public sealed class WaypointPath
{
    private readonly Vector3[] _points;
    private readonly float[] _sampleLengths;

    /// <param name="points">At least one point; the first is where the path starts.</param>
    /// <param name="closed">Runs on from the last point back to the first.</param>
    /// <param name="resolution">Samples per segment for measuring length (at least 1).</param>
    public WaypointPath(IReadOnlyList<Vector3> points, PathType type = PathType.CatmullRom, bool closed = false, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        _points = points.ToArray();
        Type = type;
        IsClosed = closed && _points.Length > 1;
        Resolution = resolution;
        SegmentCount = _points.Length == 1 ? 0 : IsClosed ? _points.Length : _points.Length - 1;
        _sampleLengths = MeasureSamples();
        Length = _sampleLengths.Length == 0 ? 0f : _sampleLengths[^1];
    }

    public PathType Type { get; }

    public bool IsClosed { get; }

    public int Resolution { get; }

    public int SegmentCount { get; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length as sampled: each segment measured as <see cref="Resolution"/> straight pieces.</summary>
    public float Length { get; }

    public Vector3 Start => _points[0];

    public Vector3 End => IsClosed ? _points[0] : _points[^1];

    /// <summary>The point at a progress of 0..1 (clamped); with <paramref name="constantSpeed"/> progress is a share of the length.</summary>
    public Vector3 Evaluate(float progress, bool constantSpeed = true)
    {
        if (SegmentCount == 0 || progress <= 0f)
        {
            return Start;
        }
        if (progress >= 1f)
        {
            return End;
        }
        float along = constantSpeed && Length > 0f ? ParameterAtDistance(progress * Length) : progress * SegmentCount;
        int segment = Math.Min((int)along, SegmentCount - 1);
        return SegmentPoint(segment, along - segment);
    }

    private Vector3 SegmentPoint(int segment, float u)
    {
        Vector3 p1 = Point(segment);
        Vector3 p2 = Point(segment + 1);
        if (Type == PathType.Linear)
        {
            return p1 * (1f - u) + p2 * u;
        }
        Vector3 p0 = Point(segment - 1);
        Vector3 p3 = Point(segment + 2);
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    // Open ends get a mirrored neighbour so the curve leaves the first point and reaches the last one smoothly.
    private Vector3 Point(int index)
    {
        int n = _points.Length;
        if (IsClosed)
        {
            return _points[((index % n) + n) % n];
        }
        if (index < 0)
        {
            return 2f * _points[0] - _points[1];
        }
        if (index >= n)
        {
            return 2f * _points[n - 1] - _points[n - 2];
        }
        return _points[index];
    }

    /// <summary>Cumulative length at every sample; sample k lies at segment parameter k / resolution.</summary>
    private float[] MeasureSamples()
    {
        int count = SegmentCount * Resolution;
        if (count == 0)
        {
            return Array.Empty<float>();
        }
        var lengths = new float[count + 1];
        Vector3 previous = Start;
        for (int k = 1; k <= count; k++)
        {
            int segment = Math.Min((k - 1) / Resolution, SegmentCount - 1);
            float u = (float)(k - segment * Resolution) / Resolution;
            Vector3 point = SegmentPoint(segment, u);
            lengths[k] = lengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        return lengths;
    }

    /// <summary>Segment parameter (segment index plus fraction) at a distance along the path.</summary>
    private float ParameterAtDistance(float distance)
    {
        int index = Array.BinarySearch(_sampleLengths, distance);
        if (index >= 0)
        {
            return (float)index / Resolution;
        }
        int upper = ~index;
        int lower = upper - 1;
        float span = _sampleLengths[upper] - _sampleLengths[lower];
        float fraction = span > 0f ? (distance - _sampleLengths[lower]) / span : 0f;
        return (lower + fraction) / Resolution;
    }
}
