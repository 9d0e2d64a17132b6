using System.Text.Json.Nodes;

namespace Kestrin.Host;

/// <summary>
/// The crash service on the desktop: crash reports, caught exceptions and the log lines sent along with
/// them, one line each. Nothing is written to the engine log, since the game forwards its errors here.
/// </summary>
internal sealed class CrashRecorder
{
    public const string FileName = "crashes.jsonl";

    private readonly JsonLinesFile _file;

    public CrashRecorder(JsonLinesFile file) => _file = file;

    public void Exception(string? name, string? reason, string? stackTrace) => _file.Append(new JsonObject
    {
        ["kind"] = "exception",
        ["name"] = name ?? string.Empty,
        ["reason"] = reason ?? string.Empty,
        ["stack"] = stackTrace ?? string.Empty,
    });

    public void Caught(string? content) => _file.Append(new JsonObject { ["kind"] = "caught", ["content"] = content ?? string.Empty });

    public void Breadcrumb(string? message) => _file.Append(new JsonObject { ["kind"] = "log", ["message"] = message ?? string.Empty });
}
