using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A lightning bolt between two nodes on the line renderer of its object, redrawn every frame (except while
/// the game is paused): the line is split at randomly displaced midpoints until the displacement falls
/// below <see cref="detail"/>.
/// </summary>
public sealed class ZovUVChainLightning : Behaviour
{
    private readonly Random _random = new();

    /// <summary>The smallest displacement still split.</summary>
    public float detail = 1f;
    /// <summary>The displacement of the first split.</summary>
    public float displacement = 15f;
    public Transform? target;
    public Transform? start;
    /// <summary>Added along the world's up axis to both ends.</summary>
    public float yOffset;
    private LineRenderer? _lineRender;
    private readonly List<Vector3> _linePosList = new();

    public IReadOnlyList<Vector3> Points => _linePosList;

    /// <summary>Appends the points of one bolt from <paramref name="begin"/> towards <paramref name="end"/> (the end itself excluded).</summary>
    public void CollectLinPos(Vector3 begin, Vector3 end, float displace)
    {
        if (detail <= 0f)
        {
            _linePosList.Add(begin);
            return;
        }
        while (displace >= detail)
        {
            var mid = new Vector3(
                (begin.X + end.X) / 2f + displace * (_random.NextSingle() - 0.5f),
                (begin.Y + end.Y) / 2f + displace * (_random.NextSingle() - 0.5f),
                begin.Z);
            displace /= 2f;
            CollectLinPos(begin, mid, displace);
            begin = mid;
        }
        _linePosList.Add(begin);
    }

    protected override void Start() => _lineRender = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }
        _linePosList.Clear();
        var up = new Vector3(0f, yOffset, 0f);
        var end = target is null ? Vector3.Zero : target.Position + up;
        var begin = start is null ? Vector3.Zero : start.Position + up;
        CollectLinPos(begin, end, displacement);
        _linePosList.Add(end);
        _lineRender?.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_linePosList));
    }
}
