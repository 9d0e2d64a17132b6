using Engine;

namespace Kestrin.Host;

/// <summary>
/// Answers to the game: a method of its platform component by name, with one text, delivered on the main
/// thread at the start of the next frame, never inside the game's own call.
/// </summary>
public sealed class HostAnswers
{
    private readonly MessageDispatcher _dispatcher;

    internal HostAnswers(MessageDispatcher dispatcher, string targetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetPath);
        _dispatcher = dispatcher;
        TargetPath = targetPath;
    }

    /// <summary>The scene path of the object whose platform component receives the answers.</summary>
    public string TargetPath { get; }

    public void Send(string entryPoint, string text) => _dispatcher.Send(TargetPath, entryPoint, text);

    /// <summary>Sends the record as JSON.</summary>
    public void Send<T>(string entryPoint, T record) => Send(entryPoint, HostJson.Write(record));
}
