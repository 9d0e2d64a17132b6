using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Plays a remote video, fetched through the media loader, looped and muted into the object's raw image.
/// Only the latest request plays, whichever load answers first; a failed load leaves the picture clear.
/// </summary>
public sealed class ZovVideoPlayerControl : Behaviour
{
    public const int TextureSize = 1024;

    public RawImage? mRawImg;
    public VideoPlayer? mVideoPlayer;
    public RenderTexture? mRenderTexture;
    public Action? mComptleteCall;
    public string mFilePath = string.Empty;
    public string mLoadingPath = string.Empty;

    /// <summary>The media loader asked for videos; the game's own when not set.</summary>
    public ResourceLoaderComponentBase? Loader { get; set; }

    public void Init()
    {
        mRawImg ??= GameObject.GetComponent<RawImage>();
        mVideoPlayer ??= GameObject.GetComponent<VideoPlayer>() ?? GameObject.AddComponent<VideoPlayer>();
        mRenderTexture ??= new RenderTexture(TextureSize, TextureSize, "VideoPicture");
        mVideoPlayer.RenderMode = VideoRenderMode.RenderTexture;
        mVideoPlayer.TargetTexture = mRenderTexture;
        if (mRawImg is not null)
        {
            mRawImg.Texture = mRenderTexture;
        }
        mComptleteCall = null;
    }

    /// <summary>Loads the video under the form's name and plays it once prepared, running the action just before.</summary>
    public void SetData(string videoUrl, string formName, Action? action)
    {
        if (mVideoPlayer is null)
        {
            Init();
        }
        var player = mVideoPlayer!;
        mFilePath = string.Empty;
        mLoadingPath = string.Empty;
        if (player.IsPlaying)
        {
            player.Stop();
        }
        SetPictureAlpha(0f);
        player.Source = VideoSource.Url;
        player.Url = string.Empty;
        mLoadingPath = videoUrl;
        mComptleteCall = action;
        var loader = Loader ?? GameEntry.ResourceLoader;
        loader?.LoadVideo(formName, player, videoUrl, OnLoaded);
    }

    private void OnLoaded(CallBackStatus status, string filePath, ResourceLoaderCacheData? cache)
    {
        if (status != CallBackStatus.CALL_SUCCESS || cache is null || cache.FilePath != mLoadingPath || mVideoPlayer is not { } player)
        {
            return;
        }
        mFilePath = cache.VideoUrl ?? string.Empty;
        player.Url = mFilePath;
        player.PlayOnAwake = true;
        player.WaitForFirstFrame = true;
        player.IsLooping = true;
        player.Muted = true;
        player.Prepared -= OnPrepared;
        player.Prepared += OnPrepared;
        player.Prepare();
    }

    private void OnPrepared(VideoPlayer player)
    {
        mComptleteCall?.Invoke();
        player.Play();
        player.Prepared -= OnPrepared;
        SetPictureAlpha(1f);
    }

    private void SetPictureAlpha(float alpha)
    {
        if (mRawImg is not null)
        {
            mRawImg.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>The playable file of the loaded video, for saving to the gallery; empty until loaded.</summary>
    public string GetFileWritePath() => mFilePath;

    public void Reset()
    {
        mVideoPlayer?.Stop();
        if (mVideoPlayer is not null)
        {
            mVideoPlayer.TargetTexture = null;
        }
        mRenderTexture = null;
    }

    protected override void OnDestroy() => Reset();
}
