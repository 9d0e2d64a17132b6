namespace AppFramework;

/// <summary>
/// One queue for every notification. Queued notifications are delivered once a frame, in push order, to
/// the handlers of their id in subscription order; a notification pushed by a handler is delivered in the
/// same pass after those already queued. After its handlers the argument is cleared and returned to the
/// reference pool. A throwing handler is logged and the others still run. Pushing is thread-safe.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> _handlers = new();
    private readonly Queue<(object? Sender, GameEventArgs Args)> _queue = new();
    private readonly object _queueLock = new();

    public override int Priority => 100;

    /// <summary>Notifications waiting for the next framework update.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_queueLock)
            {
                return _queue.Count;
            }
        }
    }

    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        _handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list))
        {
            list = new List<EventHandler<GameEventArgs>>();
            _handlers[id] = list;
        }
        if (list.Contains(handler))
        {
            throw new FrameworkException($"Event '{id}' already holds this handler.");
        }
        list.Add(handler);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list) || !list.Remove(handler))
        {
            throw new FrameworkException($"Event '{id}' does not hold this handler.");
        }
    }

    /// <summary>Queues the notification for the next framework update.</summary>
    public void Fire(object? sender, GameEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        lock (_queueLock)
        {
            _queue.Enqueue((sender, args));
        }
    }

    /// <summary>Delivers the notification inside the call.</summary>
    public void FireNow(object? sender, GameEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Deliver(sender, args);
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        while (TryDequeue(out var item))
        {
            Deliver(item.Sender, item.Args);
        }
    }

    private bool TryDequeue(out (object? Sender, GameEventArgs Args) item)
    {
        lock (_queueLock)
        {
            return _queue.TryDequeue(out item);
        }
    }

    private void Deliver(object? sender, GameEventArgs args)
    {
        try
        {
            if (_handlers.TryGetValue(args.Id, out var list) && list.Count > 0)
            {
                foreach (var handler in list.ToArray())
                {
                    try
                    {
                        handler(sender, args);
                    }
                    catch (Exception e)
                    {
                        World.Log.Exception(e, $"event {args.Id}");
                    }
                }
            }
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    protected override void OnFrameworkShutdown()
    {
        lock (_queueLock)
        {
            _queue.Clear();
        }
        _handlers.Clear();
    }
}
