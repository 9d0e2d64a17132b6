/*
 * Wins levels by playing their solution on the board and compares the result screen's money with
 * the player record on disk. Win returns the result form once it takes input, a test then taps the
 * claim or the ad button, and AwaitLanded lets the coins arrive before the texts are read. The
 * money tests call Saved before the win and again after the payout, so their expected sums are
 * differences between two states of the file.
 */
using System.Globalization;
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The result screen's money in the running game, after a level won through the board: the gold it shows and
/// credits (half to the purse, half to the piggy bank), the ad bonus with its diamonds, the star bank opening
/// the wheel and the rating prompt asked once. What the screen shows is what the player keeps on disk.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// Serves as the level on the board and, unless a test passes another, as the player's level
    /// too.
    /// </summary>
    private const int Level = 2;
    private const string GoldBar = "Common_CurrencyCollection/Currency1/Text_TimeOrCount";
    private const string DiamondBar = "Common_CurrencyCollection/Currency0/Text_TimeOrCount";
    private readonly LevelPopupRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    private ZovPlayerService Player => _game.Player;

    /// <summary>
    /// Amounts and multiples come from the game's own table, so the expected sums follow the data
    /// when it is tuned.
    /// </summary>
    private int Common(string key) => Game.Players.Common.GetIntCommonValue(key);

    /// <summary>
    /// Accepts both forms the screen uses: "30" and "+30" each give 30.
    /// </summary>
    private static int Number(string text) => int.Parse(text.TrimStart('+'), CultureInfo.InvariantCulture);

    /// <summary>The player record as it stands in the settings file.</summary>
    private ZovUserData Saved()
    {
        // A new helper loads the file on each call, so the result is what was written and not what
        // the running game holds in memory.
        var file = new FileSettingHelper(Path.Combine(_game.Run.DataFolder, SettingComponent.FileName));
        Assert.True(file.Load());
        return (ZovUserData)file.GetObject(typeof(ZovUserData), ZovPlayerService.UserDataKey)!;
    }

    /// <summary>Plays the level along its solution and waits for the result screen to take input.</summary>
    private CanvasForm Win(int levelId = Level, int playerLevel = Level)
    {
        _game.Play(levelId, playerLevel);
        new LevelPlayer(_game.Run).PlaySolution(LevelPlayer.Read(levelId));
        // The form exists before it can be used; a tap is only meaningful once InputMask is
        // inactive.
        _game.Run.StepUntil(() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf, 1200);
        return Form(UIFormId.SuccessForm)!;
    }

    // the picture panel is up and the coins have landed in the bar
    private void AwaitLanded(CanvasForm result)
    {
        // Waits for the panel to reach full alpha, then lets a fixed 240 steps pass for the coins.
        _game.Run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<Engine.CanvasGroup>()!.Alpha == 1f, 300);
        _game.Run.Step(240);
    }

    [Theory]
    [InlineData(false)]
    // a VIP with the double level bonus gets the ratio's multiple of the half
    [InlineData(true)]
    public void Claim_credits_half_the_shown_gold_to_the_purse_and_as_much_to_the_piggy_bank_and_saves_what_the_bar_shows(bool vip)
    {
        if (vip)
        {
            var tiers = ShopServices.Of(_game.Run.World).Vip;
            // The permissions are bit flags, so the mask picks the first tier that includes the
            // double level bonus. It is granted directly, without the store.
            tiers.PayVipSuccess(tiers.Tiers.First(t => (t.mPermission & (int)VipPrivilegeType.VipPrivilegeType_DoubleLevelBonus) != 0).AppShopData);
        }
        // Read after the VIP grant, so that nothing the tier itself may give is counted as the
        // level's credit.
        var before = Saved();
        var result = Win();

        int shownGold = Number(Text(result, "VictoryPanel/Gold/Text_Gold"));
        int stars = Game.GameSuccessData.GameStar;
        Assert.Equal(Game.GameSuccessData.GameGold, shownGold);
        // The first star is expected for any win; a two-star win, for example, gives true, true,
        // false.
        Assert.Equal([true, stars > 1, stars > 2], Enumerable.Range(1, 3).Select(i => result.Transform.Find($"VictoryPanel/Stars/Image_Star{i}")!.GameObject.ActiveSelf));
        Assert.Equal($"Time left: {ZovString.GetMinAndSec(Game.GameSuccessData.GameSurplusTime)}", Text(result, "VictoryPanel/Text_Time"));
        // the ad button offers the level gold times the ad multiple, and its diamonds
        Assert.Equal($"+{shownGold * Common("GameWin_AdTimes")}", Text(result, "VictoryPanel/Button_Ad/Text_Gold"));
        Assert.InRange(Number(Text(result, "VictoryPanel/Button_Ad/Text_Diamond")), 5, 10);
        // before the claim the bar shows the gold the player came with
        Assert.Equal(before.Gold.ToString(CultureInfo.InvariantCulture), Text(result, GoldBar));

        _game.Tap(result, "VictoryPanel/Button_Claim");
        AwaitLanded(result);

        // Adding 1 before the integer division rounds an odd amount up: 25 gold credits 13 to the
        // purse and 13 to the piggy bank. For a VIP the multiple is applied before halving, so 25
        // with a multiple of 2 would give 51 / 2 = 25.
        int credit = (shownGold * (vip ? Common("GameWin_VipGoldTimes") : 1) + 1) / 2;
        var after = Saved();
        Assert.Equal(vip, result.Transform.Find("VictoryPanel/VipBadge")!.GameObject.ActiveSelf);
        Assert.Equal(($"+{credit}", $"+{credit}"), (Text(result, "AddTexts/Text_AddGold"), Text(result, "AddTexts/Text_AddPiggy")));
        // Purse and piggy bank each receive the whole credit, while a plain claim leaves the
        // diamonds as they were.
        Assert.Equal((before.Gold + credit, before.PiggyBGold + credit, before.Diamond), (after.Gold, after.PiggyBGold, after.Diamond));
        Assert.Equal(after.Gold.ToString(CultureInfo.InvariantCulture), Text(result, GoldBar));
        Assert.Equal(after.Gold, Player.GetGold());
    }

    [Fact]
    public void The_ad_bonus_raises_purse_and_piggy_bank_to_the_ad_total_and_gives_the_diamonds_the_button_shows()
    {
        var before = Saved();
        var result = Win();
        int shownGold = Number(Text(result, "VictoryPanel/Gold/Text_Gold"));
        // Read before the tap, because the amount offered on the button is the amount that must be
        // paid.
        int diamonds = Number(Text(result, "VictoryPanel/Button_Ad/Text_Diamond"));

        _game.Tap(result, "VictoryPanel/Button_Ad");
        _game.WatchAd();
        AwaitLanded(result);

        // The multiple is applied first and the half rounded up afterwards: 25 gold with a
        // multiple of 3 would give (75 + 1) / 2 = 38 for each side. This is the whole payout, not
        // an extra on top of a claim.
        int total = (shownGold * Common("GameWin_AdTimes") + 1) / 2;
        var after = Saved();
        Assert.Equal(($"+{total}", $"+{total}", $"+{diamonds}"),
            (Text(result, "AddTexts/Text_AddGold"), Text(result, "AddTexts/Text_AddPiggy"), Text(result, "AddTexts/Text_AddDiamond")));
        Assert.Equal((before.Gold + total, before.PiggyBGold + total, before.Diamond + diamonds), (after.Gold, after.PiggyBGold, after.Diamond));
        Assert.Equal((after.Gold.ToString(CultureInfo.InvariantCulture), after.Diamond.ToString(CultureInfo.InvariantCulture)),
            (Text(result, GoldBar), Text(result, DiamondBar)));
    }

    [Fact]
    public void A_star_bank_filled_by_the_win_gives_one_spin_and_opens_the_wheel_from_the_result()
    {
        int needed = Common("WheelSpin_NeedStarNum");
        // One star short, so even a one-star win fills the bank.
        Player.SetProp(PropEnumType.Star, needed - 1);
        int spins = Player.GetProp(PropEnumType.SpinCount);

        _game.Play(Level, Level);
        new LevelPlayer(_game.Run).PlaySolution(LevelPlayer.Read(Level));
        // Stops as soon as the form exists, where Win would wait for the input mask to go, so that
        // the bank can still be read at its old count.
        _game.Run.StepUntil(() => Form(UIFormId.SuccessForm) is not null, 1200);
        var result = Form(UIFormId.SuccessForm)!;
        Assert.Equal($"<color=#FCB200>{needed - 1}</color>/{needed}", Text(result, "VictoryPanel/StarBank/Text_Progress"));
        // No tap precedes this: the wheel has to open by itself over the result.
        var wheel = _game.Shown(UIFormId.WheelSpinForm);

        // Stars beyond the needed number stay in the bank: a three-star win leaves 2, a one-star
        // win 0.
        int over = needed - 1 + Game.GameSuccessData.GameStar - needed;
        Assert.Equal((over, spins + 1), (Saved().Star, Saved().mSpinCount));
        Assert.Equal($"<color=#FCB200>{over}</color>/{needed}", Text(result, "VictoryPanel/StarBank/Text_Progress"));
        Assert.False(result.Transform.Find("InputMask")!.GameObject.ActiveSelf);
        Assert.NotNull(wheel);
    }

    [Fact]
    public void The_next_level_loaded_ahead_from_the_result_screen_leaves_no_warning_in_the_log()
    {
        Win();
        // Gives the loading of the next level time to write its messages to the log.
        _game.Run.Step(30);

        Assert.DoesNotContain(_game.Run.Lines.ToList(), l => l.Type == Engine.LogType.Warning && l.Message.Contains("Level_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rating_prompt_comes_over_the_first_result_after_its_unlock_and_never_again()
    {
        // Taken from the unlock table, so the first win happens at exactly the level that unlocks
        // the prompt.
        int unlock = GameEntry.DataTable!.GetDataTable<ZovCommonUnlockInfo>()!.GetDataRow(ZovGameSuccessForm.RateUnlockId)!.UnLockLevel;
        var result = Win(Level, unlock);
        var rating = _game.Shown(UIFormId.RateForm);
        // Closed without a rating, which must still count as having been asked.
        _game.Tap(rating, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.RateForm);
        _game.Tap(result, "VictoryPanel/Button_Claim");
        AwaitLanded(result);
        // The first result has to be gone before the second win, whose wait could otherwise be met
        // by the old form.
        _game.Tap(result, "Button_Home");
        _game.AwaitClosed(UIFormId.SuccessForm);

        Win(Level + 1, unlock + 1);
        _game.Run.Step(60);

        Assert.Null(Form(UIFormId.RateForm));
        // A form that was requested but is still loading would pass the null check above, so that
        // state is ruled out too.
        Assert.False(UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)UIFormId.RateForm));
        Assert.True(GameEntry.Setting!.GetBool(ZovGameSuccessForm.RateSetting));
    }
}
