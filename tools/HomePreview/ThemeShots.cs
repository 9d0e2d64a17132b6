/*
 * Walks the theme shop in the order a player meets it: unlock, notice, list, pack, purchase. The
 * pack shown is the first one listed after the sort button was clicked, so the sort decides which
 * theme is bought. Level and currency are granted on the shared player before the steps that
 * depend on them.
 */
using Kestrin;

namespace Kestrin.HomePreviewTool;

/// <summary>The theme shop's announcement, the unlock notice, the theme list in both sort directions, a pack and its pictures once bought.</summary>
internal static class ThemeShots
{
    public static bool Capture(PreviewShots shots)
    {
        var home = shots.Home;
        var player = home.Player.Player;
        // Adds only the missing levels: level 10 gets 6, level 26 gets 0.
        player.AddLevelUp(Math.Max(0, 16 - player.GetLevel()));
        home.Themes.CheckThemeNotification(true);
        bool saved = shots.Show("theme-unlock", UIFormId.ThemeUnLockForm, frames: 60);
        saved &= shots.Show("theme-notice", UIFormId.ThemeNotificationForm, frames: 60);
        var list = (ZovThemeActivityListForm)shots.Open(UIFormId.ThemeActivityListForm)!;
        shots.Frames(80);
        saved &= shots.Save("theme-list");
        list.OnBtnSortClick();
        shots.Frames(30);
        saved &= shots.Save("theme-list-sorted");
        // Read while the list is still open, as the pack shots need it afterwards.
        var first = list.Listed[0];
        shots.Close(UIFormId.ThemeActivityListForm);
        saved &= shots.Show("theme-pack", UIFormId.ThemeActivityInfoForm, home.Themes.FormData(first), frames: 80);
        // Opened again because Show closed the pack after its own shot.
        var pack = (ZovThemeActivityInfoForm)shots.Open(UIFormId.ThemeActivityInfoForm, home.Themes.FormData(first))!;
        shots.Frames(60);
        player.AddProp(PropEnumType.Diamond, 500);
        player.AddProp(PropEnumType.Gold, 5000);
        pack.OnClick_Buy();
        shots.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.CommonRewardForm) is not null, 600);
        shots.Frames(80);
        saved &= shots.Save("theme-pack-bought");
        shots.Close(UIFormId.CommonRewardForm);
        return saved;
    }
}
