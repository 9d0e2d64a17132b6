using System.Text.Json;
using Kestrin;
using Kestrin.Host;
using Kestrin.Probe;

namespace EndToEnd.Tests.Game;

/// <summary>A store purchase survives the game being killed between the store's answer and the grant.</summary>
[Collection(GameCollection.Name)]
public sealed class PurchaseCrashTests : IDisposable
{
    private const int Pouch = 302;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-crash").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Diamonds, int Records) Holdings(GameRun run)
    {
        var shop = ShopServices.Of(run.World);
        return (shop.Player.Player.GetProp(PropEnumType.Diamond), shop.Shop.PayRecords.Count);
    }

    [Fact]
    public void A_purchase_paid_as_the_game_was_killed_is_granted_exactly_once_at_the_next_starts()
    {
        Directory.CreateDirectory(Path.Combine(_dir, DesktopHost.FolderName));
        File.WriteAllText(Path.Combine(_dir, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), "accepted\n");
        int before;
        using (var child = ChildProcess.Start("Kestrin.GameProbe.dll", ["buy-and-die", _dir, Pouch.ToString()]))
        {
            string said = child.ReadLine() ?? throw new Xunit.Sdk.XunitException("The game said nothing: " + child.Errors());
            before = said.Split(' ') is ["bought", var diamonds] ? int.Parse(diamonds) : throw new Xunit.Sdk.XunitException(said);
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
            run.Step(30);
            Assert.Equal((before + 500, 1), Holdings(run));
        }
        using (var again = new GameRun(dataDir: _dir, clock: clock))
        {
            again.ReachMain();
            again.Step(120);
            Assert.Equal((before + 500, 1), Holdings(again));
        }
        using var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, DesktopHost.FolderName, "purchases.json")));
        Assert.Equal([order], after.RootElement.GetProperty("consumed").EnumerateArray().Select(e => e.GetString()));
    }
}
