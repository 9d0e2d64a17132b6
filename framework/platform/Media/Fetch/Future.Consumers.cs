using Engine;

namespace ZovFramework.Runtime;

public abstract partial class Future<T>
{
    private readonly List<Action<T>> _consumers = new();
    private readonly Dictionary<PlaceholderTrigger, T> _placeholders = new();
    private DebugLevel? _logLevel;

    /// <summary>The level this future's lines are written from; the media log's own unless set.</summary>
    public DebugLevel LogLevel => _logLevel ?? Cache.Log.Level;

    public Future<T> SetLogLevel(DebugLevel level)
    {
        _logLevel = level;
        return this;
    }

    /// <summary>Feeds the value to <paramref name="setter"/> when it arrives (at once when it has), and placeholders before.</summary>
    public Future<T> Consume(Action<T> setter)
    {
        if (IsLoaded)
        {
            Guard(() => setter(Value!));
        }
        else if (!IsCompleted)
        {
            _consumers.Add(setter);
        }
        return this;
    }

    /// <summary>Shows <paramref name="placeholder"/> to the consumers on the triggers given (all of them when none is).</summary>
    public Future<T> SetPlaceholder(T placeholder, params PlaceholderTrigger[] triggers)
    {
        var on = triggers.Length > 0 ? triggers : Enum.GetValues<PlaceholderTrigger>();
        foreach (var trigger in on)
        {
            _placeholders[trigger] = placeholder;
            if (Status.ToPlaceholderTrigger() == trigger)
            {
                ShowPlaceholder(trigger);
            }
        }
        return this;
    }

    /// <summary>Cancels the future when <paramref name="token"/> is cancelled, on the main thread.</summary>
    public Future<T> Register(CancellationToken token)
    {
        token.Register(() => Cache.Queue.Post(CancelQuietly));
        return this;
    }

    /// <summary>Cancels the future when it has not completed within <paramref name="span"/> of the game's real time.</summary>
    public Future<T> Timeout(TimeSpan span)
    {
        Cache.CancelAt(span, () =>
        {
            if (!IsCompleted && Status != FutureStatus.Disposed)
            {
                Log(DebugLevel.Warning, $"Timeout ({span}): {Url}");
                Cancel();
            }
        });
        return this;
    }

    public Future<T> CancelOnDestroy(GameObject target) => CancelOn<DestroyTrigger>(target);

    public Future<T> CancelOnDisable(GameObject target) => CancelOn<DisableTrigger>(target);

    public Future<T> CancelOnEnable(GameObject target) => CancelOn<EnableTrigger>(target);

    /// <summary>Starts the future when it has not started; nobody waits for it.</summary>
    public void Forget()
    {
        if (!_started)
        {
            Start();
        }
    }

    /// <summary>Ends the future for good: a load in flight is stopped and nothing is reported any more.</summary>
    public void Dispose()
    {
        if (Status == FutureStatus.Disposed)
        {
            return;
        }
        _cancel.Cancel();
        Unregister();
        Status = FutureStatus.Disposed;
        ReleaseValue();
        Guard(OnDisposed);
        ClearListeners();
    }

    /// <summary>Lets go of the value on <see cref="Dispose"/>; a value the caches share stays as it is.</summary>
    private protected virtual void ReleaseValue()
    {
    }

    public FutureAwaiter<T> GetAwaiter() => new(this);

    private Future<T> CancelOn<TTrigger>(GameObject target) where TTrigger : ComponentTrigger, new()
    {
        if (target.IsNull())
        {
            // a destroyed object never raises its trigger again
            CancelQuietly();
            return this;
        }
        var trigger = target.GetComponent<TTrigger>() ?? target.AddComponent<TTrigger>();
        trigger.Triggered += CancelQuietly;
        Completed(_ => trigger.Triggered -= CancelQuietly);
        return this;
    }

    private protected void CancelQuietly()
    {
        if (!IsCompleted && Status != FutureStatus.Disposed)
        {
            Cancel();
        }
    }

    private void ShowPlaceholder(PlaceholderTrigger trigger)
    {
        if (_placeholders.TryGetValue(trigger, out var placeholder))
        {
            FeedConsumers(placeholder);
        }
    }

    private void FeedConsumers(T value)
    {
        foreach (var setter in _consumers.ToArray())
        {
            Guard(() => setter(value));
        }
    }
}
