using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace ZovFramework.Runtime;

/// <summary>
/// Work handed back to the main thread by the network and disk workers; the owner runs it once a frame.
/// Awaiting <see cref="Switch"/> resumes the awaiting code there.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public void RunPending()
    {
        for (int count = _pending.Count; count > 0 && _pending.TryDequeue(out var action); count--)
        {
            action();
        }
    }

    public SwitchAwaitable Switch() => new(this);

    public readonly struct SwitchAwaitable(MainThreadQueue queue) : INotifyCompletion
    {
        public SwitchAwaitable GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => queue.Post(continuation);

        public void GetResult()
        {
        }
    }
}
