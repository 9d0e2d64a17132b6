/*
 * Buys, spins, claims and swipes through the shop and offer screens of a running game, then
 * compares the player's balances with what the screens show. Open brings up a form and lets it
 * settle, AnswerStore presses a button on the desktop store's sheet, and Run turns seconds into
 * frames. Shop and Player are read from static services, so they are usable only after the
 * constructor has started the game. Balances and levels are set directly beforehand, and screens
 * are mostly opened after that so they start from the prepared state.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The shop's and offers' screens in the running game, driven by taps: purchases through the desktop store's
/// sheet and for diamonds, the shop's scroll to an item, the lucky wheel, the piggy bank's bar, the gift
/// route, the VIP tiers, the no-ads pack and the gift-pack carousel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShopScreensTests : IDisposable
{
    private const string Sheet = "HostStore/Sheet";
    private const string BuyButtonPath = "ButtonBuy/CommonAppShop_Btn";

    private readonly GameRun _run = new();

    public ShopScreensTests()
    {
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.Step(2);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Resolved at each use and not kept in a field, so it gives whichever services are current at
    /// that moment.
    /// </summary>
    private static ShopServices Shop => ShopServices.Current;

    private static ZovPlayerService Player => PlayerServices.Current.Player;

    /// <summary>
    /// Hands userData to the form, waits until the form can be found, then gives it thirty more
    /// frames before a test touches it. The cast fails if the id belongs to another kind of form.
    /// </summary>
    private T Open<T>(UIFormId id, object? userData = null) where T : CanvasForm
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
        _run.StepUntil(() => Form(id) is not null);
        _run.Step(30);
        return (T)Form(id)!;
    }

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private static string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so a wait is never shorter than asked: 0.5
    /// becomes 30 frames and 2.5 becomes 150.
    /// </summary>
    private void Run(double seconds) => _run.Step((int)Math.Ceiling(seconds * 60));

    private void LevelTo(int level)
    {
        // Climbs one level at a time through the player's own LevelUp. A player already at or
        // above the level is left as is.
        while (Player.GetLevel() < level)
        {
            Player.LevelUp();
        }
        _run.Step(5);
    }

    /// <summary>Answers the desktop store's purchase sheet with one of its buttons.</summary>
    private void AnswerStore(string button)
    {
        // The sheet comes up some time after the tap on a buy button, so its button is awaited
        // before it is pressed.
        _run.StepUntil(() => _run.World.Find($"{Sheet}/{button}") is { ActiveInHierarchy: true });
        _run.Tap($"{Sheet}/{button}");
        // The pattern also matches null, so a sheet that is hidden and one that is gone both end
        // the wait.
        _run.StepUntil(() => _run.World.Find(Sheet) is not { ActiveInHierarchy: true });
        _run.Step(30);
    }

    /// <summary>Opens the shop scrolled to an item, as the game's links to the shop do, and lets the scroll end.</summary>
    private ZovShopForm OpenShopAt(int shopId)
    {
        // The shop id travels as the form's user data, which is what tells the shop where to
        // scroll.
        var shop = Open<ZovShopForm>(UIFormId.ShopForm, shopId);
        Run(1);
        return shop;
    }

    /// <summary>
    /// Throws unless exactly one cell carries the id, so a missing or doubled cell fails before any
    /// tap.
    /// </summary>
    private static GameObject CellButton(ZovShopForm shop, int shopId) =>
        shop.Cells.Single(c => c.GetShopData()?.InfoId == shopId).Transform.Find(BuyButtonPath)!.GameObject;

    [Fact]
    public void A_diamond_pack_shows_the_store_price_and_pays_its_diamonds_once_for_a_bought_answer_and_never_for_a_cancelled_one()
    {
        var shop = OpenShopAt(301);
        var button = CellButton(shop, 301);
        Assert.Equal("$0.99", Text(button.Transform, "VLayout/HLayout/mText_Price"));
        int diamonds = Player.GetProp(PropEnumType.Diamond);

        // The refusal comes first and in the same shop, so it also proves that a cancelled
        // purchase leaves the button ready for another try.
        _run.Tap(button);
        AnswerStore("Cancel");
        Assert.Equal(diamonds, Player.GetProp(PropEnumType.Diamond));

        _run.Tap(button);
        AnswerStore("Buy");
        _run.StepUntil(() => Form(UIFormId.CommonRewardForm) is not null);
        Run(1);
        // Exactly 80 more than before both attempts, so neither a double payment nor one for the
        // cancelled attempt would pass.
        Assert.Equal(diamonds + 80, Player.GetProp(PropEnumType.Diamond));
    }

    [Fact]
    public void The_novice_pack_is_named_alike_on_its_screen_and_on_the_store_sheet_in_the_player_s_language()
    {
        GameEntry.SetLanguage(AppFramework.Language.German);
        // The new language's strings may arrive frames later, so a known text is awaited before
        // any name is read.
        _run.StepUntil(() => GameEntry.Localization!.GetString("Setting.Title") == "Einstellungen");
        LevelTo(12);
        // Called after the level is raised, so that the unlock check sees level 12.
        Shop.Novice.CheckIsUnlockAndInit(true);
        var pack = Open<NoviceGiftFormBase>(UIFormId.NoviceGiftForm);
        string name = GameEntry.Localization!.GetString(pack.ShopData!.Info.TitleName);
        // Either of two packs may be the one on offer. The test accepts both names, then holds the
        // screen and the store sheet to the one it found.
        Assert.Contains(name, new[] { "Starterpaket", "Willkommensgeschenk" });
        Assert.Equal(name, Text(pack.Transform, "Content/TitleNode/Text_Title"));

        _run.Tap(pack.Transform.Find("Content/" + BuyButtonPath)!.GameObject);
        _run.StepUntil(() => _run.World.Find($"{Sheet}/Product") is { ActiveInHierarchy: true });
        Assert.Equal(name, Text(_run.World.Find(Sheet)!.Transform, "Product/Text"));
        AnswerStore("Cancel");
    }

    [Theory]
    [InlineData(25, 1000, 5, null)]
    [InlineData(20, 1000, 0, null)]
    [InlineData(19, 0, 19, "Not enough diamonds!")]
    public void Gold_bought_with_diamonds_costs_its_price_only_when_the_player_has_it(int diamonds, int goldGained, int diamondsLeft, string? tip)
    {
        // The price is 20. With 25 diamonds 5 remain, with exactly 20 none remain and the purchase
        // still goes through, and with 19 nothing changes hands and the message appears.
        Player.SetProp(PropEnumType.Diamond, diamonds);
        int gold = Player.GetProp(PropEnumType.Gold);
        var shop = OpenShopAt(401);

        _run.Tap(CellButton(shop, 401));
        Run(1);

        Assert.Equal((gold + goldGained, diamondsLeft), (Player.GetProp(PropEnumType.Gold), Player.GetProp(PropEnumType.Diamond)));
        // With no message on screen this compares null, so the two paid cases also prove that no
        // message came up.
        Assert.Equal(tip, Form(UIFormId.MsgTip) is { } toast ? Text(toast.Transform, "Contain/Text_Message") : null);
    }

    [Fact]
    public void The_shop_opened_for_an_item_scrolls_its_cell_to_the_middle_and_shows_no_box_without_a_shown_cell()
    {
        var shop = OpenShopAt(401);

        var viewport = shop.Transform.Find("ScrollView/Viewport")!.GameObject.RectTransform!;
        var cell = shop.Cells.Single(c => c.GetShopData()?.InfoId == 401).GetRectTransform()!;
        var cellCorners = cell.GetWorldCorners();
        var viewCorners = viewport.GetWorldCorners();
        // Corners 0 and 2 are opposite, so half their sum is the cell's centre. Both centres are
        // turned into the viewport's own space, which lets the one-unit tolerance hold whatever
        // the screen scale.
        float cellMiddle = viewport.InverseTransformPoint((cellCorners[0] + cellCorners[2]) / 2).Y;
        float viewMiddle = viewport.InverseTransformPoint((viewCorners[0] + viewCorners[2]) / 2).Y;
        Assert.Equal(viewMiddle, cellMiddle, 1f);
        // at level 1 the no-ads cell is not offered, and its box has no other cell
        Assert.False(shop.Transform.Find("ScrollView/Viewport/Content/OtherBox")!.GameObject.ActiveSelf);
        Assert.True(shop.Transform.Find("ScrollView/Viewport/Content/GoldBox")!.GameObject.ActiveSelf);
    }

    /// <summary>Draws the given rolls in turn, as the wheel's draw asks for them.</summary>
    private sealed class Rolls(params int[] rolls) : Random
    {
        private int _next;

        /// <summary>
        /// Ignores the bounds it is given and starts over after the last roll, so a sixth call here
        /// would return the first roll again. Only this overload is replaced; other draws keep the
        /// base behaviour.
        /// </summary>
        public override int Next(int minValue, int maxValue) => rolls[_next++ % rolls.Length];
    }

    [Fact]
    public void Each_spin_pays_the_segment_the_wheel_comes_to_rest_on_under_the_pointer()
    {
        // rolls of the first, the last (whose turn wraps round), an energy, a diamond and a middle segment
        int[] segments = [0, 9, 2, 7, 3];
        // Each roll is paired with the segment at the same position above: 0 lands on segment 0,
        // 99 on 9, 32 on 2, 91 on 7 and 47 on 3. It is installed before the wheel opens, so no
        // spin uses another source.
        Shop.Random = new Rolls(0, 99, 32, 91, 47);
        Player.AddProp(PropEnumType.SpinCount, segments.Length);
        // room for the energy prize: a full bar takes no more
        Player.SetProp(PropEnumType.Power, 0);
        var wheel = Open<ZovWheelSpinForm>(UIFormId.WheelSpinForm);
        var close = wheel.Transform.Find("Contain/Button_Close")!;
        foreach (int segment in segments)
        {
            // Taken afresh for each spin, because earlier prizes have already changed the
            // balances.
            var before = Enum.GetValues<PropEnumType>().ToDictionary(k => k, Player.GetProp);
            _run.Tap(wheel.Transform.Find("Contain/Bottom/SpinBtn")!.GameObject);
            Assert.True(wheel.IsRotate);
            // The screen cannot be left in mid-spin: the close button is hidden until the wheel
            // rests.
            Assert.False(close.GameObject.ActiveSelf);
            _run.StepUntil(() => !wheel.IsRotate);

            // the segment highest on screen sits under the pointer at the top
            var top = wheel.Segments.MaxBy(s => s.Transform.Position.Y)!;
            // The winner is found by where the segments lie on screen, not by asking the wheel, so
            // a wrong resting angle fails even when the right prize is paid.
            Assert.Equal(segment, wheel.Segments.ToList().IndexOf(top));
            var prize = Assert.Single(Shop.Wheel.Rewards(segment));
            var kind = (PropEnumType)Player.PropIdGetInfo(prize.pid)!.PropEnum;
            Assert.Equal("x" + prize.count, Text(top.Transform, "Text"));
            // Checked before the reward screen is awaited, so the prize has to be paid by the time
            // the wheel stops.
            Assert.Equal(before[kind] + prize.count, Player.GetProp(kind));
            Assert.Equal(before[PropEnumType.SpinCount] - 1, Player.GetProp(PropEnumType.SpinCount));
            Assert.True(close.GameObject.ActiveSelf);

            _run.StepUntil(() => Form(UIFormId.CommonRewardForm) is not null);
            Run(0.5);
            // The reward screen is closed and awaited away before the loop taps the spin button
            // again.
            _run.Tap(Form(UIFormId.CommonRewardForm)!.Transform.Find("Button_Close")!.GameObject);
            _run.StepUntil(() => Form(UIFormId.CommonRewardForm) is null);
            Run(0.2);
        }
    }

    [Fact]
    public void The_piggy_bank_marks_its_two_lower_amounts_at_their_share_of_the_bar_and_fills_by_the_gold_inside()
    {
        // Lies between the middle amount of 600 and the maximum of 5000, which the last check
        // expects to be state 3.
        Player.SetProp(PropEnumType.WalletGold, 1300);
        var piggy = Open<ZovWalletForm>(UIFormId.WalletForm);
        const string bar = "Content/ProgressBarGroup/";

        // the shipped amounts: 200 and 600 of at most 5000
        Assert.Equal(200 / 5000f * ZovWalletForm.MarkHeight, piggy.Transform.Find(bar + "MiniGroup")!.GameObject.RectTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(600 / 5000f * ZovWalletForm.MarkHeight, piggy.Transform.Find(bar + "MiddleGroup")!.GameObject.RectTransform!.AnchoredPosition.Y, 3);
        // 1300 of 5000 fills 0.26 of the bar.
        Assert.Equal(1300 / 5000f, piggy.Transform.Find(bar + "Image_ProgBar")!.GameObject.GetComponent<Image>()!.FillAmount, 4);
        // the store break shows what it pays: its bonus of 1000 and twice the gold inside
        Assert.Equal(("1300", "x3600", "x600"), (Text(piggy.Transform, "Content/Image_Bubble/Text_CurrentCount"),
            Text(piggy.Transform, "Content/GameObject/Button_Buy/Item_instruction/Text_ExtraCount"),
            Text(piggy.Transform, "Content/GameObject/Button_VideoBuy/Item_instruction/Text_ExtraCount")));
        Assert.Equal(3, piggy.PiggyState);
    }

    [Fact]
    public void The_piggy_bank_broken_through_the_store_pays_what_it_shows_its_bonus_and_twice_the_gold_inside_and_empties()
    {
        const string payout = "Content/GameObject/Button_Buy/Item_instruction/Text_ExtraCount";
        Player.SetProp(PropEnumType.WalletGold, 89);
        int gold = Player.GetProp(PropEnumType.Gold);
        var piggy = Open<ZovWalletForm>(UIFormId.WalletForm);
        // Read before the purchase, since the label drops to the bare bonus once the bank is
        // empty. With 89 inside it should read x1178: 1000 plus twice 89.
        string shown = Text(piggy.Transform, payout);

        _run.Tap(piggy.Transform.Find("Content/GameObject/Button_Buy")!.GameObject);
        AnswerStore("Buy");

        // Ties the promise to the payment: the gold really gained has to match the label the
        // player saw.
        Assert.Equal("x" + (Player.GetProp(PropEnumType.Gold) - gold), shown);
        Assert.Equal((gold + 1000 + 2 * 89, 0), (Player.GetProp(PropEnumType.Gold), Player.GetProp(PropEnumType.WalletGold)));
        Assert.Equal(("0", "x1000"), (Text(piggy.Transform, "Content/Image_Bubble/Text_CurrentCount"), Text(piggy.Transform, payout)));
        // An emptied bank is back in state 1.
        Assert.Equal(1, piggy.PiggyState);
    }

    [Fact]
    public void Claiming_the_free_step_pays_it_once_and_moves_every_node_one_place_forward_with_the_claimed_node_last_at_full_size()
    {
        // the gift chain opens at level 14 in the shipped unlock table
        LevelTo(14);
        var route = Open<ZovInfiniteGiftForm>(UIFormId.InfiniteGiftForm);
        // Places and steps are copied before the claim, because claiming reorders the node list
        // and gives the nodes new steps.
        var places = route.Nodes.Select(n => n.Transform.LocalPosition).ToList();
        var steps = route.Nodes.Select(n => n.Step!.Info.Id).ToList();
        int gold = Player.GetProp(PropEnumType.Gold);
        var first = route.Nodes[0];

        _run.Tap(first.Transform.Find("mBtn_Buy")!.GameObject);
        // A second tap straight after the first has to pay nothing; the gold below rises by 200
        // once, not by 400.
        _run.Tap(first.Transform.Find("mBtn_Buy")!.GameObject);
        Run(2.5);

        Assert.Equal(gold + 200, Player.GetProp(PropEnumType.Gold));
        // The claimed node is reused at the end of the list and not replaced by a new one.
        Assert.Same(first, route.Nodes[^1]);
        // Six nodes match all steps but the first, so there are seven nodes, and each of the first
        // six now shows what its successor showed.
        Assert.Equal(steps.Skip(1), route.Nodes.Take(6).Select(n => n.Step!.Info.Id));
        // The places stay the same index by index, so each node has moved into the spot of the one
        // before it and the claimed node has taken the last.
        Assert.Equal(places, route.Nodes.Select(n => n.Transform.LocalPosition));
        Assert.All(route.Nodes.Where(n => n.GameObject.ActiveSelf), n => Assert.Equal(Vector3.One, n.Transform.LocalScale));
    }

    [Fact]
    public void A_chosen_tier_is_bought_through_the_store_then_shows_its_time_left_and_greys_the_other_tiers_subscribe_button()
    {
        var vip = Open<ZovVipForm>(UIFormId.VipForm);
        const string options = "Contain/SubscribeGroups/";
        // The 30-day tier is the one marked when the screen opens, so choosing 7 days below is a
        // real change.
        Assert.Equal([false, true, false], new[] { "7Days", "30Days", "Lifetime" }.Select(o => vip.Transform.Find(options + o + "/E_UI_VIP")!.GameObject.ActiveSelf));

        _run.Tap(vip.Transform.Find(options + "7Days")!.GameObject);
        Assert.True(vip.Transform.Find(options + "7Days/E_UI_VIP")!.GameObject.ActiveSelf);
        _run.Tap(vip.Transform.Find("Contain/ButtonOprNode/Button_Subscribe")!.GameObject);
        AnswerStore("Buy");

        Assert.True(Shop.Vip.IsVip());
        // The tier just bought is still the chosen one, so its subscribe button gives way to the
        // time left.
        Assert.False(vip.Transform.Find("Contain/ButtonOprNode/Button_Subscribe")!.GameObject.ActiveSelf);
        // Seven days less the moments since the purchase: anything from 6D 23:50:00 to 6D 23:59:59
        // passes, which leaves room for the frames in between.
        Assert.Matches(@"^6D 23:5\d:\d\d$", Text(vip.Transform, "Contain/ButtonOprNode/Subscription/TimeNode/Text_Time"));

        _run.Tap(vip.Transform.Find(options + "30Days")!.GameObject);
        var subscribe = vip.Transform.Find("Contain/ButtonOprNode/Button_Subscribe")!.GameObject;
        Assert.True(subscribe.ActiveSelf);
        // Greyness is judged by a material being set on the image; which material it is goes
        // unchecked.
        Assert.NotNull(subscribe.GetComponent<Image>()!.Material);
    }

    [Fact]
    public void The_daily_vip_gift_lays_out_four_rewards_a_row_and_reuses_its_cells_at_the_next_opening()
    {
        // Builds rewards of one kind whose counts run from 100 upwards, so that no two cells show
        // the same number.
        static CommonRewardFormData Gift(int count) => new()
        {
            RewardList = Enumerable.Range(0, count).Select(i => new ZovRewardData { pid = 20004, count = 100 + i }).ToList(),
        };
        const string rows = "Content/GameObject/";

        var gift = Open<ZovVipRewardForm>(UIFormId.VipRewardForm, Gift(5));
        // Five rewards make a full row of four and one left over.
        Assert.Equal([4, 1], new[] { "Layou0", "Layou1" }.Select(r => gift.Transform.Find(rows + r)!.Children.Count(c => c.GameObject.ActiveSelf)));
        UIExtension.CloseUIForm(GameEntry.UI!, (int)UIFormId.VipRewardForm);
        // The old form has to be gone first, or the next Open would find it at once and return it.
        _run.StepUntil(() => Form(UIFormId.VipRewardForm) is null);

        gift = Open<ZovVipRewardForm>(UIFormId.VipRewardForm, Gift(3));
        Assert.Equal(3, gift.Transform.Find(rows + "Layou0")!.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.False(gift.Transform.Find(rows + "Layou1")!.GameObject.ActiveSelf);
        // Five cells were made at the first opening; three are in use now and two wait in the
        // pool, so none was made anew or lost.
        Assert.Equal((3, 2), (gift.Shown.Count, gift.Pooled));
    }

    [Fact]
    public void Buying_no_ads_closes_its_screen_and_the_shop_no_longer_offers_it()
    {
        // One level above the minimum, so that the shop's level rule cannot be the reason the cell
        // is missing afterwards.
        LevelTo(ZovNoAdsPackageStyleCell.MinimumLevel + 1);
        var offer = Open<ZovNoAdsForm>(UIFormId.NoAdsForm);

        _run.Tap(offer.Transform.Find("Content/ButtonBuy/CommonAppShop_Btn")!.GameObject);
        AnswerStore("Buy");

        // No further wait is needed: the screen has to close within the frames AnswerStore lets
        // pass.
        Assert.Null(Form(UIFormId.NoAdsForm));
        Assert.True(Player.GetProp(PropEnumType.NoAds) > 0);
        var shop = Open<ZovShopForm>(UIFormId.ShopForm);
        // The cell still exists and carries its data, so it can be found here; it is only
        // inactive, and the box around it is hidden with it.
        Assert.False(shop.Cells.Single(c => c.GetShopData()?.InfoId == 104).GameObject.ActiveSelf);
        Assert.False(shop.Transform.Find("ScrollView/Viewport/Content/OtherBox")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_energy_screen_offers_the_energy_pack_in_its_carousel_only_at_half_energy_or_below(int energy, bool offered)
    {
        Player.SetProp(PropEnumType.Power, energy);
        var screen = Open<CanvasForm>(UIFormId.PowerBuyForm);

        // Inactive objects are searched as well, because with 3 energy the carousel exists but is
        // not shown.
        var carousel = screen.Transform.Find("Contain/GiftPackCollection")!.GameObject.GetComponentInChildren<ZovGiftPackCollection>(includeInactive: true);
        Assert.NotNull(carousel);
        Assert.Equal(offered, carousel.GameObject.ActiveInHierarchy);
        // A hidden carousel must have no pages at all, not just pages out of sight.
        Assert.Equal(offered ? [101] : [], carousel.Pages.Select(p => p.ShopData!.InfoId));
        if (offered)
        {
            Assert.Equal("$1.99", Text(carousel.Pages[0].Transform, BuyButtonPath + "/VLayout/HLayout/mText_Price"));
            Assert.Equal(("x5", "2h"), (Text(carousel.Pages[0].Transform, "PropCell0/Text"), Text(carousel.Pages[0].Transform, "PropCell1/Text")));
        }
    }

    /// <summary>
    /// A level that waits for a revive and reports the given type. Revive does nothing, since the
    /// test reads the bubble and never revives.
    /// </summary>
    private sealed class LostLevel(int restartType) : IRevive
    {
        public int RestartType => restartType;

        public bool IsWaitingForRevive => true;

        public void Revive(int type)
        {
        }
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(2, "Get +30s and keep playing!")]
    [InlineData(3, "Get +10s and keep playing!")]
    [InlineData(4, "Switch doors")]
    public void The_revive_packs_bubble_says_what_the_lost_level_gets_and_stays_hidden_with_nothing_to_say(int restartType, string? bubble)
    {
        // Set before the carousel is built, so the pages find the lost level when they are filled.
        Shop.Neighbours.Revive = new LostLevel(restartType);
        var carousel = TwoPageCarousel();

        // Every page is checked, not just the one in view. With nothing to say, only the hidden
        // bubble matters and its text is not read.
        Assert.All(carousel.Pages, page =>
        {
            var shown = page.Transform.Find("mImage_bubble")!;
            Assert.Equal(bubble is not null, shown.GameObject.ActiveSelf);
            if (bubble is not null)
            {
                Assert.Equal(bubble, Text(shown, "mText_AddGameTime"));
            }
        });
    }

    private ZovGiftPackCollection TwoPageCarousel()
    {
        LevelTo(10);
        Player.SetProp(PropEnumType.Power, 1);
        var energy = Open<CanvasForm>(UIFormId.PowerBuyForm);
        // Borrows the energy screen as a host and fills its carousel place with two kinds of pack,
        // as if for the revive screen. The level and the low energy set above make both packs
        // available, and the count below fails at once if one is missing.
        GiftPackPlaces.Fill(energy, "Contain/GiftPackCollection", [GiftPackCollectionType.RestoreGiftPack, GiftPackCollectionType.RightsGiftPack], UIFormId.ReviveForm);
        _run.Step(30);
        var carousel = energy.Transform.Find("Contain/GiftPackCollection")!.GameObject.GetComponentInChildren<ZovGiftPackCollection>()!;
        Assert.Equal(2, carousel.Pages.Count);
        return carousel;
    }

    private Vector2 Screen(ZovGiftPackCollection carousel, float localX)
    {
        // Turns a horizontal offset in the carousel's own units into a screen point, so swipes are
        // measured in carousel units whatever the window size. The fixed height of 40 keeps the
        // drag on one line.
        var world = carousel.Transform.TransformPoint(new Vector3(localX, 40, 0));
        var camera = Canvas.NearestTo(carousel.Transform)?.RootCanvas.EventCamera;
        // Without a camera on the root canvas, the world position is used directly as the screen
        // position.
        var screen = camera?.WorldToScreenPoint(world) ?? world;
        return new Vector2(screen.X, screen.Y);
    }

    [Theory]
    [InlineData(-550f, 0)]
    [InlineData(-570f, 1)]
    [InlineData(570f, 0)]
    public void The_carousel_turns_a_page_only_for_a_swipe_longer_than_560_units(float swipe, int page)
    {
        var carousel = TwoPageCarousel();
        // Starts on the side the swipe moves away from, so it crosses the middle: -570 runs from
        // 290 to -280, and 570 from -290 to 280.
        float from = swipe < 0 ? 290 : -290;

        _run.Backend.Script.Drag(Screen(carousel, from), Screen(carousel, from + swipe), 12);
        Run(0.6);

        // 550 units fall short and the page stays, while 570 to the left turn it. The same length
        // to the right leaves page 0, which has none before it.
        Assert.Equal(page, carousel.CurrentIndex);
        // The strip moves left by one page width for each page, so page 1 rests at minus
        // PAGE_WIDTH.
        Assert.Equal(-page * ZovGiftPackCollection.PAGE_WIDTH, carousel.StripX, 1f);
    }

    [Fact]
    public void The_carousel_advances_by_itself_and_holds_its_page_while_a_store_purchase_waits()
    {
        var carousel = TwoPageCarousel();
        // Waits half a second past one full display period, so that the automatic turn has time to
        // finish.
        Run(carousel.duration + 0.5);
        Assert.Equal(1, carousel.CurrentIndex);

        Run(1);
        _run.Tap(carousel.Pages[1].Transform.Find(BuyButtonPath)!.GameObject);
        _run.StepUntil(() => _run.World.Find($"{Sheet}/Cancel") is { ActiveInHierarchy: true });
        // Longer than a whole display period, so the page would have turned by now if the open
        // purchase did not hold it.
        Run(carousel.duration + 1);
        Assert.True(carousel.IsPaused);
        Assert.Equal(1, carousel.CurrentIndex);

        AnswerStore("Cancel");
        Run(carousel.duration);
        // Once the sheet is answered the turning resumes, and from the last of the two pages it
        // goes round to the first.
        Assert.Equal(0, carousel.CurrentIndex);
    }
}
