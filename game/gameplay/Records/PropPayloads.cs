using System.Numerics;

namespace Kestrin;

/// <summary>The payload of "Game_UseProp": which prop was used, where the cleaner flies to, and the colour it takes.</summary>
public readonly struct PropUseData(PropEnumType propType, Vector3 pos, BlockColor color)
{
    public PropEnumType PropType { get; } = propType;

    public Vector3 Pos { get; } = pos;

    public BlockColor Color { get; } = color;
}

/// <summary>The payload of "Game_ActiveProp": the prop and whether it is now armed or running.</summary>
public readonly struct PropActive(PropEnumType propType, bool isActive)
{
    public PropEnumType PropType { get; } = propType;

    public bool IsActive { get; } = isActive;
}
