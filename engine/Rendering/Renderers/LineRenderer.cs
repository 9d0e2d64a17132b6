using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline drawn as a strip of quads that turns to face the camera. Width and colour blend from the
/// start to the end along the line's length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _world = new();

    /// <summary>Whether positions are in world space; otherwise they follow the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount => _positions.Count;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
        {
            _positions.Add(p);
        }
    }

    public void AddPosition(Vector3 position) => _positions.Add(position);

    public override Vector3 SortPosition
    {
        get
        {
            if (_positions.Count == 0)
            {
                return Transform.Position;
            }
            var sum = Vector3.Zero;
            foreach (var p in _positions)
            {
                sum += p;
            }
            var center = sum / _positions.Count;
            return UseWorldSpace ? center : Transform.TransformPoint(center);
        }
    }

    public override void Draw(DrawContext context)
    {
        if (!GatherWorldPoints())
        {
            return;
        }
        var camera = context.Camera;
        float total = TotalLength();
        int count = _world.Count;
        _buffer.Clear();
        float travelled = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                travelled += Vector3.Distance(_world[i - 1], _world[i]);
            }
            float t = total > 0f ? travelled / total : 0f;
            var side = SideAt(i, camera) * (StartWidth + (EndWidth - StartWidth) * t) / 2f;
            var color = Color.Lerp(StartColor, EndColor, t);
            _buffer.AddVertex(new Vertex(_world[i] - side, color, new Vector2(t, 0f)));
            _buffer.AddVertex(new Vertex(_world[i] + side, color, new Vector2(t, 1f)));
            if (i > 0)
            {
                int a = 2 * (i - 1);
                _buffer.AddTriangle(a, a + 1, a + 3);
                _buffer.AddTriangle(a + 3, a + 2, a);
            }
        }
        _buffer.Submit(context.Device, Material?.MainTexture, Material);
    }

    /// <summary>Points in world space, the first repeated at the end when looping; false when fewer than two.</summary>
    private bool GatherWorldPoints()
    {
        _world.Clear();
        if (_positions.Count < 2)
        {
            return false;
        }
        var toWorld = Transform.LocalToWorld;
        foreach (var p in _positions)
        {
            _world.Add(UseWorldSpace ? p : Vector3.Transform(p, toWorld));
        }
        if (Loop)
        {
            _world.Add(_world[0]);
        }
        return true;
    }

    private float TotalLength()
    {
        float total = 0f;
        for (int i = 1; i < _world.Count; i++)
        {
            total += Vector3.Distance(_world[i - 1], _world[i]);
        }
        return total;
    }

    /// <summary>Unit offset across the line at point i, mitred at corners and square to the view.</summary>
    private Vector3 SideAt(int i, Camera camera)
    {
        int last = _world.Count - 1;
        bool closed = Loop && _world.Count > 2;
        var prev = i > 0 ? _world[i - 1] : closed ? _world[last - 1] : _world[i];
        var next = i < last ? _world[i + 1] : closed ? _world[1] : _world[i];
        var toEye = camera.Orthographic ? -camera.Transform.Forward : camera.Transform.Position - _world[i];
        var incoming = SafeNormalize(_world[i] - prev);
        var outgoing = SafeNormalize(next - _world[i]);
        var tangent = SafeNormalize(incoming + outgoing);
        var side = SafeNormalize(Vector3.Cross(tangent, toEye));
        // a corner keeps the strip's width by lengthening the offset, up to twice the width
        var segmentSide = SafeNormalize(Vector3.Cross(incoming == Vector3.Zero ? outgoing : incoming, toEye));
        float cos = MathF.Abs(Vector3.Dot(side, segmentSide));
        return side * (cos > 0.5f ? 1f / cos : 2f);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
