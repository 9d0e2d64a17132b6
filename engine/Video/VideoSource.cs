namespace Engine;

/// <summary>Where a video player takes its file from.</summary>
public enum VideoSource
{
    /// <summary>A local file, by path or "file://" address.</summary>
    Url,

    /// <summary>The bytes of a whole file held in memory.</summary>
    Bytes,
}

/// <summary>Where a video player puts its frames.</summary>
public enum VideoRenderMode
{
    /// <summary>Each frame is drawn stretched into <see cref="VideoPlayer.TargetTexture"/>.</summary>
    RenderTexture,

    /// <summary><see cref="VideoPlayer.TargetRawImage"/> shows the player's own frame texture.</summary>
    RawImage,
}
