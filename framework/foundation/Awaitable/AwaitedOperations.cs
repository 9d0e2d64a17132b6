using System.Collections.Concurrent;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The awaited web requests, downloads, entity shows and scene loads of one world. Its handlers stay subscribed to the
/// world's event component and complete each wait by its key. Cancellations may come from any thread;
/// they take effect on the main thread at the end of the frame, where the request is also withdrawn.
/// </summary>
internal sealed class AwaitedOperations : WorldSystem
{
    private readonly ConcurrentQueue<Action> _cancellations = new();
    private readonly PendingWaits<byte[]> _webRequests = new();
    private readonly PendingWaits<bool> _downloads = new();
    private readonly PendingWaits<Entity> _entities = new();
    private readonly HashSet<SceneWait> _scenes = new();
    private readonly (int Id, EventHandler<GameEventArgs> Handler)[] _handlers;

    public AwaitedOperations()
    {
        _handlers =
        [
            (WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess),
            (WebRequestFailureEventArgs.EventId, OnWebRequestFailure),
            (DownloadSuccessEventArgs.EventId, OnDownloadSuccess),
            (DownloadFailureEventArgs.EventId, OnDownloadFailure),
            (ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess),
            (ShowEntityFailureEventArgs.EventId, OnShowEntityFailure),
            (LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess),
            (LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure),
        ];
    }

    public int PendingCount => _webRequests.Count + _downloads.Count + _entities.Count + _scenes.Count;

    // a scene load is known by the wait it carries as user data, so a second load of one scene never takes the first one's result
    private sealed class SceneWait
    {
        public TaskCompletionSource<bool> Completion { get; } = new();
    }

    public Task<byte[]> AddWebRequest(WebRequestComponent webRequest, string webRequestUri, byte[]? postData, CancellationToken cancellationToken)
    {
        Subscribe(webRequest);
        int serialId = webRequest.AddWebRequest(webRequestUri, postData);
        return Track(_webRequests, serialId, cancellationToken, () => webRequest.RemoveWebRequest(serialId));
    }

    public Task<bool> AddDownload(DownloadComponent download, string downloadPath, string downloadUri, CancellationToken cancellationToken)
    {
        Subscribe(download);
        int serialId = download.AddDownload(downloadPath, downloadUri);
        return Track(_downloads, serialId, cancellationToken, () => download.RemoveDownload(serialId));
    }

    public Task<Entity> ShowEntity(EntityComponent entityComponent, Type entityLogicType, string entityAssetName, string entityGroupName,
        int priority, EntityData data, CancellationToken cancellationToken)
    {
        Subscribe(entityComponent);
        // the data may be recycled before a cancellation withdraws the show, so its id is kept here
        int entityId = data.Id;
        entityComponent.ShowEntity(entityId, entityLogicType, entityAssetName, entityGroupName, priority, data);
        return Track(_entities, entityId, cancellationToken, () => entityComponent.ForceHideEntity(entityId));
    }

    public Task<bool> LoadScene(SceneComponent scene, string sceneAssetName, CancellationToken cancellationToken)
    {
        Subscribe(scene);
        var wait = new SceneWait();
        _scenes.Add(wait);
        CancelOnMainThread(wait.Completion, cancellationToken, () =>
        {
            _scenes.Remove(wait);
            if (scene.SceneIsLoading(sceneAssetName))
            {
                scene.UnloadScene(sceneAssetName);
            }
        });
        scene.LoadScene(sceneAssetName, 0, wait);
        return wait.Completion.Task;
    }

    /// <summary>Cancels the wait on the main thread when the token fires; <paramref name="withdraw"/> then undoes its request.</summary>
    public void CancelOnMainThread<T>(TaskCompletionSource<T> completion, CancellationToken cancellationToken, Action withdraw)
    {
        if (!cancellationToken.CanBeCanceled)
        {
            return;
        }
        var registration = cancellationToken.Register(() => _cancellations.Enqueue(() =>
        {
            if (completion.TrySetCanceled(cancellationToken))
            {
                withdraw();
            }
        }));
        completion.Task.ContinueWith(static (_, r) => ((CancellationTokenRegistration)r!).Dispose(), registration,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private Task<T> Track<T>(PendingWaits<T> waits, int key, CancellationToken cancellationToken, Action withdraw)
    {
        var completion = waits.Add(key);
        CancelOnMainThread(completion, cancellationToken, () =>
        {
            waits.Forget(key, completion);
            withdraw();
        });
        return completion.Task;
    }

    private void Subscribe(FrameworkComponent component)
    {
        var events = component.Registry.Get<EventComponent>()
            ?? throw new FrameworkException("Awaiting a framework operation needs the event component in the scene.");
        foreach (var (id, handler) in _handlers)
        {
            if (!events.Check(id, handler))
            {
                events.Subscribe(id, handler);
            }
        }
    }

    protected override void OnEndOfFrame()
    {
        while (_cancellations.TryDequeue(out var cancel))
        {
            cancel();
        }
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        var args = (WebRequestSuccessEventArgs)e;
        _webRequests.Complete(args.SerialId, args.GetWebResponseBytes());
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        var args = (WebRequestFailureEventArgs)e;
        _webRequests.Fail(args.SerialId, args.ErrorMessage);
    }

    private void OnDownloadSuccess(object? sender, GameEventArgs e) => _downloads.Complete(((DownloadSuccessEventArgs)e).SerialId, true);

    private void OnDownloadFailure(object? sender, GameEventArgs e)
    {
        var args = (DownloadFailureEventArgs)e;
        _downloads.Fail(args.SerialId, args.ErrorMessage);
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData is SceneWait wait && _scenes.Remove(wait))
        {
            wait.Completion.TrySetResult(true);
        }
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneFailureEventArgs)e;
        if (args.UserData is SceneWait wait && _scenes.Remove(wait))
        {
            wait.Completion.TrySetException(new FrameworkException(args.ErrorMessage));
        }
    }

    // an awaited show always has a logic deriving the entity base, so other shows are not awaited ones
    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (((ShowEntitySuccessEventArgs)e).Entity is { Logic: Entity entity } shown)
        {
            _entities.Complete(shown.Id, entity);
        }
    }

    private void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        var args = (ShowEntityFailureEventArgs)e;
        _entities.Fail(args.EntityId, args.ErrorMessage);
    }
}
