namespace Kestrin;

/// <summary>A player's server identity; nothing in the game makes or reads one.</summary>
public sealed class PlayerZovNetData
{
    public string mPlayerId = string.Empty;
    public bool mNewUser;
}
