/*
 * Opens the language picker, the check-in and the debug panel directly over the running game,
 * without first going to the home, and works them by tapping objects found by path. Results are
 * read both from the form and from the service or settings behind it, so a screen that only looks
 * right does not pass. Rewards and the video ad arrive over several frames, so the tests wait or
 * let seconds pass before they compare balances.
 */
using AppFramework;
using Engine;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The language picker, the seven-day check-in and the debug panel in the running game, driven by taps.</summary>
[Collection(GameCollection.Name)]
public sealed class HubScreensTests : IDisposable
{
    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    private const string Title = "Contain/TitleNode/Text_Title";

    [Fact]
    public void The_picker_marks_the_launch_language_and_each_tap_switches_every_text_and_is_kept()
    {
        var picker = (ZovLanguageForm)_game.Open(UIFormId.LanguageForm);
        Assert.Equal("English", picker.MarkedLanguage);
        Assert.True(picker.Items.Single(i => i.Info?.Language == "English").IsSelected);

        // English was marked at the start and comes last, so that tapping it is a real switch back
        // from German.
        foreach (var (language, title) in new[] { ("Japanese", "言語"), ("German", "Sprache"), ("English", "Language") })
        {
            var line = picker.Items.Single(i => i.Info?.Language == language);
            _game.Run.Tap(line.Line);
            _game.Run.Step(10);
            Assert.Equal(language, GameEntry.Localization!.Language.ToString());
            Assert.Equal(title, Text(picker, Title));
            // Comparing the whole selection with a one-item list also proves that the previous
            // language lost its mark.
            Assert.Equal([language], picker.Items.Where(i => i.IsSelected).Select(i => i.Info!.Language));
            Assert.Equal(language, _game.Home.Context.Settings.GetString(ProcedureLaunch.LanguageKey));
        }
    }

    [Fact]
    public void Claiming_the_day_pays_it_once_greys_both_buttons_and_closes_the_screen()
    {
        var player = _game.Home.Player.Player;
        var checkIn = (ZovCheckInForm)_game.Open(UIFormId.CheckInForm);
        Assert.True(checkIn.Day(1)!.IsCurrentDay);
        Assert.False(checkIn.Day(1)!.IsClaimed);
        // Taken before the tap and compared by value later, so a change in any one of the six
        // balances counts as payment.
        var before = Snapshot(player);

        _game.Tap(checkIn, "Contain/Btn_Claim");
        Assert.True(checkIn.IsGray);
        Assert.True(checkIn.Day(1)!.IsClaimed);
        Assert.Equal(1, _game.Home.CheckIn.GetReceiveDay());
        var reward = _game.Await(UIFormId.CommonRewardForm);
        Assert.NotEqual(before, Snapshot(player));
        // The check-in screen closes by itself within this second, while the reward screen stays
        // until it is tapped.
        _game.Seconds(1);
        Assert.Null(Form(UIFormId.CheckInForm));
        _game.Tap(reward, "Button_Close");
        _game.AwaitClosed(UIFormId.CommonRewardForm);

        // The day is now paid and the reward closed, so this is the balance that a second visit
        // must leave as it is.
        var paid = Snapshot(player);
        checkIn = (ZovCheckInForm)_game.Open(UIFormId.CheckInForm);
        Assert.True(checkIn.IsGray);
        _game.Tap(checkIn, "Contain/Btn_Claim");
        _game.Tap(checkIn, "Contain/Btn_Double");
        // A full second lets a late payment or reward screen show up before the checks.
        _game.Seconds(1);
        Assert.Equal(paid, Snapshot(player));
        Assert.Null(Form(UIFormId.CommonRewardForm));
    }

    // the desktop host's full-screen ad, closed by its own button once its countdown has run
    private const string HostAdRoot = "HostAd";

    [Fact]
    public void The_double_claim_pays_twice_the_day_after_its_video()
    {
        var player = _game.Home.Player.Player;
        var day = GameEntry.DataTable!.GetDataTable<ZovDailyRewardInfo>()!.GetDataRow(1)!;
        // Row 1 is the first day, the one a new player claims. Its rewards are parsed by the same
        // service method so that the expected gold follows the table.
        var rewards = _game.Home.Player.Common.RewardSerializeData(day.Rewards)!.RewardList;
        int gold = player.GetGold();
        var checkIn = _game.Open(UIFormId.CheckInForm);

        _game.Tap(checkIn, "Contain/Btn_Double");
        _game.Run.StepUntil(() => _game.Run.World.Find(HostAdRoot) is not null);
        // Waits one second past the ad's configured length so that its close button can be used.
        _game.Seconds(new Kestrin.Host.AdOptions().RewardedSeconds + 1);
        // Even with the countdown over, nothing is claimed while the ad is still up. The claim
        // follows its closing.
        Assert.Equal(0, _game.Home.CheckIn.GetReceiveDay());
        var ad = _game.Run.World.Find(HostAdRoot)!;
        _game.Run.Tap(ad.GetComponentsInChildren<Button>(includeInactive: false).Single().GameObject);
        _game.Run.StepUntil(() => _game.Home.CheckIn.GetReceiveDay() == 1);
        // Only gold entries are summed, and a reward without prop data is passed over. With 100
        // gold for the day, the balance must rise by 200.
        int goldPerClaim = rewards.Where(r => r.PropInfo()?.PropEnum == (int)PropEnumType.Gold).Sum(r => r.count);
        Assert.Equal(gold + 2 * goldPerClaim, player.GetGold());
    }

    private static (int Gold, int Diamonds, int Energy, int Freeze, int Hammer, int Cleaner) Snapshot(ZovPlayerService player) =>
        (player.GetGold(), player.GetProp(PropEnumType.Diamond), player.GetProp(PropEnumType.Power),
            player.GetProp(PropEnumType.FreezeItem), player.GetProp(PropEnumType.HammerItem), player.GetProp(PropEnumType.CleanerItem));

    /// <summary>
    /// Joined straight onto the row names below, with no slash added in between.
    /// </summary>
    private const string Rows = ZovGMForm.RowsPath;

    [Fact]
    public void The_debug_panel_acts_only_when_the_configuration_allows_it_and_never_touches_the_content_setting()
    {
        var gm = _game.Home.GM;
        var player = _game.Home.Player.Player;
        var settings = _game.Home.Context.Settings;
        bool deepLink = settings.HasSetting("DeepLink");
        int gold = player.GetGold();
        var panel = (ZovGMForm)_game.Open(UIFormId.GMForm);

        // The panel opens without permission, but its taps must change nothing.
        _game.Tap(panel, Rows + "AB/ABImg");
        _game.Tap(panel, Rows + "AddGold/Button_Gold");
        Assert.False(gm.IsB);
        Assert.Equal(gold, player.GetGold());

        // The panel is already open when permission is given, so its buttons have to look at the
        // configuration at the time of the tap.
        _game.AllowGM();
        _game.Tap(panel, Rows + "AB/ABImg");
        _game.Tap(panel, Rows + "AddGold/Button_Gold");
        Assert.True(gm.IsB);
        Assert.True(panel.Icons("AB").ShowsOn);
        // One tap gives 50. The refused tap from before is not made up for.
        Assert.Equal(gold + 50, player.GetGold());
        _game.Tap(panel, Rows + "AB/ABImg");
        Assert.False(gm.IsB);
        Assert.False(panel.Icons("AB").ShowsOn);
        Assert.Equal(deepLink, settings.HasSetting("DeepLink"));
    }
}
