/*
 * Turns an outline of points into convex shapes for the physics body. Setting Points copies the
 * values and drops the cached pieces; the next CollectShapes call splits the outline again and
 * keeps the result. Offset is added only as shapes are handed out, so changing it needs no new
 * split.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A simple polygon in the object's own space, in either winding. Concave outlines are split into convex
/// pieces; a self-crossing outline has no valid pieces and collides with nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    private Vector2[][]? _pieces;

    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = value.ToArray();
            // Cleared before ShapeChanged, so shapes collected in response come from the new
            // outline.
            _pieces = null;
            ShapeChanged();
        }
    }

    internal override void CollectShapes(List<LocalShape> shapes)
    {
        _pieces ??= Decompose(_points);
        var offset = Offset;
        foreach (var piece in _pieces)
        {
            // ConvertAll makes a new array: the piece of a convex outline is _points itself and
            // must stay unshifted.
            shapes.Add(LocalShape.Polygon(Array.ConvertAll(piece, p => p + offset)));
        }
    }

    private Vector2[][] Decompose(Vector2[] points)
    {
        if (points.Length < 3)
        {
            return Array.Empty<Vector2[]>();
        }
        var outline = new Vertices(points.Select(p => p.ToAether()));
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            return new[] { points };
        }
        try
        {
            var parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            return parts.Select(part => part.Select(v => v.ToNumerics()).ToArray()).ToArray();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // The empty result is cached too, so a bad outline warns once per assignment, not on
            // each collection.
            World.Log.Warning($"Polygon outline cannot be split into convex pieces: {e.Message}", this);
            return Array.Empty<Vector2[]>();
        }
    }
}
