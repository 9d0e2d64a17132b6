using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Waits of one kind in progress, each with its own completion found by its key (a serial id or an
/// entity id), so overlapping waits never take each other's results.
/// </summary>
internal sealed class PendingWaits<T>
{
    private readonly Dictionary<int, TaskCompletionSource<T>> _waiting = new();

    public int Count => _waiting.Count;

    public TaskCompletionSource<T> Add(int key)
    {
        var completion = new TaskCompletionSource<T>();
        _waiting[key] = completion;
        return completion;
    }

    /// <summary>Drops the wait when the key still belongs to it.</summary>
    public void Forget(int key, TaskCompletionSource<T> completion)
    {
        if (_waiting.TryGetValue(key, out var current) && current == completion)
        {
            _waiting.Remove(key);
        }
    }

    public void Complete(int key, T result)
    {
        if (_waiting.Remove(key, out var completion))
        {
            completion.TrySetResult(result);
        }
    }

    /// <summary>Fails the wait with the framework's exception carrying the error text.</summary>
    public void Fail(int key, string errorMessage)
    {
        if (_waiting.Remove(key, out var completion))
        {
            completion.TrySetException(new FrameworkException(errorMessage));
        }
    }
}
