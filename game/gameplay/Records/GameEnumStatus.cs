namespace Kestrin;

/// <summary>The play loop's status: prepared, waiting for the first touch, playing, paused, won, lost.</summary>
public enum GameEnumStatus
{
    None = 0,
    GameReady = 1,
    GamePlaying = 2,
    GamePause = 3,
    GameWin = 4,
    GameLose = 5,
}

/// <summary>The kind of a loss and of its continue; None while no loss is on show.</summary>
public enum GameRestartType
{
    None = -1,
    Retry = 0,
    Leave = 1,
    /// <summary>The time ran out.</summary>
    Rivive = 2,
    BombLose = 3,
    /// <summary>No remaining block can reach an open door of its colour.</summary>
    DoorCloseLose = 4,
}

/// <summary>The effect slots of blocks and doors, by the effect they show.</summary>
public enum GameEffectType
{
    None = 0,
    EffectType_Chain = 1,
    EffectType_Ice = 2,
    EffectType_BrokenIce = 3,
    EffectType_Hammer = 4,
    EffectType_Bomb = 5,
}

/// <summary>The stars still shown on the time bar of the in-game screen.</summary>
public enum StarProgressType
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
}
