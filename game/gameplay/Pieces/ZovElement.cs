using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>A piece of the board: it sits on the 2-unit grid of blocks, doors and gates.</summary>
public abstract class ZovElement : Behaviour
{
    /// <summary>The authoring refresh: snap to the grid.</summary>
    public virtual void UpdateDisplay() => SetupRoundPosition();

    public virtual void SetupRoundPosition() => Transform.Position = GetUpRoundPosition();

    /// <summary>The nearest cell of the grid, without moving the piece.</summary>
    public virtual Vector3 GetUpRoundPosition() => GridSnap.RoundPostion(Transform.Position, GridSnap.BlockCell);

    private ZovGameService? m_Game;

    /// <summary>The play loop of the game this piece is in (looked up once; pieces ask it every frame).</summary>
    protected ZovGameService Game => m_Game ??= ZovGameService.Of(World);
}
