using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Pictures decoded ahead on workers (at start-up, while the window opens), keyed by the full path of their file. The
/// texture loader takes one when its decode has finished and it was read from the very file the load maps to; a picture
/// not ready, not decoded or read from elsewhere (an updated copy) changes nothing: the loader reads and decodes it as always.
/// </summary>
public sealed class PreparedPictures
{
    private readonly ConcurrentDictionary<string, Decode> _decodes = new(StringComparer.Ordinal);

    /// <summary>Starts decoding the file on a worker, once per path; the task gives null for a file that does not read as a picture.</summary>
    public Task<Texture2D?> Begin(string path)
    {
        string full = Path.GetFullPath(path);
        return _decodes.GetOrAdd(full, static file => new Decode(Task.Run(() => Read(file)), Stopwatch.GetTimestamp())).Picture;
    }

    /// <summary>The picture decoded from <paramref name="path"/>, once; null when there is none ready.</summary>
    internal Texture2D? Take(string path, string textureName)
    {
        if (_decodes.IsEmpty || !_decodes.TryRemove(path, out var decode) || !decode.Picture.IsCompletedSuccessfully)
        {
            return null;
        }
        return decode.Picture.Result is { } picture && picture.Name == textureName ? picture : null;
    }

    /// <summary>How long a decoded picture waits to be taken; one the start did not ask for by then gives its memory back.</summary>
    public TimeSpan KeptFor { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Drops the pictures begun longer ago than <see cref="KeptFor"/> that nobody took (the start went another way).</summary>
    internal void DropUntaken()
    {
        if (_decodes.IsEmpty)
        {
            return;
        }
        foreach (var (path, decode) in _decodes)
        {
            if (Stopwatch.GetElapsedTime(decode.Begun) > KeptFor)
            {
                _decodes.TryRemove(path, out _);
            }
        }
    }

    private static Texture2D? Read(string path)
    {
        try
        {
            return ImageCodec.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed record Decode(Task<Texture2D?> Picture, long Begun);
}
