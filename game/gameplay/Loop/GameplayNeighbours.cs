using Engine;

namespace Kestrin;

/// <summary>
/// What the play loop asks of the features around it that are built elsewhere (VIP, pictures, home, the
/// competition, the debug panel, downloads). Each feature fills its slot when it starts; until then the play
/// loop takes the answer written on the slot, which is what the game holds without that feature.
/// </summary>
public sealed class GameplayNeighbours
{
    /// <summary>Whether the VIP tier holds every bit of the privilege mask; without VIP, never.</summary>
    public Func<int, bool>? HasVipPrivilege { get; set; }

    /// <summary>The picture chosen for the level and its files; without the picture collection there is none.</summary>
    public IChosenPicture? Pictures { get; set; }

    /// <summary>The long-collect track a won level feeds; without it the result screen leads to the next choice or home.</summary>
    public ILongCollectTrack? LongCollect { get; set; }

    /// <summary>The home screen's own close and show; without it the play loop only opens its form.</summary>
    public IHomeScreen? Home { get; set; }

    /// <summary>The competition's counters; without it nothing is counted.</summary>
    public ICompetition? Competition { get; set; }

    /// <summary>The debug panel's gameplay switches; without the panel they are off.</summary>
    public IGameDebugSwitches? DebugSwitches { get; set; }

    /// <summary>Background downloads of level files; without them nothing is fetched ahead.</summary>
    public ILevelDownloads? Downloads { get; set; }

    public bool Vip(int mask) => HasVipPrivilege?.Invoke(mask) ?? false;

    public static GameplayNeighbours Of(World world) => world.Services.GetOrAdd(static () => new GameplayNeighbours());
}

public interface IChosenPicture
{
    /// <summary>The main picture chosen for the next level; 0 or less when none.</summary>
    int SelectedPhotoId { get; set; }

    /// <summary>Its place, from 0, among the offered pictures.</summary>
    int SelectedPhotoIndex { get; }

    /// <summary>Chooses the first picture of the player's set, for the guide level.</summary>
    void ChooseFirst();

    /// <summary>The background file name of a main picture, for analytics.</summary>
    string PhotoBgName(int photoId);

    /// <summary>The address of a main picture's big image.</summary>
    string BgPathUrl(int photoId);

    /// <summary>Loads the chosen picture's background into the board's background; false when there is none.</summary>
    bool LoadBackground(SpriteRenderer target, string markName);

    /// <summary>Releases what the board's background holds under the mark.</summary>
    void Release(string markName);

    /// <summary>Fetches in the background the pictures the coming levels and choices will want.</summary>
    void PreDownloadComing();

    /// <summary>The win collects the chosen picture: its id (0 when none), the choice cleared for the next level.</summary>
    int CollectChosen();

    /// <summary>Loads a main picture's big image into the result screen's picture, held under the owner's name.</summary>
    void LoadPicture(ZovImageLoadTip target, string ownerName, int photoId);

    bool IsLiked(int photoId);

    void SetLiked(int photoId, bool liked);

    /// <summary>Whether the picture's copies are free of the watermark (a video was watched for it).</summary>
    bool HaveWatchAd(int photoId);

    void SetHaveWatchAd(int photoId);

    /// <summary>Saves the picture to the gallery once the permission is granted, running the action first.</summary>
    void SaveToGallery(int photoId, Action? granted);

    /// <summary>Plays the video that frees the picture's copies, greying the button while none is ready.</summary>
    void SaveAfterAd(int photoId, Engine.Button button, Action done);

    /// <summary>Opens the next picture choice; false when it must fetch files first and runs the action when they are in.</summary>
    bool OpenNextChoice(Action afterDownloads);
}

public interface ILongCollectTrack
{
    /// <summary>A win's screens are not left yet: the long-collect screens lead nowhere until the player chooses.</summary>
    void ResetWinBack();

    /// <summary>
    /// Leads from the result screen into the track when it is open and an unlocked theme is unfinished: what its
    /// screens show is fetched first (behind the download form), then the theme choice or the progress screen
    /// opens, leading on to the next level or home once left, and the action runs. False when the track is skipped.
    /// </summary>
    bool EnterAfterWin(bool toNextLevel, Action entered);
}

public interface IHomeScreen
{
    /// <summary>Plays the home screen's close animation and hides it.</summary>
    void CloseForm();

    /// <summary>Shows the hidden home screen again.</summary>
    void ShowForm();

    bool IsHidden { get; }
}

public interface ICompetition
{
    /// <summary>The race's phase: the revive screen offers its last chance while it is in the revive-or-fail phase.</summary>
    WinningActivityStatus Phase { get; }

    /// <summary>Levels won in the running race.</summary>
    int LevelCount { get; }

    /// <summary>Levels a race has.</summary>
    int Round { get; }

    void AddGamePlayCount(bool won);

    void SendRevive(bool revived);

    void OnOpenForm();
}

public interface IGameDebugSwitches
{
    bool IsFastGame { get; }

    bool IsSkipLevel { get; }

    /// <summary>A background uploaded in the debug panel, shown instead of the chosen picture.</summary>
    Sprite? UploadedBackground { get; }
}

public interface ILevelDownloads
{
    /// <summary>Fetches level files of resource groups in the background: (level id, group name).</summary>
    void SilentDownload(IReadOnlyList<(int LevelId, string Group)> levels);

    /// <summary>Marks a level file as present in the download records.</summary>
    void MarkPresent(int levelId);
}
