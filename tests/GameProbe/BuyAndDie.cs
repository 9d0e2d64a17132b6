using System.Diagnostics;
using System.Globalization;
using Engine;
using Kestrin.Desktop;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.GameProbe;

/// <summary>
/// Starts the game headless and offline on a data folder, buys a shop item in the simulated store's view
/// and kills itself in the frame the store records the payment, before the game takes the answer. It
/// says the player's diamonds before the purchase and the store's order id.
/// </summary>
public static class BuyAndDie
{
    private const int MaxFrames = 20_000;

    public static int Run(string folder, int shopId)
    {
        var (game, backend) = ProbeGame.Start(folder);
        StepUntil(game, () => GameEntry.Procedure?.CurrentProcedure is ProcedureMain);
        StepUntil(game, () => ShopServices.Of(game.World).Shop.ShopDataList().Count > 0);

        var shop = ShopServices.Of(game.World);
        int diamonds = shop.Player.Player.GetProp(PropEnumType.Diamond);
        shop.Shop.ToPay(shop.Shop.GetShopData(shopId)!, (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal, null);
        StepUntil(game, () => game.World.Find("HostStore/Sheet/Buy") is { ActiveInHierarchy: true });

        string ledger = Path.Combine(folder, DesktopHost.FolderName, "purchases.json");
        var corners = game.World.Find("HostStore/Sheet/Buy")!.RectTransform!.GetWorldCorners();
        backend.Script.Tap(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        StepUntil(game, () => File.Exists(ledger));
        // the answer goes out at the start of the next frame: die before it
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bought {diamonds}"));
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
        return 0;
    }

    private static void StepUntil(GameHost game, Func<bool> done)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame >= MaxFrames)
            {
                throw new TimeoutException("The game did not get there.");
            }
            game.Step();
        }
    }
}
