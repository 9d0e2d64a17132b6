namespace Engine;

/// <summary>A circle; under uneven scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    internal override void CollectShapes(List<LocalShape> shapes) => shapes.Add(LocalShape.Circle(Offset, _radius));
}
