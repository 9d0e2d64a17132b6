/*
 * Forces a level to be lost, works the revive offer by its buttons, and checks the game status,
 * the purse and the screens that follow. Each test starts a level with Play and then calls Lose,
 * which returns the shown form; where gold matters it is set before that, so the offer opens with
 * the right balance. A paid or watched revive must bring the game back to playing, while closing
 * leaves it lost, after one tap normally and two in a race.
 */
using AppFramework;
using Kestrin;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The revive offer after a lost level in the running game: its look for each kind of loss, a revive for gold
/// and by the desktop host's rewarded video, too little gold, giving up, and the race's last-chance warning.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ReviveScreenTests : IDisposable
{
    private const int Level = 12;
    private readonly LevelPopupRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    /// <summary>
    /// Read through the form's own key, so the tests keep to the boundary when the price in the
    /// table changes.
    /// </summary>
    private int Price => Game.Players.Common.GetIntCommonValue(ZovGameReviveForm.GoldKey);

    /// <summary>
    /// Sets the lost status directly instead of playing the board to a loss, which lets a test
    /// choose the kind.
    /// </summary>
    private ZovGameReviveForm Lose(GameRestartType? kind)
    {
        Game.SetGameStatus(GameEnumStatus.GameLose, kind);
        return (ZovGameReviveForm)_game.Shown(UIFormId.ReviveForm);
    }

    /// <summary>
    /// Each row holds the kind, title, description, gain text, that text's vertical position and
    /// the icon index. An index of -1 means that no icon is shown and the clock takes its place.
    /// </summary>
    public static TheoryData<GameRestartType?, string, string, string, float, int> Kinds => new()
    {
        // no kind is a time-out
        { null, "Time's up!", "Get 30 more seconds and finish the level!", "+30s", -51f, -1 },
        { GameRestartType.BombLose, "Boom!", "A bomb went off! Give the bombs 10 more seconds and keep going!", "+10s", 65f, ZovGameReviveForm.BombIcon },
        { GameRestartType.DoorCloseLose, "No way out!", "No block can reach an open door. Switch the locked doors and keep going!", "Switch doors", -51f, ZovGameReviveForm.DoorIcon },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_loss_shows_its_own_offer_and_the_price_in_hand_buys_the_revive(GameRestartType? kind, string title, string description, string time, float timeY, int icon)
    {
        _game.Play(Level, Level);
        // Exactly the price, the smallest balance that can buy, which is also why the purse must
        // be at 0 afterwards.
        _game.Player.SetProp(PropEnumType.Gold, Price);
        var form = Lose(kind);

        // A loss without a kind is recorded as Rivive; the revive must then set the type back to
        // None.
        Assert.Equal(kind ?? GameRestartType.Rivive, Game.RestartType);
        Assert.Equal((title, description, time), (Text(form, "Contain/TitleNode/Text_Title"), Text(form, "Contain/Text_Desc"), Text(form, "Contain/OtherBox/Text_Time")));
        Assert.Equal(timeY, ((Engine.RectTransform)form.Transform.Find("Contain/OtherBox/Text_Time")!).AnchoredPosition.Y);
        var iconObject = form.Transform.Find("Contain/OtherBox/Image_Icon")!.GameObject;
        // Icon and clock exclude each other: an index of 0 or more shows the icon, -1 shows the
        // clock.
        Assert.Equal((icon >= 0, icon < 0), (iconObject.ActiveSelf, form.Transform.Find("Contain/OtherBox/ClockNode")!.GameObject.ActiveSelf));
        if (icon >= 0)
        {
            Assert.Equal(icon, iconObject.GetComponent<ZovImageList>()!.mIndex);
        }
        Assert.Equal(Price.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(form, "Contain/Button_Gold/Text_Price"));
        // gold equal to the price is enough
        Assert.False(IsGray(form, "Contain/Button_Gold"));

        _game.Tap(form, "Contain/Button_Gold");
        _game.AwaitClosed(UIFormId.ReviveForm);

        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
        Assert.Equal(0, _game.Player.GetGold());
        Assert.Equal(GameRestartType.None, Game.RestartType);
        if (kind is null)
        {
            // The clock runs again while the offer closes, so up to 0.2 seconds of the granted
            // time may already be used.
            Assert.InRange(Game.SurplusTime, Game.ReviveSeconds - 0.2f, Game.ReviveSeconds);
        }
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_revives_the_level_without_taking_gold()
    {
        _game.Play(Level, Level);
        // A balance above zero, so that gold taken along with the video would be noticed.
        _game.Player.SetProp(PropEnumType.Gold, 50);
        var form = Lose(GameRestartType.BombLose);
        Assert.False(IsGray(form, "Contain/Button_Video"));

        _game.Tap(form, "Contain/Button_Video");
        // The tap alone must not revive: the offer stays until the video has been watched.
        Assert.NotNull(Form(UIFormId.ReviveForm));
        _game.WatchAd();
        _game.AwaitClosed(UIFormId.ReviveForm);

        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
        Assert.Equal(50, _game.Player.GetGold());
    }

    [Fact]
    public void Too_little_gold_opens_the_shop_with_a_tip_and_keeps_the_offer()
    {
        _game.Play(Level, Level);
        // One below the price, the other side of the boundary from the test in which the exact
        // price is enough.
        _game.Player.SetProp(PropEnumType.Gold, Price - 1);
        var form = Lose(null);
        Assert.True(IsGray(form, "Contain/Button_Gold"));

        // The gray button still answers a tap, leading to the shop and the tip instead of a
        // revive.
        _game.Tap(form, "Contain/Button_Gold");
        _game.Run.StepUntil(() => Form(UIFormId.MsgTip) is not null && Form(UIFormId.ShopForm) is not null, 600);

        Assert.Equal("Not enough gold!", Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message"));
        Assert.NotNull(Form(UIFormId.ReviveForm));
        Assert.Equal((Price - 1, GameEnumStatus.GameLose), (_game.Player.GetGold(), Game.GameStatus));
    }

    [Fact]
    public void Giving_up_leaves_the_lost_level_to_the_energy_warning_of_a_failed_level()
    {
        _game.Play(Level, Level);
        var form = Lose(GameRestartType.DoorCloseLose);

        _game.Tap(form, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.ReviveForm);

        // Nothing more is tapped; the energy warning has to follow the closed offer by itself.
        _game.Run.StepUntil(() => Form(UIFormId.PowerCostTipForm) is not null, 600);
        Assert.Equal(PowerCostTipType.Failed_Game, Game.Players.Power.PowerCostTipType);
        Assert.Equal(GameEnumStatus.GameLose, Game.GameStatus);
    }

    // the warning comes back at every opening, even when the screen is the same one shown again
    [Theory]
    [InlineData(12, "ui_Winning_trophy_cup_a")]
    [InlineData(20, "ui_Winning_trophy_cup_b")]
    public void The_offers_race_cup_is_the_art_of_the_content_the_player_sees(int playerLevel, string cup)
    {
        // The board's level is the same in both cases and only the player's level differs, so the
        // cup must follow the player: 12 gives cup a, 20 gives cup b.
        _game.Play(Level, playerLevel);

        var form = Lose(null);

        Assert.Equal(cup, form.Transform.Find("Contain/CompetitionBox/Cup")!.GameObject.GetComponent<Engine.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void In_a_race_the_first_close_of_every_offer_warns_and_the_second_gives_the_race_up()
    {
        _game.Play(Level, Level);
        var winning = HomeServices.Of(_game.Run.World).Winning;
        // a race four rounds in, with its field of rivals
        winning.WinningData.Phase = (int)WinningActivityStatus.Playing;
        // Shows up in the warning as the 4 of "4/7".
        winning.WinningData.Game_Count = 4;
        winning.WinningData.Flag = 1;
        winning.WinningData.FlagList.AddRange([2, 3, 4, 5]);
        winning.WinningData.IsMainGuide = true;
        // Pays for the first offer, since the race must go on for a second loss to bring up a
        // second offer.
        _game.Player.SetProp(PropEnumType.Gold, Price);

        var form = Lose(null);
        // The loss moves the race from Playing to Fail_revive; a revive takes it back to Playing,
        // and giving up ends it in Fail.
        Assert.Equal(WinningActivityStatus.Fail_revive, winning.Phase);
        _game.Tap(form, "Contain/Button_Close");
        _game.Run.Step(40);
        Assert.Equal(("4/7", "If you give up now, you'll drop out of the race!"), (Text(form, "Contain/CompetitionBox/Text_Count"), Text(form, "Contain/Text_Desc")));
        // The two boxes are swapped by scale, not by activation: 1 shows a box and 0 hides it, so
        // the warning has replaced the normal offer.
        Assert.Equal((1f, 0f), (form.Transform.Find("Contain/CompetitionBox")!.LocalScale.X, form.Transform.Find("Contain/OtherBox")!.LocalScale.X));
        _game.Tap(form, "Contain/Button_Gold");
        _game.AwaitClosed(UIFormId.ReviveForm);
        Assert.Equal(WinningActivityStatus.Playing, winning.Phase);

        var again = Lose(null);
        // The warning left over from the first offer must be undone, so that the second opens with
        // its normal box.
        Assert.Equal((0f, 1f), (again.Transform.Find("Contain/CompetitionBox")!.LocalScale.X, again.Transform.Find("Contain/OtherBox")!.LocalScale.X));
        _game.Tap(again, "Contain/Button_Close");
        _game.Run.Step(40);
        Assert.NotNull(Form(UIFormId.ReviveForm));
        // The count starts again with each opening; carried over from the first offer it would be
        // 2 here, and this tap would already have given the race up.
        Assert.Equal(1, again.CloseClickCount);
        _game.Tap(again, "Contain/Button_Close");

        // the offer closes first; the lost round then shows on the race's board, never over the offer
        _game.Run.StepUntil(() => Form(UIFormId.ReviveForm) is null || Form(UIFormId.WinningMainForm) is not null, 600);
        // The wait above ends at whichever comes first, so this fails if the board appeared while
        // the offer was still open.
        Assert.Null(Form(UIFormId.ReviveForm));
        var board = _game.Shown(UIFormId.WinningMainForm);
        Assert.Equal(WinningActivityStatus.Fail, winning.Phase);
        // The energy warning has to hold back while the race's board is up.
        Assert.Null(Form(UIFormId.PowerCostTipForm));

        // and the failed level's energy warning comes once the board is closed with its own button
        _game.Run.StepUntil(() => ((ZovWinningMainForm)board).IsCloseClick, 1800);
        _game.Tap(board, "Center/WinningMainTopCell/Button_Close");
        _game.AwaitClosed(UIFormId.WinningMainForm);
        _game.Run.StepUntil(() => Form(UIFormId.PowerCostTipForm) is not null, 600);
    }
}
