using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ResourceLoaderComponentBase
{
    /// <summary>Shows the picture in the canvas image: at once when cached, else when it has loaded.</summary>
    public void LoadImage(string markName, Image? image, string filePath, bool setNativeSize = false, ResourceLoadCallback? callback = null, int priority = 0) =>
        RequestPicture(markName, image, filePath, setNativeSize, callback, priority, ResType.Image);

    /// <summary>The same for a sprite renderer, which keeps its size unless native size is asked.</summary>
    public void LoadSprite(string markName, SpriteRenderer? renderer, string filePath, bool setNativeSize = false, ResourceLoadCallback? callback = null, int priority = 0) =>
        RequestPicture(markName, renderer, filePath, setNativeSize, callback, priority, ResType.SpriteRenderer);

    /// <summary>Puts the clip into the audio source, loops it and plays.</summary>
    public void LoadAudio(string markName, AudioSource? source, string filePath, ResourceLoadCallback? callback = null, int priority = 0)
    {
        if (Refused(source, filePath, callback))
        {
            return;
        }
        if (SpawnCacheData(markName, filePath, source!) is { } cached)
        {
            SetAudioSource(source!, cached.AudioClip);
            callback?.Invoke(CallBackStatus.CALL_SUCCESS, filePath, cached);
            return;
        }
        Enqueue(markName, source!, filePath, callback, priority, ResType.Audio, false);
    }

    /// <summary>
    /// Loads a video for its player; the entry handed to the call-back carries the local file holding the
    /// decrypted video in <see cref="ResourceLoaderCacheData.VideoUrl"/>, for the player to play.
    /// </summary>
    public void LoadVideo(string markName, VideoPlayer? player, string filePath, ResourceLoadCallback? callback = null, int priority = 0)
    {
        if (Refused(player, filePath, callback))
        {
            return;
        }
        if (SpawnCacheData(markName, filePath, player!) is { } cached)
        {
            CheckMask(player);
            callback?.Invoke(CallBackStatus.CALL_SUCCESS, filePath, cached);
            return;
        }
        Enqueue(markName, player!, filePath, callback, priority, ResType.Video, false);
    }

    /// <summary>Only gives the player's picture the mask material; the address is not used.</summary>
    public void SetVideoPlayer(VideoPlayer? player, string url) => CheckMask(player);

    /// <summary>Fetches a file into the disk cache without a target. Kind None has nothing to fetch and is refused.</summary>
    public void PreDownload(string filePath, ResType kind, ResourceLoadCallback? callback = null, int priority = 0)
    {
        if (string.IsNullOrEmpty(filePath) || kind == ResType.None)
        {
            callback?.Invoke(CallBackStatus.CALL_FALIED, filePath ?? string.Empty, null);
            return;
        }
        if (_loadingDataInfo.TryGetValue(filePath, out var pending))
        {
            pending.Priority = priority;
            // a load that some target waits for stays an ordinary load
            pending.IsPreDownload = !pending.Targets.Exists(static t => t is not null);
            pending.AddCallFunc(callback);
            return;
        }
        var data = ResourceLoaderData.Create(filePath, null, callback, Now);
        data.ResType = kind;
        data.IsPreDownload = true;
        data.Priority = priority;
        Admit(data);
    }

    /// <summary>Drops a pending load that has not started; its call-backs are not called.</summary>
    public void CancelLoad(string filePath)
    {
        if (_loadingDataInfo.TryGetValue(filePath, out var data) && !data.IsLoading)
        {
            _loadingDataInfo.Remove(filePath);
            data.Release();
        }
    }

    private void RequestPicture(string markName, Behaviour? target, string filePath, bool setNativeSize, ResourceLoadCallback? callback, int priority, ResType kind)
    {
        if (Refused(target, filePath, callback))
        {
            return;
        }
        if (SpawnCacheData(markName, filePath, target!) is { } cached)
        {
            if (_loadTask.TryGetValue(target!, out var info) && info.FilePath != filePath)
            {
                info.FilePath = filePath;
                Finished(info, target!, filePath);
            }
            ShowPicture(target!, cached.Sprite, setNativeSize);
            callback?.Invoke(CallBackStatus.CALL_SUCCESS, filePath, cached);
            return;
        }
        NoteRequest(target!, filePath);
        Enqueue(markName, target!, filePath, callback, priority, kind, setNativeSize);
    }

    /// <summary>An empty path or a missing target ends the request at once with a failure.</summary>
    private static bool Refused(EngineObject? target, string filePath, ResourceLoadCallback? callback)
    {
        if (!string.IsNullOrEmpty(filePath) && EngineObject.IsAlive(target))
        {
            return false;
        }
        callback?.Invoke(CallBackStatus.CALL_FALIED, filePath ?? string.Empty, null);
        return true;
    }

    /// <summary>Makes this path the target's latest request.</summary>
    private void NoteRequest(object target, string filePath)
    {
        if (!_loadTask.TryGetValue(target, out var info))
        {
            _loadTask[target] = LoadResourceInfo.Create(target, filePath, UnscaledNow);
            return;
        }
        if (info.FilePath != filePath)
        {
            info.UseTimeStamp = UnscaledNow;
            info.FilePath = filePath;
            if (!info.ReferencefilePath.Contains(filePath))
            {
                info.ReferencefilePath.Add(filePath);
            }
        }
    }

    /// <summary>Joins the pending load of the path, or makes one. Every joining call-back is called when it ends.</summary>
    private void Enqueue(string markName, object target, string filePath, ResourceLoadCallback? callback, int priority, ResType kind, bool setNativeSize)
    {
        if (_loadingDataInfo.TryGetValue(filePath, out var pending))
        {
            if (pending.Targets.Contains(target))
            {
                pending.Priority = priority;
                pending.IsPreDownload = false;
            }
            else
            {
                pending.AddTarget(target);
            }
            pending.AddCallFunc(callback);
            pending.MarkName = markName;
            pending.IsSetNativeSize = setNativeSize;
            return;
        }
        var data = ResourceLoaderData.Create(filePath, target, callback, Now);
        data.MarkName = markName;
        data.ResType = kind;
        data.IsSetNativeSize = setNativeSize;
        data.IsPreDownload = false;
        Admit(data);
    }

    /// <summary>Starts the load unless too many uncached loads are pending; a cached file never waits.</summary>
    private void Admit(ResourceLoaderData data)
    {
        _loadingDataInfo[data.FilePath] = data;
        if (!MediaCache.CacheContains(data.FilePath, data.ResType) && _loadingDataInfo.Count > LoadResourceAgentCount)
        {
            ZovDebug.LogD(">>>> waiting : " + data.FilePath);
            return;
        }
        BeginAttempt(data);
    }

    /// <summary>The path has finished for the target: it leaves the outstanding paths, and the record goes when none remain.</summary>
    private void Finished(LoadResourceInfo info, object target, string filePath)
    {
        info.ReferencefilePath.Remove(filePath);
        if (info.ReferencefilePath.Count == 0)
        {
            _loadTask.Remove(target);
        }
    }
}
