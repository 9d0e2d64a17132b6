using Raylib_cs;

namespace Engine;

/// <summary>What the GPU holds for one texture: a plain texture or a render target's colour buffer.</summary>
internal sealed class NativeTexture(WeakReference<Texture2D> owner)
{
    public WeakReference<Texture2D> Owner { get; } = owner;
    public uint Id;
    public int Width;
    public int Height;
    public FilterMode Filter;
    public RenderTexture2D? Target;
    /// <summary>The version of the picture being sent in pieces.</summary>
    public int SendingVersion;

    /// <summary>Render targets are drawn bottom row first; uploaded pictures top row first.</summary>
    public bool BottomUp => Target is not null;
}

/// <summary>
/// Uploads textures on first use and again when their version moves, makes render targets, reads them
/// back and frees GPU memory of released textures and of textures the program dropped.
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private const int SweepInterval = 600;
    private readonly List<NativeTexture> _live = new();
    private readonly EngineLog _log;
    private int _framesSinceSweep;

    public RaylibTextureCache(EngineLog log) => _log = log;

    /// <summary>Whether drawing the texture sends its pixels first (new, or changed since they were sent).</summary>
    public bool WillUpload(Texture2D texture) =>
        (texture.NativeHandle as NativeTexture)?.Target is null && texture.UploadedVersion != texture.Version;

    /// <summary>The GPU texture to sample for <paramref name="texture"/>; white where there is none.</summary>
    public (uint Id, bool BottomUp, int Width, int Height) Resolve(Texture2D? texture)
    {
        if (texture is null)
        {
            return (Rlgl.GetTextureIdDefault(), false, 1, 1);
        }
        var native = texture.NativeHandle as NativeTexture;
        if (native?.Target is null && texture.UploadedVersion != texture.Version)
        {
            native = Upload(texture, native);
        }
        if (native is null || native.Id == 0)
        {
            return (Rlgl.GetTextureIdDefault(), false, 1, 1);
        }
        if (native.Filter != texture.Filter)
        {
            SetSampling(native.Id, texture.Filter);
            native.Filter = texture.Filter;
        }
        return (native.Id, native.BottomUp, native.Width, native.Height);
    }

    /// <summary>
    /// Sends some rows of a picture ahead of its first draw: the first piece makes the GPU texture, the last
    /// one marks the version sent as uploaded. A picture that changes meanwhile is sent again when drawn.
    /// </summary>
    public int UploadRows(Texture2D texture, int firstRow, int rowCount)
    {
        var native = texture.NativeHandle as NativeTexture;
        if (native?.Target is not null || rowCount <= 0)
        {
            return rowCount;
        }
        if (firstRow == 0)
        {
            native = Allocate(texture, native);
            if (native is null)
            {
                return rowCount;
            }
            native.SendingVersion = texture.Version;
        }
        else if (native is null || native.Width != texture.Width || native.Height != texture.Height)
        {
            // resized or released since the first piece: the draw sends it whole
            return rowCount;
        }
        fixed (byte* pixels = texture.Pixels)
        {
            Rlgl.UpdateTexture(native.Id, 0, firstRow, texture.Width, rowCount, PixelFormat.UncompressedR8G8B8A8, pixels + (long)firstRow * texture.Width * 4);
        }
        if (firstRow + rowCount >= texture.Height)
        {
            texture.UploadedVersion = native.SendingVersion;
        }
        return rowCount;
    }

    /// <summary>The render target for a render texture, made or remade to its current size.</summary>
    public RenderTexture2D TargetFor(RenderTexture texture)
    {
        var native = texture.NativeHandle as NativeTexture;
        if (native?.Target is { } existing && native.Width == texture.Width && native.Height == texture.Height)
        {
            return existing;
        }
        Rlgl.DrawRenderBatchActive();
        Free(texture);
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException($"Could not make a {texture.Width}x{texture.Height} render target for {texture.Name}.");
        }
        SetSampling(target.Texture.Id, texture.Filter);
        Track(texture, new NativeTexture(new WeakReference<Texture2D>(texture))
        {
            Id = target.Texture.Id,
            Width = texture.Width,
            Height = texture.Height,
            Filter = texture.Filter,
            Target = target,
        });
        return target;
    }

    /// <summary>Sends a picture of the target's size, rows from the bottom, into its colour buffer.</summary>
    public void Write(RenderTexture texture, ReadOnlySpan<byte> rgbaFromBottom)
    {
        var target = TargetFor(texture);
        fixed (byte* pixels = rgbaFromBottom)
        {
            Rlgl.UpdateTexture(target.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }
        texture.GpuNewer = true;
    }

    /// <summary>Copies a render target's pixels into its texture, top row first.</summary>
    public bool ReadBack(RenderTexture texture)
    {
        if (texture.NativeHandle is not NativeTexture { Target: not null } native)
        {
            return false;
        }
        if (!texture.GpuNewer)
        {
            return true;
        }
        var pixels = (byte*)Rlgl.ReadTexturePixels(native.Id, native.Width, native.Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            return false;
        }
        try
        {
            CopyFlipped(pixels, texture.Pixels, native.Width, native.Height);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
        texture.GpuNewer = false;
        return true;
    }

    /// <summary>Copies rows bottom-first into <paramref name="rgba"/> top-first.</summary>
    public static void CopyFlipped(byte* source, byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            new ReadOnlySpan<byte>(source + (height - 1 - y) * stride, stride).CopyTo(rgba.AsSpan(y * stride, stride));
        }
    }

    public void Free(Texture2D texture)
    {
        if (texture.NativeHandle is NativeTexture native)
        {
            Unload(native);
            _live.Remove(native);
        }
        texture.NativeHandle = null;
        texture.UploadedVersion = -1;
    }

    /// <summary>Every so often frees what belonged to textures that were garbage collected.</summary>
    public void SweepIfDue()
    {
        if (++_framesSinceSweep < SweepInterval)
        {
            return;
        }
        _framesSinceSweep = 0;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Owner.TryGetTarget(out _))
            {
                Unload(_live[i]);
                _live.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var native in _live)
        {
            Unload(native);
            if (native.Owner.TryGetTarget(out var texture))
            {
                texture.NativeHandle = null;
                texture.UploadedVersion = -1;
            }
        }
        _live.Clear();
    }

    private NativeTexture? Upload(Texture2D texture, NativeTexture? native)
    {
        native = Allocate(texture, native);
        if (native is not null)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Rlgl.UpdateTexture(native.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }
        }
        texture.UploadedVersion = texture.Version;
        return native;
    }

    /// <summary>The GPU texture of the picture's size, kept when it has one, else made empty; null when the driver refuses.</summary>
    private NativeTexture? Allocate(Texture2D texture, NativeTexture? native)
    {
        // triangles batched earlier in the frame must still see the old picture
        Rlgl.DrawRenderBatchActive();
        if (native is not null && native.Width == texture.Width && native.Height == texture.Height)
        {
            return native;
        }
        if (native is not null)
        {
            Free(texture);
        }
        uint id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            _log.Error($"Could not upload texture {texture.Name} ({texture.Width}x{texture.Height}); drawing it plain.");
            texture.UploadedVersion = texture.Version;
            return null;
        }
        SetSampling(id, texture.Filter);
        native = new NativeTexture(new WeakReference<Texture2D>(texture))
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Filter = texture.Filter,
        };
        Track(texture, native);
        return native;
    }

    private void Track(Texture2D texture, NativeTexture native)
    {
        texture.NativeHandle = native;
        _live.Add(native);
    }

    private static void Unload(NativeTexture native)
    {
        if (native.Target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
        else if (native.Id != 0)
        {
            Rlgl.UnloadTexture(native.Id);
        }
        native.Id = 0;
    }

    // clamped so sprites cut from an atlas never bleed in their neighbours at the edges
    private static void SetSampling(uint id, FilterMode filter)
    {
        int mode = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mode);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mode);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }
}
