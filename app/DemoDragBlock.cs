using System.Numerics;
using Engine;

namespace Kestrin.Desktop;

/// <summary>
/// A block the pointer can drag across the demo board: while held it is a dynamic body pulled toward the
/// pointer each fixed step, stopped by walls and other blocks; released, it snaps to the nearest cell.
/// </summary>
public sealed class DemoDragBlock : Behaviour, IWorldPointerHandler
{
    private const float Speed = 15f;
    private Rigidbody2D? _body;
    private Vector2 _offset;
    private bool _held;

    /// <summary>Offset of the block's centre from the cell grid (half a cell on an axis of even length).</summary>
    public Vector2 GridOffset { get; set; }

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    public void OnPointerDownWorld()
    {
        if (_body is null || PointerOnBoard() is not { } point)
        {
            return;
        }
        _held = true;
        _offset = _body.Position - point;
        _body.BodyType = BodyType2D.Dynamic;
    }

    public void OnPointerUpWorld()
    {
        if (_body is null || !_held)
        {
            return;
        }
        _held = false;
        _body.BodyType = BodyType2D.Kinematic;
        _body.Velocity = Vector2.Zero;
        var p = _body.Position - GridOffset;
        _body.Position = new Vector2(MathF.Round(p.X), MathF.Round(p.Y)) + GridOffset;
    }

    protected override void FixedUpdate()
    {
        if (!_held || _body is null || PointerOnBoard() is not { } point)
        {
            return;
        }
        float step = Math.Clamp(Speed * Time.FixedDeltaTime, 0f, 1f);
        _body.MovePosition(_body.Position + (point + _offset - _body.Position) * step);
    }

    /// <summary>Where the pointer's ray meets the board plane z = 0.</summary>
    private Vector2? PointerOnBoard()
    {
        if (World.Cameras.Main is not { } camera)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
        {
            return null;
        }
        var hit = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        return new Vector2(hit.X, hit.Y);
    }
}
