namespace Kestrin;

/// <summary>The two wall looks.</summary>
public enum WallColor
{
    Purple_Left = 0,
    Purple_Right = 1,
}
