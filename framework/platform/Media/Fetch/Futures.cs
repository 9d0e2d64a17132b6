using Engine;

namespace ZovFramework.Runtime;

/// <summary>A picture decoded into a texture and made a sprite of the whole texture at 100 pixels per unit.</summary>
public sealed class FutureSprite : RemoteFuture<Sprite>
{
    internal FutureSprite(RemoteMediaCache cache, string url) : base(cache, url)
    {
    }

    private protected override MediaStore<Sprite> Store => Cache.Sprites;

    private protected override Sprite? Decode(byte[] plain, EngineLog log) =>
        ImageCodec.Decode(plain, Url) is { } texture ? Sprite.Create(texture, 100f) : null;

    private protected override Texture2D TextureOf(Sprite value) => value.Texture;

    // the sprite cache first, else a sprite of the texture another load left in the texture cache
    private protected override bool TryRemembered(out Sprite value)
    {
        if (Store.TryGetMemory(Url, out value))
        {
            return true;
        }
        if (Cache.Textures.TryGetMemory(Url, out var texture))
        {
            value = Sprite.Create(texture, 100f);
            Store.SaveMemory(Url, value);
            return true;
        }
        return false;
    }

    private protected override void Keep(Sprite value)
    {
        Store.SaveMemory(Url, value);
        Cache.Textures.SaveMemory(Url, value.Texture);
    }
}

/// <summary>A picture decoded into a texture.</summary>
public sealed class FutureTexture : RemoteFuture<Texture2D>
{
    internal FutureTexture(RemoteMediaCache cache, string url) : base(cache, url)
    {
    }

    private protected override MediaStore<Texture2D> Store => Cache.Textures;

    private protected override Texture2D? Decode(byte[] plain, EngineLog log) => ImageCodec.Decode(plain, Url);

    private protected override Texture2D TextureOf(Texture2D value) => value;
}

/// <summary>A sound decoded into a one-channel clip.</summary>
public sealed class FutureAudio : RemoteFuture<AudioClip>
{
    private readonly Func<double> _secondsSinceStart;

    internal FutureAudio(RemoteMediaCache cache, string url, Func<double> secondsSinceStart) : base(cache, url) =>
        _secondsSinceStart = secondsSinceStart;

    private protected override MediaStore<AudioClip> Store => Cache.Clips;

    private protected override AudioClip? Decode(byte[] plain, EngineLog log) => AudioPayload.FromMp3Data(plain, log, _secondsSinceStart());
}

/// <summary>The decrypted bytes of a video file, checked to be a video the game can read.</summary>
public sealed class FutureVideo : RemoteFuture<byte[]>
{
    internal FutureVideo(RemoteMediaCache cache, string url) : base(cache, url)
    {
    }

    private protected override MediaStore<byte[]> Store => Cache.Videos;

    private protected override byte[]? Decode(byte[] plain, EngineLog log)
    {
        _ = new Mp4JpegReader(plain);
        return plain;
    }
}
