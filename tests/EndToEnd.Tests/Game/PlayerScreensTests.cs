/*
 * Each test gets its own running game: the constructor brings it to the main procedure, and the
 * test then opens forms by id, taps objects found by their path and steps frames until a form
 * appears or goes. Time moves only through those steps, at sixty frames to a second, so frame
 * counts stand for game seconds. Forms and services are looked up through static entry points such
 * as GameEntry, so they are reachable only after the constructor has run.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>The player's shared screens in the running game, driven by taps: energy purchase and tip, rewards, toasts, the network tip.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so gold, energy and open forms
    /// do not carry over between tests.
    /// </summary>
    private readonly GameRun _run = new();

    public PlayerScreensTests()
    {
        // The main procedure has to be reached before the event that closes the loading screen is
        // fired; the two frames after it pass before a test opens anything.
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.Step(2);
    }

    public void Dispose() => _run.Dispose();

    private PlayerServices Services => PlayerServices.Current;

    /// <summary>
    /// Opening completes over later frames, so this waits until the form can be found and then
    /// steps 30 more, half a second. Tests that read a clock must count that half second in.
    /// </summary>
    private CanvasForm Open(UIFormId id, object? userData = null)
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
        _run.StepUntil(() => Form(id) is not null);
        _run.Step(30);
        return Form(id)!;
    }

    /// <summary>
    /// Null means the form is not open, which is what the waits for opening and closing test for.
    /// </summary>
    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private static string Text(CanvasForm form, string path) => form.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    private void Tap(CanvasForm form, string path) => _run.Tap(form.Transform.Find(path)!.GameObject);

    /// <summary>Runs game seconds frame by frame.</summary>
    private void Run(double seconds) => _run.Step((int)Math.Ceiling(seconds * 60));

    [Fact]
    public void Energy_bought_for_gold_needs_the_price_fills_to_capacity_and_closes_the_screen()
    {
        var player = Services.Player;
        // Two points off a full five leave 3, and the countdown to the next point then starts just
        // under twenty minutes. The pattern accepts 19:50 to 19:59, so the frames spent opening do
        // not matter.
        player.AddProp(PropEnumType.Power, -2);
        var form = Open(UIFormId.PowerBuyForm);
        Assert.Equal("3", Text(form, "Contain/Content/Count"));
        Assert.Matches(@"^19:5\d$", Text(form, "Contain/Content/mText_Time"));
        Assert.Equal("900", Text(form, "Contain/Content/Button_Gold/mCount"));

        // The player holds 300 gold here, short of the price of 900, so the tap must only raise
        // the toast and leave the energy at 3.
        Tap(form, "Contain/Content/Button_Gold");
        _run.StepUntil(() => Form(UIFormId.MsgTip) is not null);
        Assert.Equal("Not enough gold!", Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message"));
        Assert.Equal(3, player.GetProp(PropEnumType.Power));

        player.AddProp(PropEnumType.Gold, 700);
        Tap(form, "Contain/Content/Button_Gold");
        _run.StepUntil(() => Form(UIFormId.PowerBuyForm) is null);
        // 300 gold at the start plus 700 added, less the price of 900, leaves 100; the energy goes
        // from 3 to the full 5.
        Assert.Equal((5, 100), (player.GetProp(PropEnumType.Power), player.GetGold()));
    }

    [Fact]
    public void Closing_the_purchase_opened_by_a_retry_leaves_the_tip_a_retry_tip()
    {
        Services.Player.SetProp(PropEnumType.Power, 0);
        // The type lives on the shared energy service, not on the form, so it is set before the
        // tip opens and its texts are read.
        Services.Power.PowerCostTipType = PowerCostTipType.Retry_Game;
        var tip = Open(UIFormId.PowerCostTipForm);
        Assert.Equal("Retry", Text(tip, "Contain/Button_Btn/Text"));
        Assert.Equal("Level 1", Text(tip, "Contain/TitleNode/Text_Title"));

        Tap(tip, "Contain/Button_Btn");
        _run.StepUntil(() => Form(UIFormId.PowerBuyForm) is not null);
        // A tap opened this form instead of Open, so the same half second of settling is stepped
        // here before its close button is tapped.
        _run.Step(30);
        Tap(Form(UIFormId.PowerBuyForm)!, "Contain/Content/Button_Close");
        _run.StepUntil(() => Form(UIFormId.PowerBuyForm) is null);

        Assert.Equal(PowerCostTipType.Retry_Game, Services.Power.PowerCostTipType);
        Assert.NotNull(Form(UIFormId.PowerCostTipForm));
    }

    [Fact]
    public void The_energy_widget_counts_down_to_the_next_point_and_hides_its_plus_while_the_tip_shows()
    {
        // One point must be missing for a countdown to run: five less one gives the 4 checked
        // below.
        Services.Player.AddProp(PropEnumType.Power, -1);
        var tip = Open(UIFormId.PowerCostTipForm);
        const string widget = "Common_CurrencyCollection/Currency0";
        string first = Text(tip, widget + "/Text_TimeOrCount");
        // Two seconds are 120 frames, enough for a text in minutes and seconds to change.
        Run(2);
        string later = Text(tip, widget + "/Text_TimeOrCount");

        Assert.Matches(@"^19:5\d$", first);
        Assert.NotEqual(first, later);
        Assert.Equal("4", Text(tip, widget + "/Text_Count"));
        Assert.False(tip.Transform.Find(widget + "/Image_Add")!.GameObject.ActiveSelf);
        Assert.False(tip.Transform.Find("Common_CurrencyCollection/Currency1")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_list_lays_out_rows_of_four_and_its_action_runs_once_when_the_background_closes_it()
    {
        int closed = 0;
        var form = (ZovCommonRewardForm)Open(UIFormId.CommonRewardForm, new CommonRewardFormData
        {
            RewardList = [R(20004, 1200), R(20003, 250), R(20001, 5), R(20002, 120), R(20008, 3)],
            CallBack = () => closed++,
        });

        Assert.Equal(5, form.Cells.Count);
        // Five rewards fill one row of four and leave one for the next. Only active children
        // count, so hidden cells in a row do not disturb the numbers.
        Assert.Equal([4, 1], new[] { "Contain/ListBox/Row0", "Contain/ListBox/Row1" }.Select(p => form.Transform.Find(p)!.Children.Count(c => c.GameObject.ActiveSelf)));
        // The 120 of item 20002 is shown as a duration, 120 minutes being 2h, while the others
        // show a plain count.
        Assert.Equal(["x1200", "x250", "x5", "2h", "x3"], form.Cells.Select(c => c.mCount!.Content));
        Assert.All(form.Cells, c => Assert.Equal(new Vector3(45), c.mBg!.Transform.LocalScale));

        Tap(form, "Button_Close");
        _run.StepUntil(() => Form(UIFormId.CommonRewardForm) is null);
        // Five more frames give a second call of the action time to show, so the count of 1 means
        // once and not just once so far.
        _run.Step(5);
        Assert.Equal(1, closed);
    }

    private static ZovRewardData R(int pid, int count) => new() { pid = pid, count = count };

    /// <summary>
    /// Each row holds the number of pictures and then the card positions as a flat list of x and y
    /// in card order. For 3 pictures, Card0 is at (-160, -200) and Card2 at (0, 210). The
    /// comparison is exact, so 166 beside 165 matters.
    /// </summary>
    public static TheoryData<int, float[]> CardLayouts => new()
    {
        { 1, [0, 0] },
        { 3, [-160, -200, 160, -200, 0, 210] },
        { 4, [-325, -40, 0, 170, 325, -40, 0, -240] },
        { 5, [-325, 165, 0, -35, 325, 166, -325, -240, 325, -240] },
        { 7, [-325, 165, 0, 370, 325, 166, -325, -240, 0, -40, 325, -240, 0, -450] },
        // past seven the first seven show, laid out as seven
        { 9, [-325, 165, 0, 370, 325, 166, -325, -240, 0, -40, 325, -240, 0, -450] },
    };

    [Theory]
    [MemberData(nameof(CardLayouts))]
    public void Received_pictures_show_as_cards_in_the_pattern_of_their_number(int pictures, float[] places)
    {
        var rows = Enumerable.Range(1, pictures).Select(id =>
        {
            var row = new ZovPhotoInfoNoviceGiftInfo();
            row.ParseDataRow($"\t{id}\tcard\t6\t1\t0\tbg.jpg\tpic.jpg\t\t1", null);
            return row;
        }).ToList();
        var form = Open(UIFormId.PhotoRewardForm, rows);

        // Two numbers make a card, so 9 pictures with 14 numbers expect 7 cards. The loop still
        // visits every card slot, because those past the expected number must be inactive.
        int shown = places.Length / 2;
        for (int i = 0; i < ZovPhotoRewardForm.MaxCards; i++)
        {
            var card = (RectTransform)form.Transform.Find("Contain/Card" + i)!;
            Assert.Equal(i < shown, card.GameObject.ActiveSelf);
            if (i < shown)
            {
                Assert.Equal(new Vector2(places[2 * i], places[2 * i + 1]), card.AnchoredPosition);
            }
        }
    }

    [Fact]
    public void Closing_the_picture_reward_screen_lets_go_of_the_pictures_it_showed()
    {
        var rows = GameEntry.DataTable!.GetDataTable<ZovPhotoInfoNoviceGiftInfo>()!.GetAllDataRows().Take(3).ToList();
        var photos = PictureServices.Of(_run.World).Photo;
        var files = rows.Select(r => photos.GetSmallPhotoPathUrl(r.PhotoType, r.Id)).ToList();
        var loader = GameEntry.ResourceLoader!;
        // A file without a cache entry counts as 0, so the final check accepts both an entry that
        // was dropped and one that nobody holds.
        int Held(string file) => loader.CacheDatas.TryGetValue(file, out var entry) ? entry.ResourceCount : 0;
        var form = Open(UIFormId.PhotoRewardForm, rows);
        // All pictures must be held first; otherwise the zero counts after closing would prove
        // nothing.
        _run.StepUntil(() => files.All(f => Held(f) > 0));
        // each card shows its own picture
        Assert.All(Enumerable.Range(0, rows.Count), i =>
            Assert.Same(loader.CacheDatas[files[i]].Sprite, form.Transform.Find($"Contain/Card{i}/Image_Photo")!.GameObject.GetComponent<Image>()!.Sprite));

        Tap(form, "ButtonClose");
        _run.StepUntil(() => Form(UIFormId.PhotoRewardForm) is null);

        Assert.All(files, f => Assert.Equal(0, Held(f)));
    }

    [Fact]
    public void A_toast_closes_after_one_and_a_half_seconds_of_game_time_and_stands_still_while_time_is_stopped()
    {
        Open(UIFormId.MsgTip, 42);
        Assert.Equal(string.Empty, Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message"));
        // With time stopped, 180 frames pass, twice the toast's life, and it must still be there.
        // Only then does time run again, and 96 more frames take it past its one and a half
        // seconds.
        _run.World.Time.TimeScale = 0f;
        Run(3);
        Assert.NotNull(Form(UIFormId.MsgTip));
        _run.World.Time.TimeScale = 1f;
        Run(1.6);
        _run.StepUntil(() => Form(UIFormId.MsgTip) is null, maxFrames: 120);
    }

    [Fact]
    public void The_network_tip_counts_ten_down_to_zero_and_closes_one_second_after_showing_zero()
    {
        var form = Open(UIFormId.CommonNetTipForm, NetTip.NetErrorConnect);
        // The first sample is taken after the half second in Open, so each later one falls near
        // the middle of a second, away from the moment the number changes. One sample plus ten
        // gives the eleven texts from 10 down to 0.
        var seen = new List<string> { Text(form, "Contain/Text_Tip") };
        for (int second = 0; second < 10; second++)
        {
            Run(1);
            seen.Add(Text(form, "Contain/Text_Tip"));
        }
        Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(s => $"Can't connect to the server. Please try again later. ({s}s)"), seen);
        Assert.NotNull(Form(UIFormId.CommonNetTipForm));
        Run(1.1);
        Assert.Null(Form(UIFormId.CommonNetTipForm));
    }

    [Fact]
    public void Only_the_latest_video_request_plays_looped_and_muted_into_its_picture()
    {
        var root = _run.World.Find(ZovFramework.Runtime.ZovGameEntryBase.FormRootPath)!;
        var holder = _run.World.CreateObject("VideoPicture", root.Transform, rectTransform: true);
        var picture = holder.AddComponent<RawImage>();
        var control = holder.AddComponent<ZovVideoPlayerControl>();
        int stale = 0, latest = 0;

        control.SetData(new Uri(_run.ResourceUrl, "media/Video/missing.mp4").ToString(), "VideoTest", () => stale++);
        Assert.Equal(0f, picture.Color.A);
        // The second request follows without a frame between, so the first is replaced while still
        // pending. Its action must not run, and the tuple below expects 0 calls for it and 1 for
        // the latest.
        control.SetData(new Uri(_run.ResourceUrl, "media/Video/slide.mp4").ToString(), "VideoTest", () => latest++);
        _run.StepUntil(() => control.mVideoPlayer!.IsPlaying);
        _run.Step(10);

        Assert.Equal((0, 1), (stale, latest));
        var player = control.mVideoPlayer!;
        Assert.True(player.IsLooping && player.Muted);
        Assert.Same(control.mRenderTexture, picture.Texture);
        Assert.Equal((ZovVideoPlayerControl.TextureSize, ZovVideoPlayerControl.TextureSize), (control.mRenderTexture!.Width, control.mRenderTexture.Height));
        // The picture was fully transparent straight after the request and becomes opaque once the
        // video plays, so no blank texture is seen while loading.
        Assert.Equal(1f, picture.Color.A);
        Assert.True(File.Exists(control.GetFileWritePath()));
    }

    [Fact]
    public void A_home_pop_up_is_recorded_once_its_form_has_really_opened()
    {
        var services = Services;
        services.Player.UserData.Level = 3;
        services.Player.SetProp(PropEnumType.Power, 0);
        var unlocks = services.Unlocks;
        // Level 3 with no energy makes the offer due. Assert.Single also returns the matching row,
        // which the rest of the test uses.
        var energyOffer = Assert.Single(unlocks.CheckPopUIForm(), row => row.UIFormId == (int)UIFormId.PowerBuyForm);

        unlocks.TryPopUIForm(energyOffer);
        // Asking for the form must not record it yet, as it opens only in later frames. The
        // fallback covers a key that has not been stored.
        Assert.DoesNotContain("\"LockID\":101", GameEntry.Setting!.GetString(ZovCommonUnlockService.StorageKey) ?? string.Empty);
        _run.StepUntil(() => Form(UIFormId.PowerBuyForm) is not null);
        _run.Step(3);

        Assert.Contains("\"LockID\":101", GameEntry.Setting!.GetString(ZovCommonUnlockService.StorageKey));
        // The energy is still 0, so it is the record that keeps the offer from coming up again.
        Assert.DoesNotContain(unlocks.CheckPopUIForm(), row => row.Id == energyOffer.Id);
    }
}
