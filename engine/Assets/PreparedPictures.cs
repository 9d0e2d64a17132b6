using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Pictures decoded ahead on workers (at start-up, while the window opens), keyed by the full path of their file. The
/// texture loader takes one when its decode has finished and it was read from the very file the load maps to; a picture
/// not ready, not decoded or read from elsewhere (an updated copy) changes nothing: the loader reads and decodes it as always.
/// </summary>
public sealed class PreparedPictures
{
    private readonly ConcurrentDictionary<string, Task<Texture2D?>> _decodes = new(StringComparer.Ordinal);

    /// <summary>Starts decoding the file on a worker, once per path; the task gives null for a file that does not read as a picture.</summary>
    public Task<Texture2D?> Begin(string path)
    {
        string full = Path.GetFullPath(path);
        return _decodes.GetOrAdd(full, static file => Task.Run(() => Decode(file)));
    }

    /// <summary>The picture decoded from <paramref name="path"/>, once; null when there is none ready.</summary>
    internal Texture2D? Take(string path, string textureName)
    {
        if (_decodes.IsEmpty || !_decodes.TryRemove(path, out var decode) || !decode.IsCompletedSuccessfully)
        {
            return null;
        }
        return decode.Result is { } picture && picture.Name == textureName ? picture : null;
    }

    private static Texture2D? Decode(string path)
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
}
