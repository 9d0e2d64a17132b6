namespace Kestrin;

/// <summary>
/// Board elements that get an introduction screen the first time a level uses them; the level table's guide
/// column and the element table's type column hold these values.
/// </summary>
public enum GameElementType
{
    None = 0,
    Wall = 1,
    AxisLock = 2,
    DarkBlock = 3,
    FixedBlock = 4,
    Gate = 5,
    StarDoor = 6,
    LockDoor = 7,
    TopLayer = 8,
    IceBlock = 9,
    IceDoor = 10,
    Bomb = 11,
    ChainLock = 12,
    LinkGroup = 13,
}
