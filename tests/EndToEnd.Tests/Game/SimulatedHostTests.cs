/*
 * Runs the game with the simulation host in place of a platform host and checks two things that
 * depend on it: a device id that belongs to the data folder, and a purchase that pays out with no
 * store sheet to answer. Each run is disposed before another starts, because the platform is
 * reached through the static GameEntry.
 */
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>The game answering for the host itself (--host simulation).</summary>
[Collection(GameCollection.Name)]
public sealed class SimulatedHostTests
{
    private static string DeviceIdOf(string dataDir)
    {
        // The run ends when the method returns, so a second call on the same folder is a relaunch
        // that can know the id only from what was kept.
        using var run = new GameRun(dataDir: dataDir, host: PlatformHostKind.Simulation);
        run.ReachMain();
        return GameEntry.Platform!.UniqueIdentifier();
    }

    [Fact]
    public void Each_player_data_folder_is_an_install_with_its_own_lasting_device_id()
    {
        string first = Directory.CreateTempSubdirectory("kestrin-sim").FullName;
        string second = Directory.CreateTempSubdirectory("kestrin-sim").FullName;
        try
        {
            string id = DeviceIdOf(first);
            Assert.True(Guid.TryParse(id, out _), id);
            Assert.Equal(id, DeviceIdOf(first));
            Assert.NotEqual(id, DeviceIdOf(second));
        }
        finally
        {
            GameRun.DeleteDataFolder(first);
            GameRun.DeleteDataFolder(second);
        }
    }

    [Fact]
    public void A_diamond_pack_bought_with_no_host_pays_its_diamonds_once()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        run.ReachMain();
        run.Step(30);
        var player = PlayerServices.Current.Player;
        int diamonds = player.GetProp(PropEnumType.Diamond);

        ShopServices.Current.Shop.ToPay(ShopServices.Current.Shop.GetShopData(301)!, UIFormId.ShopForm);
        // Waits for any change, not for the right sum; the 30 frames after it give a second payout
        // time to show up and break the exact +80 check.
        run.StepUntil(() => player.GetProp(PropEnumType.Diamond) != diamonds);
        run.Step(30);

        Assert.Equal(diamonds + 80, player.GetProp(PropEnumType.Diamond));
        Assert.Single(ShopServices.Current.Shop.PayRecords);
    }
}
