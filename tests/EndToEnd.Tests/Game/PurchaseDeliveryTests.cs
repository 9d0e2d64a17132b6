/*
 * Buys packs through taps in the running game and checks what the player owns once the store has
 * answered. Started brings a game to its main screen on a given data folder, OpenPack shows a
 * pack, and TapBuyAndAwaitSheet leads to the store's sheet, which each test then pays at the
 * moment it is about. The restart tests run two games in turn on the same folder, so the first
 * must be disposed before the second starts and finds its files.
 */
using Engine;
using Kestrin;
using Kestrin.Host;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// What a store purchase grants comes with its delivery in the running game, whatever screen is open when
/// the store answers, also after a restart, and a restore gives back only what lasts.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PurchaseDeliveryTests : IDisposable
{
    private const string Sheet = "HostStore/Sheet";
    private const string BuyButton = "Center/ButtonGroup/Button_Buy";
    private const int Fireflies = 11;
    private const int StarLake = 12;
    private const int NoAds = 104;
    private const int RestorePack = 102;

    /// <summary>
    /// Outlives a single GameRun, so a second game can start on the files of the first. xunit
    /// builds a new instance for each test, which keeps the folders of the tests apart.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-delivery").FullName;

    public void Dispose() => GameRun.DeleteDataFolder(_dir);

    private static ZovThemeActivityService Themes => HomeServices.Current.Themes;

    private static ZovPlayerService Player => PlayerServices.Current.Player;

    private static GameRun Started(string dir)
    {
        var run = new GameRun(dataDir: dir);
        run.ReachMain();
        UpdateResourceEventArgs.Fire(run, UpdateResourceEventType.CloseLoading);
        run.Step(2);
        return run;
    }

    private static ZovThemeActivityInfoForm OpenPack(GameRun run, int packId)
    {
        Themes.OpenThemeActivityInfoForm(Themes.GetThemeInfoById(packId)!);
        // An open form is not enough: it may have no data yet or may carry another pack's, so the
        // wait also compares the pack id.
        run.StepUntil(() => Form(UIFormId.ThemeActivityInfoForm) is ZovThemeActivityInfoForm { Data: { } data } && data.ThemeInfo.Id == packId);
        run.Step(30);
        // Fetched again after the 30 steps, because the form may have closed in the meantime. The
        // cast then gives null and the failure carries the logged errors.
        return Form(UIFormId.ThemeActivityInfoForm) as ZovThemeActivityInfoForm
            ?? throw new Xunit.Sdk.XunitException($"The pack's screen closed by itself; errors: {Errors(run)}");
    }

    /// <summary>
    /// Leaves the sheet open and unpaid: the pack's own button only brings it up, and payment takes
    /// a second tap on the sheet's Buy.
    /// </summary>
    private static void TapBuyAndAwaitSheet(GameRun run, ZovThemeActivityInfoForm pack)
    {
        run.Tap(pack.Transform.Find(BuyButton)!.GameObject);
        run.StepUntil(() => run.World.Find($"{Sheet}/Buy") is { ActiveInHierarchy: true });
    }

    private static string Errors(GameRun run) =>
        string.Join(" | ", run.Lines.Where(static l => l.Type is LogType.Error or LogType.Exception or LogType.Warning).Select(static l => l.Message));

    /// <summary>
    /// A picture without a photo record counts as not collected, since the pattern does not match
    /// null.
    /// </summary>
    private static bool Collected(GameRun run, int packId) =>
        Themes.GetPictures(packId).All(p => PictureServices.Of(run.World).Photo.GetPhotoDataInfo(2, p.Id, false) is { IsCollected: true });

    [Fact]
    public void A_pack_paid_after_its_screen_was_left_for_another_pack_collects_its_own_pictures_and_leaves_the_other_open()
    {
        using var run = Started(_dir);
        TapBuyAndAwaitSheet(run, OpenPack(run, Fireflies));
        // the player left the pack for another one before the store answered
        UIExtension.CloseUIForm(GameEntry.UI!, Form(UIFormId.ThemeActivityInfoForm)!);
        run.Step(2);
        OpenPack(run, StarLake);

        // Pays for Fireflies although StarLake is on screen, because the sheet was opened from the
        // first pack.
        run.Tap($"{Sheet}/Buy");
        run.Step(30);

        Assert.Equal(ZovThemeActivityService.Bought, Themes.GetThemeActivityInfoState(Fireflies));
        Assert.True(Collected(run, Fireflies));
        Assert.Equal(0, Themes.GetThemeActivityInfoState(StarLake));
        Assert.Equal(StarLake, Assert.IsType<ZovThemeActivityInfoForm>(Form(UIFormId.ThemeActivityInfoForm)).Data!.ThemeInfo.Id);
    }

    [Fact]
    public void A_pack_paid_as_the_game_closed_is_delivered_with_its_pictures_at_the_next_start()
    {
        // The appearance of this file is the sign that the payment has been recorded.
        string ledger = Path.Combine(_dir, DesktopHost.FolderName, "purchases.json");
        using (var run = Started(_dir))
        {
            TapBuyAndAwaitSheet(run, OpenPack(run, Fireflies));
            run.Backend.Script.Tap(run.ScreenCentre($"{Sheet}/Buy"));
            // the store has the payment; the game ends before it takes the answer
            run.StepUntil(() => File.Exists(ledger));
            // Guards the premise: had the pack been delivered already, the second start would
            // prove nothing about late delivery.
            Assert.True(Themes.GetThemeActivityInfoState(Fireflies) == 0, "The answer came before the game ended: " + Errors(run));
        }

        // Nothing is tapped in this second game, so the delivery has to come from the start
        // itself.
        using var next = Started(_dir);
        next.StepUntil(() => Themes.GetThemeActivityInfoState(Fireflies) == ZovThemeActivityService.Bought);
        Assert.True(Collected(next, Fireflies), Errors(next));
        // A single record shows that the late delivery was not booked twice.
        Assert.True(ShopServices.Current.Shop.PayRecords.Count == 1, $"{ShopServices.Current.Shop.PayRecords.Count} records; {Errors(next)}");
    }

    [Fact]
    public void A_new_install_gets_back_a_bought_packs_pictures_and_no_ads_but_not_their_diamonds_and_gold()
    {
        // Declared outside the using block so that the balances outlast the first game and can be
        // compared with the second.
        int gold;
        int diamonds;
        using (var run = Started(_dir))
        {
            gold = Player.GetProp(PropEnumType.Gold);
            diamonds = Player.GetProp(PropEnumType.Diamond);
            TapBuyAndAwaitSheet(run, OpenPack(run, Fireflies));
            run.Tap($"{Sheet}/Buy");
            run.Step(30);
            // Started from the shop service without opening a shop screen; the sheet is still paid
            // by a tap.
            ShopServices.Current.Shop.ToPay(ShopServices.Current.Shop.GetShopData(NoAds)!, UIFormId.ShopForm);
            run.StepUntil(() => run.World.Find($"{Sheet}/Buy") is { ActiveInHierarchy: true });
            run.Tap($"{Sheet}/Buy");
            run.Step(30);
            // Proves that the purchases did pay out 500 gold and 30 diamonds, without which the
            // unchanged balances at the end would mean nothing.
            Assert.Equal((gold + 500, diamonds + 30), (Player.GetProp(PropEnumType.Gold), Player.GetProp(PropEnumType.Diamond)));
        }
        // Imitates a new install by removing the player's settings only. GetFiles looks at the top
        // folder alone, so the purchase ledger in the host's subfolder stays and the restore has
        // something to read.
        foreach (string file in Directory.GetFiles(_dir, AppFramework.SettingComponent.FileName + "*"))
        {
            File.Delete(file);
        }

        using var fresh = Started(_dir);
        fresh.StepUntil(() => Player.GetProp(PropEnumType.NoAds) == 1);
        fresh.Step(30);

        Assert.Equal(ZovThemeActivityService.Bought, Themes.GetThemeActivityInfoState(Fireflies));
        Assert.True(Collected(fresh, Fireflies));
        // A new player record starts with the same balances as the first game did, so any granted
        // gold or diamonds would show as a difference.
        Assert.Equal((gold, diamonds), (Player.GetProp(PropEnumType.Gold), Player.GetProp(PropEnumType.Diamond)));
    }

    [Fact]
    public void A_revive_pack_bought_at_home_revives_nothing_when_its_reward_closes()
    {
        using var home = new Home.HomeScreenRun();
        home.ReachHome(5, []);
        var run = home.Run;
        var game = home.Game;
        // Checked before the purchase as well as after it, so a level found running at the end
        // could only come from the pack.
        Assert.False(game.IsPlaying);
        Assert.Null(Form(UIFormId.GameForm));

        ShopServices.Current.Shop.ToPay(ShopServices.Current.Shop.GetShopData(RestorePack)!, UIFormId.HomeForm);
        run.StepUntil(() => run.World.Find($"{Sheet}/Buy") is { ActiveInHierarchy: true });
        run.Tap($"{Sheet}/Buy");
        run.StepUntil(() => Form(UIFormId.CommonRewardForm) is not null);
        run.Step(30);
        run.Tap(Form(UIFormId.CommonRewardForm)!.Transform.Find("Button_Close")!.GameObject);
        run.StepUntil(() => Form(UIFormId.CommonRewardForm) is null);
        // Gives a revive that comes late, after the reward has closed, time to show up before the
        // checks.
        run.Step(10);

        Assert.False(game.IsPlaying);
        Assert.Null(Form(UIFormId.GameForm));
    }
}
