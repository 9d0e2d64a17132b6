using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Makes small pictures of the files on the picker's page on worker threads, two at a time, so browsing
/// a folder of large photos never holds a frame. The main thread collects what is done; answers for a
/// page the player has left are dropped.
/// </summary>
internal sealed class ThumbnailLoader
{
    public const int Side = 192;

    private readonly ConcurrentQueue<(int Page, string Path, Texture2D? Picture)> _done = new();
    private readonly SemaphoreSlim _slots = new(2);
    private int _page;

    /// <summary>Starts making the pictures of a new page; pictures still coming for the old one are thrown away.</summary>
    public void Request(IEnumerable<string> paths)
    {
        int page = Interlocked.Increment(ref _page);
        foreach (var path in paths)
        {
            _ = Task.Run(async () =>
            {
                await _slots.WaitAsync().ConfigureAwait(false);
                try
                {
                    if (Volatile.Read(ref _page) == page)
                    {
                        _done.Enqueue((page, path, Make(path)));
                    }
                }
                finally
                {
                    _slots.Release();
                }
            });
        }
    }

    /// <summary>The next finished picture of the current page (null when the file cannot be shown).</summary>
    public bool TryTake(out string path, out Texture2D? picture)
    {
        while (_done.TryDequeue(out var item))
        {
            if (item.Page == Volatile.Read(ref _page))
            {
                (path, picture) = (item.Path, item.Picture);
                return true;
            }
        }
        (path, picture) = (string.Empty, null);
        return false;
    }

    /// <summary>Stops every page: nothing still coming is kept.</summary>
    public void Cancel() => Interlocked.Increment(ref _page);

    private static Texture2D? Make(string path) => PictureFile.Load(path).Texture is { } full ? Shrink(full) : null;

    /// <summary>The picture within <see cref="Side"/> pixels, each pixel the average of the block it stands for.</summary>
    public static Texture2D Shrink(Texture2D full)
    {
        float scale = Math.Min(1f, (float)Side / Math.Max(full.Width, full.Height));
        int width = Math.Max(1, (int)(full.Width * scale)), height = Math.Max(1, (int)(full.Height * scale));
        if (width == full.Width && height == full.Height)
        {
            return full;
        }
        var small = new Texture2D(width, height, full.Name);
        for (int y = 0; y < height; y++)
        {
            int top = y * full.Height / height, bottom = Math.Max(top + 1, (y + 1) * full.Height / height);
            for (int x = 0; x < width; x++)
            {
                int left = x * full.Width / width, right = Math.Max(left + 1, (x + 1) * full.Width / width);
                Average(full, left, right, top, bottom, small.Pixels.AsSpan((y * width + x) * 4, 4));
            }
        }
        small.Apply();
        return small;
    }

    private static void Average(Texture2D full, int left, int right, int top, int bottom, Span<byte> into)
    {
        long r = 0, g = 0, b = 0, a = 0;
        for (int row = top; row < bottom; row++)
        {
            int at = (row * full.Width + left) * 4;
            for (int column = left; column < right; column++, at += 4)
            {
                r += full.Pixels[at];
                g += full.Pixels[at + 1];
                b += full.Pixels[at + 2];
                a += full.Pixels[at + 3];
            }
        }
        long count = (long)(right - left) * (bottom - top);
        into[0] = (byte)(r / count);
        into[1] = (byte)(g / count);
        into[2] = (byte)(b / count);
        into[3] = (byte)(a / count);
    }
}
