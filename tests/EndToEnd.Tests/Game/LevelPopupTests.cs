/*
 * Checks the pop-ups that interrupt a level and what they leave behind when they close: prop
 * counts, gold, the game status and the view lock. `Play` puts a LevelPopupRun on a chosen level,
 * the tests set up what makes a pop-up due, and taps then carry it through to the level, the
 * result or the home screen. Pop-ups with a form id are awaited through `_game.Shown`, while the
 * restart and failed dialogs are opened by asset path through OpenDialog. Waits are counted in
 * frames, 60 to the second.
 */
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The level's other pop-ups in the running game: the prop cells with their lock, count and pack for sale,
/// the prop and element introductions, and the failed and restart dialogs.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelPopupTests : IDisposable
{
    /// <summary>
    /// High enough for the cells of all three props to be open. The dialog titles expected below
    /// spell this number out and change with it.
    /// </summary>
    private const int Level = 12;
    private const string Cell = "Contain/Bottom/GamePropCell";
    private readonly LevelPopupRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    private static CanvasForm InGame => Form(UIFormId.GameForm)!;

    /// <summary>
    /// Cell 0 is freeze, 1 the hammer and 2 the cleaner. An image without a sprite gives an empty
    /// string, not an exception.
    /// </summary>
    private static string CountSprite(int cell) => InGame.Transform.Find($"{Cell}{cell}/Normal/Image_Add")!.GameObject.GetComponent<Engine.Image>()!.Sprite?.Name ?? string.Empty;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prop_that_ran_out_offers_its_pack_which_bought_for_gold_or_a_video_fills_the_cell_and_resumes_the_level(bool byVideo)
    {
        _game.Play(Level, Level);
        _game.Player.SetProp(PropEnumType.HammerItem, 0);
        // Exactly the price of the pack: paying with gold leaves 900 - 900 = 0, while the video
        // leaves all 900.
        _game.Player.SetProp(PropEnumType.Gold, 900);
        _game.Run.Step(5);
        Assert.Equal((ZovGamePropCell.EmptyCountSprite, ""), (CountSprite(1), Text(InGame, $"{Cell}1/Normal/Text_PropCount")));

        _game.Tap(InGame, $"{Cell}1/Normal/Button_PropBg");
        var form = (ZovGameBuyPropForm)_game.Shown(UIFormId.BuyPropForm);

        Assert.Equal((GameEnumStatus.GamePause, true), (Game.GameStatus, Game.IsViewLock));
        Assert.Equal(("x3", "Smashes any block you tap."), (Text(form, "Contain/Text_Count"), Text(form, "Contain/Text_Desc")));
        // the hammer pack is paid with gold or a video: both buttons show
        Assert.True(form.Transform.Find("Contain/Button_Gold")!.GameObject.ActiveSelf && form.Transform.Find("Contain/Button_Video")!.GameObject.ActiveSelf);
        if (byVideo)
        {
            _game.Tap(form, ZovGameBuyPropForm.VideoButtonPath);
            _game.WatchAd();
        }
        else
        {
            _game.Tap(form, ZovGameBuyPropForm.GoldButtonPath);
        }
        _game.AwaitClosed(UIFormId.BuyPropForm);

        Assert.Equal((3, byVideo ? 900 : 0), (_game.Player.GetProp(PropEnumType.HammerItem), _game.Player.GetGold()));
        Assert.Equal((GameEnumStatus.GamePlaying, false), (Game.GameStatus, Game.IsViewLock));
        Assert.Equal((ZovGamePropCell.CountSprite, "3"), (CountSprite(1), Text(InGame, $"{Cell}1/Normal/Text_PropCount")));
    }

    [Fact]
    public void Closing_the_pack_without_buying_resumes_the_level_and_a_held_prop_is_used_at_once()
    {
        _game.Play(Level, Level);
        // The two counts pick the two paths of a tap: at 0 the cell offers its pack, at 1 it uses
        // the prop.
        _game.Player.SetProp(PropEnumType.CleanerItem, 0);
        _game.Player.SetProp(PropEnumType.FreezeItem, 1);
        _game.Tap(InGame, $"{Cell}2/Normal/Button_PropBg");
        var form = _game.Shown(UIFormId.BuyPropForm);

        _game.Tap(form, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.BuyPropForm);
        Assert.Equal((0, GameEnumStatus.GamePlaying, false), (_game.Player.GetProp(PropEnumType.CleanerItem), Game.GameStatus, Game.IsViewLock));

        _game.Tap(InGame, $"{Cell}0/Normal/Button_PropBg");
        // Freeze needs no block to aim at, so it is in force as soon as the tap is done.
        Assert.True(Game.IsFreeze);
        Assert.Null(Form(UIFormId.BuyPropForm));
    }

    [Fact]
    public void Below_its_level_a_prop_is_locked_and_its_first_unlock_introduces_it_once()
    {
        // freeze opens at level 4, the hammer at 7
        _game.Play(4, 5, propIntroductionsSeen: false);
        // Player level 5 lies between the two, so freeze alone is due. With propIntroductionsSeen
        // false, Play clears the seen marks and leaves out the first touch, which this test makes
        // itself once the introduction is gone.
        var intro = (ZovGamePropPopForm)_game.Shown(UIFormId.GamePropPopForm);
        Assert.Equal(PropEnumType.FreezeItem, intro.PropType);
        Assert.Equal(("New Prop: Freeze", "Freezes the clock and the bombs for a few seconds."), (Text(intro, IntroductionForm.TitlePath), Text(intro, IntroductionForm.DescriptionPath)));
        Assert.True(Game.IsViewLock);
        // The mark is already set while the introduction is up; it does not wait for the tap that
        // closes it.
        Assert.True(Game.Context.Settings.GetBool(ZovGamePropCell.GuideSetting(PropEnumType.FreezeItem)));
        // the hammer and the cleaner were not reached: nothing marks them shown
        Assert.False(Game.Context.Settings.GetBool(ZovGamePropCell.GuideSetting(PropEnumType.HammerItem)));

        _game.Tap(intro, IntroductionForm.ButtonPath);
        _game.AwaitClosed(UIFormId.GamePropPopForm);
        Assert.False(Game.IsViewLock);
        // the cells take taps once the level is played
        var level = LevelPlayer.Read(4);
        new LevelPlayer(_game.Run).Tap(level, level.Blocks[0].Pivot);

        Assert.False(InGame.Transform.Find($"{Cell}1/Normal")!.GameObject.ActiveSelf);
        Assert.Equal("Level 7", Text(InGame, $"{Cell}1/Lock/Text_LevelUnLock"));
        _game.Tap(InGame, $"{Cell}1/Lock/Button_PropBg");
        _game.Run.StepUntil(() => Form(UIFormId.MsgTip) is not null, 300);
        Assert.Equal("Unlocks at level 7", Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message"));

        Game.RestartGame();
        _game.Run.Step(60);
        // Both are asked because a form still loading is not yet found by Form; either one would
        // mean a second introduction.
        Assert.False(UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)UIFormId.GamePropPopForm) || Form(UIFormId.GamePropPopForm) is not null);
    }

    [Fact]
    public void A_won_level_before_a_new_element_introduces_it_once_and_then_shows_the_result()
    {
        var rows = GameEntry.DataTable!.GetDataTable<ZovMapLevelInfo>()!.GetAllDataRows();
        // The introduction belongs to the level after the one won: if this finds row 9, level 8 is
        // played and its win brings up row 9's element.
        var next = rows.First(r => r.Id > 4 && r.GuideId > 0);
        var element = Game.GetGameElementInfo(next.GuideId)!;
        _game.Play(next.Id - 1, Level);

        Game.SetGameStatus(GameEnumStatus.GameWin);
        var intro = (ZovGamePropForm)_game.Shown(UIFormId.GamePropForm);

        var context = Game.Players.Context;
        Assert.Equal((context.Localize(element.Statement), context.Localize(element.DescId)), (Text(intro, IntroductionForm.TitlePath), Text(intro, IntroductionForm.DescriptionPath)));
        Assert.False(Game.IsElementGuide(next.GuideId));
        // Read back from the settings store, so the element is known to be saved and not just
        // marked in memory.
        Assert.Contains(next.GuideId, GameEntry.Setting!.GetObject<ZovGameData>(ZovGameService.mGameStorageKey)!.ElementGuides);
        Assert.Null(Form(UIFormId.SuccessForm));

        _game.Tap(intro, IntroductionForm.ButtonPath);
        _game.AwaitClosed(UIFormId.GamePropForm);
        _game.Run.StepUntil(() => Form(UIFormId.SuccessForm) is not null, 600);
        Assert.False(Game.IsViewLock);
    }

    [Fact]
    public void An_element_without_its_row_shows_the_screen_as_it_ships_and_still_leads_to_the_result()
    {
        _game.Play(Level, Level);
        // 999 is an element id without a row, handed straight to the form as its user data; no win
        // comes before it.
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.GamePropForm, 999);
        var intro = _game.Shown(UIFormId.GamePropForm);
        Assert.Equal("Something new!", Text(intro, IntroductionForm.TitlePath));

        _game.Tap(intro, IntroductionForm.ButtonPath);
        _game.Run.StepUntil(() => Form(UIFormId.SuccessForm) is not null, 600);
        // the level was paused for the introduction and played again after it
        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
    }

    /// <summary>
    /// Opens a dialog by asset name in the Second group and returns its logic once it is loaded.
    /// The same path serves to open and to find it, so close an earlier copy first or the wait
    /// could end on that one. userData carries the restart type, or null for the failed dialog.
    /// </summary>
    private CanvasForm OpenDialog(string asset, object? userData)
    {
        var ui = GameEntry.UI!;
        string path = ZovAssetUtility.GetUIFormAsset(asset, "Game", "UI");
        ui.OpenUIForm(path, "Second", userData: userData);
        _game.Run.StepUntil(() => ui.GetUIForm(path) is not null, 600);
        _game.Run.Step(5);
        return (CanvasForm)ui.GetUIForm(path)!.Logic!;
    }

    [Fact]
    public void The_restart_dialog_shows_leave_or_retry_as_asked_and_each_does_what_it_says()
    {
        _game.Play(Level, Level);
        var restart = (ZovGameRestartForm)OpenDialog("GameRestartForm", GameRestartType.Leave);
        // Bound to the first dialog, so the second one below needs its own lookups. ActiveSelf
        // reads the button's own flag, whatever its parents do.
        bool Shown(string button) => restart.Transform.Find("Contain/ButtonGroups/" + button)!.GameObject.ActiveSelf;
        Assert.Equal("Level 12", Text(restart, "Contain/TitleNode/Text_Title"));
        Assert.Equal((false, true), (Shown("Button_Retry"), Shown("Button_Leave")));
        restart.Close(true);
        _game.Run.Step(5);

        var again = (ZovGameRestartForm)OpenDialog("GameRestartForm", GameRestartType.Retry);
        Assert.Equal((true, false), (again.Transform.Find("Contain/ButtonGroups/Button_Retry")!.GameObject.ActiveSelf,
            again.Transform.Find("Contain/ButtonGroups/Button_Leave")!.GameObject.ActiveSelf));
        _game.Tap(again, "Contain/ButtonGroups/Button_Retry");
        _game.Run.StepUntil(() => Game.GameStatus == GameEnumStatus.GameReady, 300);

        var failed = OpenDialog("GameFailedForm", null);
        Assert.Equal("Level 12 failed", Text(failed, "Contain/TitleNode/Text_Title"));
        // Closing the failed dialog gives the level up: the in-game form goes and the home form
        // comes.
        _game.Tap(failed, "Contain/Button_Close");
        _game.Run.StepUntil(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is not null, 600);
    }
}
