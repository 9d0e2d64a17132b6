namespace Kestrin;

/// <summary>
/// Colours of blocks, doors and gates. 100-199 are star colours: a star block leaves only by the star door of
/// its colour, and Khaki and Brown have their stars at 120 and 121 (110 and 111 are no colours).
/// </summary>
public enum BlockColor
{
    None = -1,
    Red = 0,
    Blue = 1,
    Cyan = 2,
    DarkBlue = 3,
    DarkGreen = 4,
    Green = 5,
    Orange = 6,
    Pink = 7,
    Purple = 8,
    Yellow = 9,
    Khaki = 10,
    Brown = 11,
    /// <summary>A movable obstacle that never counts for the win.</summary>
    Dark = 12,
    /// <summary>A fixed obstacle: never moves, shows a pin.</summary>
    DarkNoMove = 13,
    Red_Star = 100,
    Blue_Star = 101,
    Cyan_Star = 102,
    DarkBlue_Star = 103,
    DarkGreen_Star = 104,
    Green_Star = 105,
    Orange_Star = 106,
    Pink_Star = 107,
    Purple_Star = 108,
    Yellow_Star = 109,
    Khaki_Star = 120,
    Brown_Star = 121,
}
