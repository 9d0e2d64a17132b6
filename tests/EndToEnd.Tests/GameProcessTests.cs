/*
 * Starts the built game through ChildProcess and judges it from outside, by its exit code, the
 * lines it prints and the files it leaves. The Run helpers start one process, wait for its end and
 * hand back the results to compare. xUnit makes a new instance of the class for each test case, so
 * each has its own temporary folder, which Dispose deletes. The sound test bypasses Run and starts
 * a probe program instead.
 */
using System.Net;
using System.Net.Sockets;
using EndToEnd.Tests.Game;
using Kestrin.Probe;

namespace EndToEnd.Tests;

/// <summary>The game run as a player runs it, in its own process, on unusual folders and addresses.</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-game").FullName;

    public void Dispose() => GameRun.DeleteDataFolder(_dir);

    private static (int Code, List<string> Output, string[] Errors) Run(bool keepFolderRights, params string[] arguments) =>
        Run(keepFolderRights, null, arguments);

    private static (int Code, List<string> Output, string[] Errors) Run(bool keepFolderRights, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        using var game = ChildProcess.Start("Kestrin.dll", arguments, keepFolderRights, environment);
        // Output is read to its end before the wait, because a child blocked on a full pipe would
        // never exit.
        var output = game.ReadToEnd();
        int code = game.WaitForExit();
        // Blank lines are dropped, so a quiet run gives an empty array and Assert.Single counts
        // real messages.
        return (code, output, game.Errors().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private string Data => Path.Combine(_dir, "data");

    [Fact]
    public void With_a_read_only_data_folder_the_game_says_once_that_progress_is_not_saved_and_runs_its_frames()
    {
        string folder = FolderRights.MakeReadOnlyFolder();
        try
        {
            var (code, output, errors) = Run(keepFolderRights: false, "--headless", "--frames", "30", "--data-dir", folder);

            Assert.Equal(0, code);
            Assert.Equal(["Ran 30 frames."], output);
            string warning = Assert.Single(errors);
            Assert.StartsWith($"[Warning] Progress cannot be saved this run: the player data folder {folder} cannot be written", warning);
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            FolderRights.Remove(folder);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_ends_the_game_with_one_line_naming_the_cause()
    {
        // A plain file stands where a parent folder is needed, so no folder rights could let the
        // game create the path below it.
        string file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "");

        var (code, output, errors) = Run(keepFolderRights: true, "--headless", "--frames", "5", "--data-dir", Path.Combine(file, "kestrin"));

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal([$"Cannot use the player data folder: {Path.Combine(file, "kestrin")} cannot be created: {file} is a file, not a folder."], errors);
    }

    [Fact]
    public void Without_a_display_to_open_the_window_on_the_game_ends_with_one_line_and_does_not_crash()
    {
        // Without --headless the game has to open a window, and the message must quote this
        // display address.
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = ":987" };

        var (code, output, errors) = Run(keepFolderRights: true, noDisplay, "--frames", "5", "--data-dir", Data);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal(["Cannot reach the display \":987\". Run with --headless to play without a window."], errors);
    }

    public static TheoryData<string> SilentServers => new() { "closed port", "listens, never answers" };

    [Theory]
    [MemberData(nameof(SilentServers))]
    public void Remote_content_that_cannot_be_reached_is_said_once_and_the_game_goes_on(string server)
    {
        using var closed = new ClosedPort();
        // Port 0 lets the system pick a free port, known only after Start. Nothing accepts on it:
        // a client can connect through the backlog but gets no answer, so the run ends only if the
        // game stops waiting by itself.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Only the first label picks the closed port; another label falls to the listener.
        int port = server == "closed port" ? closed.Port : ((IPEndPoint)listener.LocalEndpoint).Port;
        string url = $"http://127.0.0.1:{port}/content/";

        var (code, output, errors) = Run(keepFolderRights: true, "--headless", "--frames", "30", "--data-dir", Data, "--resource-url", url);

        Assert.Equal(0, code);
        Assert.Equal(["Ran 30 frames."], output);
        string warning = Assert.Single(errors);
        Assert.StartsWith($"[Warning] The remote content at {url} cannot be reached (", warning);
        Assert.EndsWith("); the game goes on with what it has.", warning);
    }

    [Fact]
    public void A_returning_player_finds_the_embedded_content_at_the_address_it_was_kept_under()
    {
        string portFile = Path.Combine(Data, Kestrin.Desktop.EmbeddedServer.PortFile);
        // The first run leaves the port file in the data folder; the second gets the same folder
        // and must not settle on another port.
        Assert.Equal(0, Run(keepFolderRights: true, "--headless", "--frames", "5", "--data-dir", Data).Code);
        string port = File.ReadAllText(portFile);

        Assert.Equal(0, Run(keepFolderRights: true, "--headless", "--frames", "5", "--data-dir", Data).Code);

        Assert.Equal(port, File.ReadAllText(portFile));
    }

    [Fact]
    public void Opening_the_sound_device_prints_nothing_of_the_sound_libraries_own()
    {
        using var probe = ChildProcess.Start("Kestrin.Probe.dll", ["open-audio"]);
        var output = probe.ReadToEnd();

        Assert.Equal(0, probe.WaitForExit());
        // Both words pass, so the test holds with or without a sound device; one extra line from a
        // library breaks the match.
        Assert.True(output is ["device"] or ["silent"], string.Join('\n', output));
        Assert.Equal("", probe.Errors());
    }
}
