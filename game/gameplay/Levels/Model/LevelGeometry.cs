using System.Numerics;

namespace Kestrin;

/// <summary>
/// Where board cells lie in the world plane z = 0: cells are 2 units wide with centres on even coordinates,
/// the board centred on x = 0 and y = 0 for an odd cell count and on -1 for an even one.
/// </summary>
public static class LevelGeometry
{
    public const float CellSize = 2f;

    public static Vector2 CellCentre(LevelDefinition level, GridCell cell) =>
        new(CellSize * (cell.X - level.Width / 2), CellSize * (cell.Y - level.Height / 2));

    /// <summary>A grid corner (the ends of walls): half a cell below and left of the cell of the same index.</summary>
    public static Vector2 Corner(LevelDefinition level, GridCell corner) =>
        CellCentre(level, corner) - new Vector2(CellSize / 2, CellSize / 2);

    /// <summary>The door's pivot: the cell just outside the board in front of the first cell of its span.</summary>
    public static Vector2 DoorPivot(LevelDefinition level, LevelDoor door) =>
        CellCentre(level, door.FacingCells(level.Width, level.Height).First() + GridCell.StepOf(door.Side));
}
