namespace Kestrin;

/// <summary>Difficulty of a level as the level table and the in-game title show it.</summary>
public enum GameTroubleLevel
{
    Normal = 1,
    Hard = 2,
    VeryHard = 3,
}
