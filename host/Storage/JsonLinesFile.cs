using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// A log a person can read: one JSON object per line, each stamped with its time and written through to
/// the file before the call returns. A failed write is logged; the game goes on. One that is not
/// <paramref name="written"/> (no writable folder this run) takes lines and drops them.
/// </summary>
internal sealed class JsonLinesFile(string path, EngineLog log, Func<DateTimeOffset> clock, bool written = true)
{
    private readonly EngineLog _log = log;
    private readonly Func<DateTimeOffset> _clock = clock;

    public string Path { get; } = path;

    /// <summary>Appends the members (they move into the line) as one line after a "time" member.</summary>
    public void Append(JsonObject members)
    {
        var line = new JsonObject { ["time"] = _clock().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (name, value) in members.ToArray())
        {
            members.Remove(name);
            line[name] = value;
        }
        if (!written)
        {
            return;
        }
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Encoding.UTF8.GetBytes(HostJson.Write(line) + "\n"));
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write to {Path}: {e.Message}");
        }
    }
}
