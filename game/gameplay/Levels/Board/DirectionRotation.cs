namespace Kestrin;

/// <summary>The side a door faces (blocks fly out along it), and the turn of a block, wall or gate.</summary>
public enum DirectionRotation
{
    Top = 0,
    Left = 1,
    Right = 2,
    Bottom = 3,
}
