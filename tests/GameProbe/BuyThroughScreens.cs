/*
 * Drives a real purchase from the product's screen to the store's record, for a parent process
 * that reads the printed lines and may kill this one at any point. Run starts the game, waits for
 * the main procedure, prints the state and, given a product, taps its buy button and then the
 * store sheet's Buy. From the first tap on, frames are slowed by a sleep. Success is read from two
 * places: the game's PayRecords and the store's purchases.json in the data folder. A wait that
 * never ends becomes a TimeoutException.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.GameProbe;

/// <summary>
/// Starts the game headless and offline on a data folder, lets the start-up restore deliver what it owes and
/// says what the player holds ("state {json}"). With a product to buy it then buys it through its own screen's
/// buy button and the simulated store's Buy, slowly (a few milliseconds a frame, so a parent that kills it
/// lands anywhere between the tap and the consumed order): it says "tapped" before the tap and "done" once
/// the order is on record and, for a consumable, consumed; then it ends.
/// </summary>
public static class BuyThroughScreens
{
    /// <summary>
    /// Product names as they arrive from the command line; ProductArgument lowers the case before
    /// they are compared.
    /// </summary>
    public const string CurrencyPack = "pack";
    public const string VipTier = "vip";
    public const string ThemePack = "theme";

    /// <summary>
    /// Limits each single wait, not the whole run. With the 5 ms sleep, a slow wait can last 100
    /// seconds or more before it gives up.
    /// </summary>
    private const int MaxFrames = 20_000;
    private const int ThemeId = 11;
    private const int PackShopId = 302;
    private const string Sheet = "HostStore/Sheet";

    /// <summary>
    /// A null product only reports the state, which lets a parent start the probe again on the same
    /// folder and see what an interrupted purchase left behind.
    /// </summary>
    public static int Run(string folder, string? product)
    {
        var (game, backend) = ProbeGame.Start(folder);
        StepUntil(game, () => GameEntry.Procedure?.CurrentProcedure is ProcedureMain);
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
        // the restore's answer and what it delivers arrive within these frames
        Step(game, 120);
        var shop = ShopServices.Of(game.World);
        Say("state " + State(game.World, shop));
        if (product is null)
        {
            return 0;
        }

        var button = BuyButton(game, shop, product);
        // Taken before the tap, because restored orders may already be on record. With 2 records
        // here, the wait below ends at the third, and the last record is then the new order.
        int records = shop.Shop.PayRecords.Count;
        Say("tapped");
        Tap(backend, button, slow: true, game);
        StepUntil(game, () => game.World.Find($"{Sheet}/Buy") is { ActiveInHierarchy: true }, slow: true);
        Tap(backend, game.World.Find($"{Sheet}/Buy")!, slow: true, game);
        StepUntil(game, () => shop.Shop.PayRecords.Count > records, slow: true);
        string order = shop.Shop.PayRecords[^1].mOrderId;
        // Only the currency pack is consumed by the store. The VIP tier and the theme are finished
        // as soon as they are on record, so their wait below ends at once.
        bool consumable = product != VipTier && product != ThemePack;
        string ledger = Path.Combine(folder, DesktopHost.FolderName, "purchases.json");
        // Looks for the quoted id in the raw text first and parses the JSON only when it is there.
        // The quotes keep an id from matching as part of a longer one. Being listed is not enough:
        // the id must stand under "consumed".
        StepUntil(game, () => !consumable || File.ReadAllText(ledger).Contains($"\"{order}\"", StringComparison.Ordinal)
            && Consumed(ledger).Contains(order), slow: true);
        Say("done");
        game.Dispose();
        return 0;
    }

    // Opens the product's own screen and gives its buy button.
    private static GameObject BuyButton(GameHost game, ShopServices shop, string product)
    {
        switch (product)
        {
            case CurrencyPack:
                UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.ShopForm, PackShopId);
                // The form can be open before its list is filled, so the wait asks for at least
                // one cell. Single below then throws unless exactly one cell sells the pack.
                StepUntil(game, () => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ShopForm) is ZovShopForm { Cells.Count: > 0 });
                Step(game, 90);
                var form = (ZovShopForm)UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ShopForm)!;
                return form.Cells.Single(c => c.GetShopData()?.InfoId == PackShopId).Transform.Find("ButtonBuy/CommonAppShop_Btn")!.GameObject;
            case VipTier:
                UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.VipForm, null);
                StepUntil(game, () => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.VipForm) is not null);
                Step(game, 40);
                var vip = UIExtension.GetUIForm(GameEntry.UI!, UIFormId.VipForm)!;
                return vip.Transform.Find("Contain/ButtonOprNode/Button_Subscribe")!.GameObject;
            case ThemePack:
                var themes = HomeServices.Of(game.World).Themes;
                themes.OpenThemeActivityInfoForm(themes.GetThemeInfoById(ThemeId)!);
                StepUntil(game, () => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ThemeActivityInfoForm) is not null);
                Step(game, 40);
                return UIExtension.GetUIForm(GameEntry.UI!, UIFormId.ThemeActivityInfoForm)!.Transform.Find("Center/ButtonGroup/Button_Buy")!.GameObject;
            default:
                // Reached only after the state line is out, so a mistyped product still prints the
                // state before it fails.
                throw new ArgumentException($"No product \"{product}\".", nameof(product));
        }
    }

    /// <summary>
    /// The keys are what a parent compares between runs. The state covers all three products:
    /// diamonds for the pack, the VIP flag, and for the theme its state and the number of its
    /// pictures that are collected.
    /// </summary>
    private static string State(World world, ShopServices shop)
    {
        var player = shop.Player.Player;
        var themes = HomeServices.Of(world).Themes;
        var photos = PictureServices.Of(world).Photo;
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["diamonds"] = player.GetProp(PropEnumType.Diamond),
            ["orders"] = shop.Shop.PayRecords.Select(r => r.mOrderId).ToArray(),
            ["vip"] = shop.Vip.IsVip(),
            ["theme"] = themes.GetThemeActivityInfoState(ThemeId),
            ["pictures"] = themes.GetPictures(ThemeId).Count(p => photos.GetPhotoDataInfo(2, p.Id, false) is { IsCollected: true }),
        });
    }

    /// <summary>
    /// Ids under "consumed" in the store's file, read afresh on each call because the store changes
    /// the file while the game runs. A null entry becomes an empty string.
    /// </summary>
    private static List<string> Consumed(string ledger)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(ledger));
        return file.RootElement.GetProperty("consumed").EnumerateArray().Select(e => e.GetString() ?? string.Empty).ToList();
    }

    /// <summary>
    /// The tap is only queued in the backend's script; the four frames let the game take the press
    /// and the release before the caller goes on.
    /// </summary>
    private static void Tap(HeadlessBackend backend, GameObject target, bool slow, GameHost game)
    {
        backend.Script.Tap(ProbeGame.ScreenCentre(target));
        for (int i = 0; i < 4; i++)
        {
            Frame(game, slow);
        }
    }

    /// <summary>
    /// Flushes so that the line reaches the parent even if the process is killed right after it.
    /// </summary>
    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private static void Step(GameHost game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
        }
    }

    private static void Frame(GameHost game, bool slow)
    {
        game.Step();
        if (slow)
        {
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Tests the condition before the first frame, so a condition that already holds costs no
    /// frame.
    /// </summary>
    private static void StepUntil(GameHost game, Func<bool> done, bool slow = false)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame >= MaxFrames)
            {
                throw new TimeoutException("The game did not get there.");
            }
            Frame(game, slow);
        }
    }

    /// <summary>
    /// An empty text or "-" means no purchase and becomes null, which makes Run stop after the
    /// state line.
    /// </summary>
    public static string? ProductArgument(string text) => text.Length == 0 || text == "-" ? null : text.ToLower(CultureInfo.InvariantCulture);
}
