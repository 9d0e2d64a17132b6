namespace Engine;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start values.</summary>
    Restart,
    /// <summary>Plays the next loop backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Continues from the end values, adding the change once more each loop.</summary>
    Incremental,
}
