namespace Kestrin;

/// <summary>
/// What the player services ask of the features built on top of them (shop, VIP, pictures, home, gameplay,
/// debug tools). Each feature fills its slots when it starts; until then the player services take the
/// answer written on the slot, which is what the game holds while that feature does not exist.
/// </summary>
public sealed class PlayerNeighbours
{
    /// <summary>The shop's record of store purchases; without a shop none was made.</summary>
    public IPurchaseLedger? Purchases { get; set; }

    /// <summary>The debug panel's switches; without the panel B content and fast ads are off.</summary>
    public IDebugSwitches? DebugSwitches { get; set; }

    /// <summary>Whether the install came through a deep link or a B attribution; without the bridge's answer, no.</summary>
    public Func<bool>? InstallSourceIsB { get; set; }

    /// <summary>The piggy bank's maximum gold; without the wallet service the common value "Wallet_Maxmum_gold_coins".</summary>
    public Func<int>? WalletMaxGold { get; set; }

    /// <summary>Features that react to a new player level, run in their fixed order after each level up.</summary>
    public LevelUpReactions LevelUpReactions { get; } = new();

    /// <summary>The play loop's counters; without gameplay no game was played and no map editor runs.</summary>
    public IPlayLoopCounters? PlayLoop { get; set; }

    /// <summary>
    /// The extra condition of a pop-up form, set by the feature that owns the form. A form the unlock
    /// service knows to need one pops only once its owner has set it.
    /// </summary>
    public Dictionary<int, Func<bool>> PopUpConditions { get; } = new();

    /// <summary>
    /// Pop-ups whose opening needs more than their form id (the discounted shop, the theme offer); each answers
    /// whether the opener took the request.
    /// </summary>
    public Dictionary<int, Func<ZovCommonUnlockInfo, bool>> PopUpOpeners { get; } = new();

    /// <summary>Initial red-dot flags by the feature that owns each dot; without the feature nothing waits there.</summary>
    public Dictionary<RedPointType, Func<bool>> RedPointSources { get; } = new();

    /// <summary>Where pictures are; without the picture collection no picture can be shown.</summary>
    public IPictureAddresses? Pictures { get; set; }

    /// <summary>The level being played, as the energy screens restart it; without gameplay there is none.</summary>
    public ILevelAttempt? Level { get; set; }

    /// <summary>Music and sound around full-screen ads; without it the sound stays as it is.</summary>
    public IAdSound? AdSound { get; set; }
}

public interface IPurchaseLedger
{
    int GetPaySuccessCount();

    float GetPaySuccessAmount();
}

public interface IDebugSwitches
{
    /// <summary>Show B content.</summary>
    bool IsB { get; }

    /// <summary>A rewarded ad succeeds at once.</summary>
    bool IsFastAds { get; }

    /// <summary>Store items are taken with rewarded videos and no discounts run (the sanctioned-area mode).</summary>
    bool IsSanctArea => false;
}

public interface IPlayLoopCounters
{
    /// <summary>Games played since the VIP-plus offer last popped.</summary>
    int GameCount { get; set; }

    /// <summary>The map editor runs: energy counts as infinite and is not kept.</summary>
    bool IsMapEditor { get; }
}

public interface IAdSound
{
    /// <summary>Pauses the music and silences every sound group.</summary>
    void PauseForAd();

    /// <summary>Gives every sound group full volume again and resumes the music.</summary>
    void ResumeAfterAd();
}

public interface ILevelAttempt
{
    /// <summary>Starts the level again (the energy tip closes and the tip kind is cleared).</summary>
    void RestartGame();

    /// <summary>Game seconds since play first began in this level.</summary>
    double PlaySeconds { get; }
}

public interface IPictureAddresses
{
    /// <summary>The address of a picture's small image.</summary>
    string GetSmallPhotoPathUrl(int pictureType, int pictureId);

    /// <summary>1 for a still picture, 2 for a video picture.</summary>
    int GetResSubType(int pictureType, int pictureId);

    /// <summary>Whether only the first picture track is offered.</summary>
    bool IsJustUseALoop();
}
