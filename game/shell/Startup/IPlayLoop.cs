namespace Kestrin;

/// <summary>What the settings screen needs of the level being played.</summary>
public interface IPlayLoop
{
    /// <summary>Whether the level is being played or waits for its first move.</summary>
    bool IsPlayingOrReady { get; }

    bool IsPaused { get; }

    /// <summary>Pauses the level.</summary>
    void Pause();

    /// <summary>Returns a paused level to the status it had before the pause.</summary>
    void RestorePreviousStatus();

    /// <summary>While set, the board takes no touches.</summary>
    bool IsViewLock { get; set; }

    /// <summary>Whether this attempt at the level has spent energy.</summary>
    bool IsPowerUsed { get; }

    /// <summary>Tells the energy tip that the player is about to leave for the home screen.</summary>
    void SetReturnHomeTip();

    /// <summary>Leaves the level for the home screen.</summary>
    void CloseGameForm(bool toHome);
}
