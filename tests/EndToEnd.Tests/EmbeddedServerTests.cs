/*
 * Checks that the embedded server remembers its port in a file inside the player data folder and
 * copes when that port can't be used. Each test starts servers on temporary content and data
 * folders, then compares the address with what the file holds.
 */
using System.Net;
using System.Net.Sockets;
using EndToEnd.Tests.Game;
using Kestrin.Desktop;

namespace EndToEnd.Tests;

/// <summary>The embedded resource server comes back at the address a player data folder knew, so what was kept on the device is found again.</summary>
public sealed class EmbeddedServerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kestrin-port").FullName;
    private readonly string _content = Directory.CreateTempSubdirectory("kestrin-port-content").FullName;

    public void Dispose()
    {
        GameRun.DeleteDataFolder(_data);
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_second_start_on_the_same_folder_serves_at_the_same_address()
    {
        string first;
        // Disposed before the second start, so the port is free to be taken again.
        using (var server = EmbeddedServer.Begin(_content, _data))
        {
            first = server.BaseUrl;
        }
        using var again = EmbeddedServer.Begin(_content, _data);

        Assert.Equal(first, again.BaseUrl);
        Assert.Equal($"{again.Port}\n", File.ReadAllText(Path.Combine(_data, EmbeddedServer.PortFile)));
    }

    /// <summary>
    /// "taken" is swapped for the number of a port really in use; "not a port" can't be parsed, and
    /// 70000 is above the highest port, 65535.
    /// </summary>
    [Theory]
    [InlineData("taken")]
    [InlineData("not a port")]
    [InlineData("70000")]
    public void A_port_that_is_taken_or_unreadable_gives_way_to_a_free_one_that_is_remembered(string kept)
    {
        // Port 0 lets the system choose a free port, which stays occupied until the finally block.
        var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        try
        {
            int taken = ((IPEndPoint)other.LocalEndpoint).Port;
            File.WriteAllText(Path.Combine(_data, EmbeddedServer.PortFile), kept == "taken" ? $"{taken}\n" : kept);

            using var server = EmbeddedServer.Begin(_content, _data);

            Assert.NotEqual(taken, server.Port);
            Assert.Equal($"{server.Port}\n", File.ReadAllText(Path.Combine(_data, EmbeddedServer.PortFile)));
        }
        finally
        {
            other.Stop();
        }
    }
}
