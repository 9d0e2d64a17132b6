/*
 * A probe runs the game in a child process on a data folder, reports over its output and dies or
 * is killed in the middle of a purchase. The game is then started again on the same folder, and
 * what it holds is compared with purchases.json, the store's own record of paid and consumed
 * orders. The folder is the only thing that links the processes, so all of them must be given the
 * same one.
 */
using System.Text.Json;
using Kestrin;
using Kestrin.Host;
using Kestrin.Probe;

namespace EndToEnd.Tests.Game;

/// <summary>
/// A store purchase survives the game being killed: between the store's answer and the grant, and anywhere
/// between the tap on a product's buy button and the consumed order, for a currency pack, a VIP tier and a
/// theme pack. Every order the store was paid for is delivered exactly once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PurchaseCrashTests : IDisposable
{
    private const int Pouch = 302;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-crash").FullName;

    public void Dispose() => GameRun.DeleteDataFolder(_dir);

    /// <summary>
    /// The two numbers catch different faults: diamonds show a grant made twice, the record count
    /// an order written down twice.
    /// </summary>
    private static (int Diamonds, int Records) Holdings(GameRun run)
    {
        var shop = ShopServices.Of(run.World);
        return (shop.Player.Player.GetProp(PropEnumType.Diamond), shop.Shop.PayRecords.Count);
    }

    [Fact]
    public void A_purchase_paid_as_the_game_was_killed_is_granted_exactly_once_at_the_next_starts()
    {
        Directory.CreateDirectory(Path.Combine(_dir, DesktopHost.FolderName));
        // Consent is written beforehand, or the start would stop at the privacy notice.
        File.WriteAllText(Path.Combine(_dir, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), "accepted\n");
        int before;
        using (var child = ChildProcess.Start("Kestrin.GameProbe.dll", ["buy-and-die", _dir, Pouch.ToString()]))
        {
            string said = child.ReadLine() ?? throw new Xunit.Sdk.XunitException("The game said nothing: " + child.Errors());
            // The expected answer is exactly two words, the second being the diamonds held before
            // the grant; "bought 120" gives 120. Anything else fails the test with the line itself
            // as the message.
            before = said.Split(' ') is ["bought", var diamonds] ? int.Parse(diamonds) : throw new Xunit.Sdk.XunitException(said);
            // A nonzero exit code shows that the process died and did not shut down normally.
            Assert.NotEqual(0, child.WaitForExit());
        }
        using var ledger = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, DesktopHost.FolderName, "purchases.json")));
        string order = ledger.RootElement.GetProperty("purchases")[0].GetProperty("mOrderId").GetString()!;
        // the store has the money, the game has nothing of this order yet
        Assert.DoesNotContain(order, File.ReadAllText(Path.Combine(_dir, "settings.json")), StringComparison.Ordinal);

        // one clock for both launches, so the second starts after the first
        var clock = new CalendarClock();
        using (var run = new GameRun(dataDir: _dir, clock: clock))
        {
            run.ReachMain();
            run.StepUntil(() => ShopServices.Of(run.World).Shop.IsDelivered(order));
            // Half a second more after delivery would let a second grant show in the numbers.
            run.Step(30);
            Assert.Equal((before + 500, 1), Holdings(run));
        }
        // A further start must find nothing left to deliver, so the same totals are expected as
        // before.
        using (var again = new GameRun(dataDir: _dir, clock: clock))
        {
            again.ReachMain();
            again.Step(120);
            Assert.Equal((before + 500, 1), Holdings(again));
        }
        using var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, DesktopHost.FolderName, "purchases.json")));
        Assert.Equal([order], after.RootElement.GetProperty("consumed").EnumerateArray().Select(e => e.GetString()));
    }

    private const string Probe = "Kestrin.GameProbe.dll";
    private static readonly Dictionary<string, int> s_products = new() { ["pack"] = Pouch, ["vip"] = 702, ["theme"] = 1005 };
    // a held tier's daily gift pays diamonds of its own, so the tier's rounds do not count them
    private static readonly Dictionary<string, int?> s_diamondsPerOrder = new() { ["pack"] = 500, ["vip"] = null, ["theme"] = 30 };

    private sealed record Held(int Diamonds, string[] Orders, bool Vip, int Theme, int Pictures);

    /// <summary>
    /// The probe reports its state as one line, the word state followed by JSON. The orders are
    /// copied into an array because the document is disposed on return.
    /// </summary>
    private static Held ReadState(ChildProcess child)
    {
        string line = child.ReadLine() ?? throw new Xunit.Sdk.XunitException("The game said nothing: " + child.Errors());
        Assert.StartsWith("state ", line, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(line["state ".Length..]);
        var root = json.RootElement;
        return new Held(root.GetProperty("diamonds").GetInt32(), root.GetProperty("orders").EnumerateArray().Select(e => e.GetString()!).ToArray(),
            root.GetProperty("vip").GetBoolean(), root.GetProperty("theme").GetInt32(), root.GetProperty("pictures").GetInt32());
    }

    /// <summary>
    /// A dash in place of a product makes this a run without a purchase, which must end by itself
    /// with code 0. Starting the game on the folder is also what lets it finish an interrupted
    /// order.
    /// </summary>
    private static Held Verify(string dir)
    {
        using var child = ChildProcess.Start(Probe, ["buy-through-screens", dir, "-"]);
        var holdings = ReadState(child);
        Assert.Equal(0, child.WaitForExit());
        return holdings;
    }

    /// <summary>
    /// Paid orders are filtered by product, while the consumed list covers all products. No file
    /// means that nothing has been bought yet, so both lists are empty.
    /// </summary>
    private static (List<string> Paid, List<string> Consumed) Ledger(string dir, int payId)
    {
        string path = Path.Combine(dir, DesktopHost.FolderName, "purchases.json");
        if (!File.Exists(path))
        {
            return ([], []);
        }
        using var ledger = JsonDocument.Parse(File.ReadAllText(path));
        var paid = ledger.RootElement.GetProperty("purchases").EnumerateArray()
            .Where(p => p.GetProperty("mPayId").GetInt32() == payId).Select(p => p.GetProperty("mOrderId").GetString()!).ToList();
        return (paid, ledger.RootElement.GetProperty("consumed").EnumerateArray().Select(e => e.GetString()!).ToList());
    }

    // Buys through the product's screen and kills the game the given time after the tap on its buy button, or
    // after the store has recorded the payment (so the kill lands about the answer, the grant and the consume).
    private static Held BuyAndKill(string dir, string product, int killAfterMs, bool afterPayment)
    {
        string ledger = Path.Combine(dir, DesktopHost.FolderName, "purchases.json");
        // A pack folder keeps orders from earlier rounds, so a new payment is recognised by the
        // count changing, for example from 2 to 3.
        int paidBefore = Ledger(dir, s_products[product]).Paid.Count;
        using var child = ChildProcess.Start(Probe, ["buy-through-screens", dir, product]);
        // The lines must be read in the order the probe writes them: the state before the
        // purchase, then the word that the button was tapped.
        var before = ReadState(child);
        Assert.Equal("tapped", child.ReadLine());
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The wait ends with the new payment, the end of the child or after 60 seconds, so a
        // purchase that never gets paid cannot hang the test. Polling each millisecond keeps the
        // kill close to the payment.
        while (afterPayment && waited.Elapsed < TimeSpan.FromSeconds(60) && !child.HasEnded && Ledger(dir, s_products[product]).Paid.Count == paidBefore)
        {
            Thread.Sleep(1);
        }
        Thread.Sleep(killAfterMs);
        child.Kill();
        child.WaitForExit();
        return before;
    }

    private static void AssertDeliveredOnce(string dir, string product, Held start, Held now, string round)
    {
        var (paid, consumed) = Ledger(dir, s_products[product]);
        // Sorting makes the order of entries irrelevant, yet a missing or doubled order still
        // breaks the equality. A kill before payment leaves both lists empty, which also passes.
        Assert.True(paid.Order().SequenceEqual(now.Orders.Order()), $"{round}: the store was paid for [{string.Join(", ", paid)}], the game delivered [{string.Join(", ", now.Orders)}]");
        if (s_diamondsPerOrder[product] is { } perOrder)
        {
            // Counting from the starting state, two paid packs must add 2 * 500 = 1000 diamonds.
            Assert.Equal(start.Diamonds + perOrder * paid.Count, now.Diamonds);
        }
        switch (product)
        {
            case "pack":
                Assert.All(paid, order => Assert.Contains(order, consumed));
                break;
            case "vip":
                Assert.Equal(paid.Count > 0, now.Vip);
                break;
            case "theme":
                Assert.Equal(paid.Count > 0 ? ZovThemeActivityService.Bought : 0, now.Theme);
                Assert.True(paid.Count > 0 ? now.Pictures > 0 : now.Pictures == 0, $"{round}: {now.Pictures} pictures collected");
                break;
        }
    }

    [Theory]
    [InlineData("pack", 6, 1)]
    [InlineData("vip", 4, 2)]
    [InlineData("theme", 4, 3)]
    public void Orders_bought_through_their_screens_and_killed_anywhere_before_they_are_consumed_are_delivered_exactly_once(string product, int rounds, int seed)
    {
        // A fixed seed repeats the same delays on each run, though where in the purchase a kill
        // lands still depends on the speed of the processes.
        var random = new Random(seed);
        Directory.CreateDirectory(Path.Combine(_dir, DesktopHost.FolderName));
        File.WriteAllText(Path.Combine(_dir, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), "accepted\n");
        Held? start = null;
        for (int round = 0; round < rounds; round++)
        {
            // a lasting product is bought once: each of its rounds starts as a new player
            string dir = product == "pack" ? _dir : Directory.CreateTempSubdirectory("kestrin-crash").FullName;
            if (dir != _dir)
            {
                Directory.CreateDirectory(Path.Combine(dir, DesktopHost.FolderName));
                File.Copy(Path.Combine(_dir, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), Path.Combine(dir, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName));
            }
            try
            {
                // Even rounds kill 0 to 249 ms after the tap, odd ones 0 to 29 ms after the
                // payment, because the steps that follow a payment need closer aim.
                bool afterPayment = round % 2 == 1;
                int killAfter = afterPayment ? random.Next(0, 30) : random.Next(0, 250);
                var before = BuyAndKill(dir, product, killAfter, afterPayment);
                // Packs pile up in one folder, so their total is measured from the first round's
                // state; the other products start afresh and are measured from their own.
                start = product == "pack" ? start ?? before : before;
                AssertDeliveredOnce(dir, product, start, Verify(dir), $"round {round}, killed {killAfter} ms after the {(afterPayment ? "payment" : "tap")}");
            }
            finally
            {
                // The shared folder is still needed by later rounds and is removed by Dispose.
                if (dir != _dir)
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        }
    }
}
