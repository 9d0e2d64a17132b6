namespace Kestrin;

/// <summary>Lock state of a door: None has no lock; Lock and Open swap every time a block is cleared.</summary>
public enum DoorStatus
{
    None = 0,
    Lock = 1,
    Open = 2,
}
