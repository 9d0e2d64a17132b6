/*
 * Answers the player services' questions about red dots, pop-ups, level-ups and debug switches
 * from the home's own services. Fill stores delegates and a small adapter, so each answer is
 * worked out when asked and follows the current state.
 */
namespace Kestrin;

/// <summary>Fills the player services' slots that the home hub answers.</summary>
internal static class HomeNeighbourSlots
{
    public static void Fill(HomeServices home)
    {
        var slots = home.Context.Neighbours;
        slots.DebugSwitches = new DebugSwitches(home);
        // Lit while the received day is behind the sign day, for example 2 against 3.
        slots.RedPointSources[RedPointType.CheckInRedPoint] = () => home.CheckIn.InitRedPoint();
        slots.RedPointSources[RedPointType.Theme_RedPoint] = () => home.Themes.InitRedPoint();
        slots.PopUpConditions[(int)UIFormId.ThemeNotificationForm] = () => home.Themes.CheckOpenThemeNoticeForm();
        slots.PopUpConditions[(int)UIFormId.ThemeUnLockForm] = () => !home.Themes.CheckIsAllBuy();
        // The checks run left to right and stop at the first failure, so the daily purchase check
        // is reached only with a theme left to buy and live info present.
        slots.PopUpConditions[(int)UIFormId.PhotoDanceShowForm] = () =>
            !home.Themes.CheckIsAllBuy() && home.Themes.GetThemeLiveInfo() is not null && home.Themes.CheckDynamicsPicTodayBuy();
        slots.PopUpConditions[(int)UIFormId.WinningOpenForm] = () => home.Winning.IsShowUnlock;
        slots.LevelUpReactions.ThemeNotice = () => home.Themes.CheckThemeNotification(true);
    }

    // The switches are read when first asked, so joining does not start the debug service.
    private sealed class DebugSwitches(HomeServices home) : IDebugSwitches
    {
        public bool IsB => home.GM.IsB;

        public bool IsFastAds => home.GM.IsFastAds;

        public bool IsSanctArea => home.GM.IsSanctArea;
    }
}
