namespace Kestrin;

/// <summary>Axis lock of a block, on world axes: XLocked never moves along x, YLocked never along y.</summary>
public enum MoveConstraint
{
    None = 0,
    XLocked = 1,
    YLocked = 2,
}
