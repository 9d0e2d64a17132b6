namespace Kestrin;

/// <summary>The animations a special item keeps for opening and closing.</summary>
public enum SpecialAnimationType
{
    None = 0,
    Open = 1,
    Close = 2,
}
