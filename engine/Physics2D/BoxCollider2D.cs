using System.Numerics;

namespace Engine;

/// <summary>A rectangle centred on the object (plus the offset), axis-aligned in the object's own space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    internal override void CollectShapes(List<LocalShape> shapes)
    {
        var h = _size / 2f;
        var o = Offset;
        shapes.Add(LocalShape.Polygon(new[]
        {
            o + new Vector2(-h.X, -h.Y),
            o + new Vector2(h.X, -h.Y),
            o + new Vector2(h.X, h.Y),
            o + new Vector2(-h.X, h.Y),
        }));
    }
}
