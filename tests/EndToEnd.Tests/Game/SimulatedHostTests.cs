using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>The game answering for the host itself (--host simulation).</summary>
[Collection(GameCollection.Name)]
public sealed class SimulatedHostTests
{
    private static string DeviceIdOf(string dataDir)
    {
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
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }
}
