using Kestrin.ResourceServer;

namespace Server.Tests.Server;

/// <summary>
/// A content folder with a secret file beside it (also in a sibling folder whose name begins with the content
/// folder's) and links into and out of it, served on loopback;
/// the server's log lines are collected.
/// </summary>
public sealed class ServedFolder : IDisposable
{
    public const string Secret = "TOP SECRET, never served";

    private readonly TempFolder _temp = new();
    private readonly List<string> _log = new();

    public ServedFolder()
    {
        Blob = Enumerable.Range(0, 1000).Select(i => (byte)(i % 251)).ToArray();
        _temp.Write("root/data/blob.bin", Blob);
        _temp.Write("root/docs/notes.txt", "notes");
        _temp.Write("root/empty.txt", "");
        _temp.Write("root/with space/ünï.json", "{}");
        _temp.Write("outside/secret.txt", Secret);
        _temp.Write("root-private/secret.txt", Secret);
        File.CreateSymbolicLink(_temp["root/link-in"], "data/blob.bin");
        File.CreateSymbolicLink(_temp["root/link-out"], "../outside/secret.txt");
        File.CreateSymbolicLink(_temp["root/abs-link-out"], _temp["outside/secret.txt"]);
        Directory.CreateSymbolicLink(_temp["root/dir-out"], _temp["outside"]);
        File.CreateSymbolicLink(_temp["root/link-sibling"], "../root-private/secret.txt");
        Directory.CreateSymbolicLink(_temp["root/dir-sibling"], _temp["root-private"]);
        Directory.CreateSymbolicLink(_temp["root/docs/up"], "..");
        File.CreateSymbolicLink(_temp["root/loop-a"], "loop-b");
        File.CreateSymbolicLink(_temp["root/loop-b"], "loop-a");
        Server = ResourceServer.Start(Root, log: line =>
        {
            lock (_log)
            {
                _log.Add(line);
            }
        });
        Client = new HttpClient { BaseAddress = new Uri(Server.BaseUrl) };
    }

    public ResourceServer Server { get; }

    public HttpClient Client { get; }

    public byte[] Blob { get; }

    public string Root => _temp["root"];

    public string Write(string name, string text) => _temp.Write("root/" + name, text);

    /// <summary>Waits for the log line of a request; the server writes it once the reply is sent.</summary>
    public string LogLine(string startsWith)
    {
        string? line = null;
        SpinWait.SpinUntil(() =>
        {
            lock (_log)
            {
                line = _log.FirstOrDefault(l => l.StartsWith(startsWith, StringComparison.Ordinal));
            }
            return line is not null;
        }, Patience.Server);
        return line ?? throw new Xunit.Sdk.XunitException($"No log line starts with \"{startsWith}\".");
    }

    public void Dispose()
    {
        Client.Dispose();
        Server.Dispose();
        _temp.Dispose();
    }
}
