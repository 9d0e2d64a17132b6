namespace Kestrin;

/// <summary>The game channel of the event bus and the names of its notifications.</summary>
public static class GameEvents
{
    public const int Game_EventId = 40001;

    public const string Game_Start = nameof(Game_Start);
    public const string Game_Restart = nameof(Game_Restart);
    /// <summary>Payload: true for a win, false for a loss.</summary>
    public const string Game_End = nameof(Game_End);
    /// <summary>Payload: the block that left the board.</summary>
    public const string Game_EnterDoor = nameof(Game_EnterDoor);
    public const string Game_UseProp = nameof(Game_UseProp);
    public const string Game_UsePropEnd = nameof(Game_UsePropEnd);
    public const string Game_ActiveProp = nameof(Game_ActiveProp);
    public const string Game_BrokenKey_Fly = nameof(Game_BrokenKey_Fly);
    public const string Game_BrokenKey = nameof(Game_BrokenKey);
    public const string Game_PropPopAni = nameof(Game_PropPopAni);
    public const string Game_BombRevive = nameof(Game_BombRevive);
    public const string Game_DoorRevive = nameof(Game_DoorRevive);
    /// <summary>Every lock door toggles.</summary>
    public const string Game_DoorAniEvent = nameof(Game_DoorAniEvent);
}
