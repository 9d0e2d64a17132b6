namespace Kestrin;

/// <summary>Difficulty of a level as the level table and the in-game title show it; None for a row that names none.</summary>
public enum GameTroubleLevel
{
    None = 0,
    Normal = 1,
    Hard = 2,
    VeryHard = 3,
}
