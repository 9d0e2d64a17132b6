/*
 * Carries a pending remote load from its first attempt to its call-back. BeginAttempt builds a
 * future for the load's kind, and Watch routes its outcome: a value goes to the matching Finish
 * method, a failure to ScheduleRetry. RunDueRetries starts an attempt again once its pause is
 * over. Success and final failure both end in Complete, which frees the record and lets
 * StartNextWaiting pick another load. The steps share only the path: each one looks the record up
 * in _loadingDataInfo again, so a result for a load that is gone is dropped.
 */
using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ResourceLoaderComponentBase
{
    /// <summary>Starts the next attempt of a pending load; after the last failed one the load fails.</summary>
    private void BeginAttempt(ResourceLoaderData data)
    {
        // Stays set during a retry pause, so StartNextWaiting passes over the load and
        // RunDueRetries alone resumes it.
        data.IsLoading = true;
        // Counted before the start, so TryCount is the number of the attempt now running, 1 for
        // the first.
        data.TryCount++;
        if (data.TryCount > MaxAttempts)
        {
            FinishFailed(data.FilePath);
            return;
        }
        // The listeners capture the path and not the record, because Complete may have released
        // the record by the time they run.
        string path = data.FilePath;
        switch (data.ResType)
        {
            case ResType.Image:
            case ResType.SpriteRenderer:
                Watch(path, Configure(MediaCache.NewSprite(path), data), sprite => FinishPicture(path, sprite));
                break;
            case ResType.Audio:
                Watch(path, Configure(MediaCache.NewAudio(path), data), clip => FinishAudio(path, clip));
                break;
            case ResType.Video:
                Watch(path, Configure(MediaCache.NewVideo(path), data), bytes => FinishVideo(path, bytes));
                break;
        }
    }

    /// <summary>A pre-download goes to the disk cache only.</summary>
    private static Future<T> Configure<T>(Future<T> future, ResourceLoaderData data) where T : class =>
        data.IsPreDownload ? future.SetUseDiskCache(true).SetUseMemoryCache(false) : future;

    /// <summary>
    /// Failed only sets the flag and Completed acts on it, so a retry is scheduled after the future
    /// has ended; this relies on Completed being raised after Failed.
    /// </summary>
    private void Watch<T>(string path, Future<T> future, Action<T> finish) where T : class
    {
        bool failed = false;
        future.LoadedFromMemoryCache(_ => ZovDebug.LogD(">>>> loaded mermory"))
            .LoadingFromDiskCache(() => ZovDebug.LogD(">>>> loading disk"))
            .LoadedFromDiskCache(_ => ZovDebug.LogD(">>>> loaded disk"))
            .LoadingFromSource(() => ZovDebug.LogD(">>>> loading source"))
            .LoadedFromSource(_ => ZovDebug.LogD(">>>> loaded source"))
            .Loaded(value =>
            {
                ZovDebug.LogD(">>>> loaded");
                finish(value);
            })
            .Canceled(() => ZovDebug.LogD(">>>> loaded cancel"))
            .Failed(_ =>
            {
                ZovDebug.LogD(">>>> loaded error");
                failed = true;
            })
            .Completed(_ =>
            {
                ZovDebug.LogD(">>>> loaded complete " + (failed ? "True" : "False"));
                if (failed)
                {
                    ScheduleRetry(path);
                }
            });
        // Started last, so a future that finishes at once still finds its listeners attached.
        future.Start();
    }

    /// <summary>A failed attempt runs again after a pause that grows, so a struggling server is not hammered.</summary>
    private void ScheduleRetry(string path)
    {
        if (!_loadingDataInfo.TryGetValue(path, out var data))
        {
            return;
        }
        // Fails right after the last attempt instead of waiting out a pause that BeginAttempt
        // would only answer with the same failure.
        if (data.TryCount >= MaxAttempts)
        {
            FinishFailed(path);
            return;
        }
        // The first failure has TryCount 1 and takes delay 0, the second takes delay 1; counts
        // beyond the table keep its last delay.
        _retryAt[path] = UnscaledNow + s_retryDelays[Math.Min(data.TryCount, s_retryDelays.Length) - 1];
    }

    private void RunDueRetries()
    {
        if (_retryAt.Count == 0)
        {
            return;
        }
        // Walks a copy, because the body removes entries and an attempt that ends at once can add
        // or remove others.
        foreach (var (path, due) in _retryAt.ToList())
        {
            if (due > UnscaledNow)
            {
                continue;
            }
            // Removed before the attempt starts, so a new due time set by a quick failure is not
            // lost.
            _retryAt.Remove(path);
            if (_loadingDataInfo.TryGetValue(path, out var data))
            {
                BeginAttempt(data);
            }
        }
    }

    private void FinishPicture(string path, Sprite sprite)
    {
        if (!_loadingDataInfo.TryGetValue(path, out var data))
        {
            return;
        }
        // Ends as the entry of the last target bound, or null when none was; the call-back still
        // gets success then.
        ResourceLoaderCacheData? bound = null;
        foreach (var target in data.Targets)
        {
            if (target is not Behaviour behaviour || !EngineObject.IsAlive(behaviour) || !_loadTask.TryGetValue(behaviour, out var info))
            {
                continue;
            }
            // The "or" belongs to the type pattern, so the path test applies to both picture
            // kinds.
            if (info.FilePath == path && behaviour is Image or SpriteRenderer)
            {
                bound = SpawnResourceLoaderCacheData(data.MarkName ?? string.Empty, path, behaviour, sprite);
                ShowPicture(behaviour, sprite, data.IsSetNativeSize);
            }
            // a newer request of the target won when its record names another path
            Finished(info, behaviour, path);
        }
        Complete(data, CallBackStatus.CALL_SUCCESS, bound);
    }

    private void FinishAudio(string path, AudioClip clip)
    {
        if (!_loadingDataInfo.TryGetValue(path, out var data))
        {
            return;
        }
        ResourceLoaderCacheData? bound = null;
        foreach (var target in data.Targets)
        {
            if (target is AudioSource source && EngineObject.IsAlive(source))
            {
                bound = SpawnResourceLoaderCacheData(data.MarkName ?? string.Empty, path, source, clip);
                SetAudioSource(source, clip);
            }
        }
        Complete(data, CallBackStatus.CALL_SUCCESS, bound);
    }

    private void FinishVideo(string path, byte[] bytes)
    {
        if (!_loadingDataInfo.TryGetValue(path, out var data))
        {
            return;
        }
        ResourceLoaderCacheData? bound = null;
        var players = data.Targets.OfType<VideoPlayer>().Where(EngineObject.IsAlive).ToList();
        // The file is written once and shared by the live players; without players or bytes
        // nothing is stored and the call-back gets a null entry.
        if (bytes.Length > 0 && players.Count > 0)
        {
            string file;
            try
            {
                file = VideoFiles.Write(ZovAppFolders.DataFolder(World), path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZovDebug.LogWarning("The video could not be stored: " + e.Message);
                // The download itself succeeded, so Watch schedules no retry and a refused write
                // ends the load here.
                FinishFailed(path);
                return;
            }
            foreach (var player in players)
            {
                bound = SpawnResourceLoaderCacheData(data.MarkName ?? string.Empty, path, player, null);
                bound.SetVideoUrl(file, Now);
                CheckMask(player);
            }
        }
        Complete(data, CallBackStatus.CALL_SUCCESS, bound);
    }

    /// <summary>After the last attempt: every call-back hears of the failure, no target changes.</summary>
    private void FinishFailed(string path)
    {
        if (!_loadingDataInfo.TryGetValue(path, out var data))
        {
            return;
        }
        foreach (var target in data.Targets)
        {
            // Null cannot be a dictionary key, so it is tested first.
            if (target is not null && _loadTask.TryGetValue(target, out var info))
            {
                Finished(info, target, path);
            }
        }
        Complete(data, CallBackStatus.CALL_FALIED, null);
    }

    /// <summary>
    /// Takes the load out of the table before its call-backs run, so a call-back may request the same file
    /// again; then the next waiting load starts.
    /// </summary>
    private void Complete(ResourceLoaderData data, CallBackStatus status, ResourceLoaderCacheData? bound)
    {
        _loadingDataInfo.Remove(data.FilePath);
        // A due time left behind would restart a later request for the same path.
        _retryAt.Remove(data.FilePath);
        // Read before Release, after which the record must not be touched.
        var callback = data.Callfunc;
        string path = data.FilePath;
        data.Release();
        callback?.Invoke(status, path, bound);
        StartNextWaiting();
    }

    /// <summary>
    /// Ordinary loads go before pre-downloads, in request order; among pre-downloads the higher priority,
    /// then the older, goes first.
    /// </summary>
    private void StartNextWaiting()
    {
        ResourceLoaderData? best = null;
        foreach (var (_, candidate) in _loadingDataInfo)
        {
            if (candidate.IsLoading)
            {
                continue;
            }
            // An ordinary load, once chosen, is not replaced, so the first one enumerated wins.
            // Among pre-downloads, priority 2 created at 40 beats priority 2 created at 50, and
            // priority 3 beats both.
            if (best is null
                || (best.IsPreDownload && !candidate.IsPreDownload)
                || (best.IsPreDownload && candidate.IsPreDownload
                    && (candidate.Priority > best.Priority || (candidate.Priority == best.Priority && candidate.CreateTime < best.CreateTime))))
            {
                best = candidate;
            }
        }
        // Started only after the loop, since BeginAttempt can change the table being enumerated.
        if (best is not null)
        {
            BeginAttempt(best);
        }
    }
}
