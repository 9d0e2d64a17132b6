namespace Kestrin;

/// <summary>The way from a won level's result screen into the track.</summary>
public sealed partial class ZovLongCollectService
{
    /// <summary>A result screen opened: the long-collect screens lead nowhere until the player leaves it.</summary>
    public void ResetWinBack() => GameWinBackForm = LongCollectBack.Nowhere;

    /// <summary>
    /// The result screen's Continue (on to the next level) or Home leads here while the track is open and an
    /// unlocked theme is unfinished: missing theme files come first, then the theme choice (when none or a
    /// finished one is selected) or the progress screen opens and the action runs. False: the track is skipped.
    /// </summary>
    public bool EnterAfterWin(bool toNextLevel, Action entered)
    {
        if (!CheckOpen() || IsAllUnlockCollect())
        {
            return false;
        }
        void Enter()
        {
            GameWinBackForm = toNextLevel ? LongCollectBack.NextLevel : LongCollectBack.Home;
            var screens = Context.Screens;
            if (CurThemeSelectId <= 0 || IsNeedSelect())
            {
                SetCurThemeIdWhileFullOrNull();
                screens.Open((int)UIFormId.LongCollectingForm, (int)UIFormId.SuccessForm);
            }
            else
            {
                screens.Open((int)UIFormId.LongCollectingInfoForm);
            }
            entered();
        }
        if (!HandDownloadUnlockTemplate(Enter))
        {
            Enter();
        }
        return true;
    }
}
