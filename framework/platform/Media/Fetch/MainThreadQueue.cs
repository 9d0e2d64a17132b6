using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace ZovFramework.Runtime;

/// <summary>
/// The bridge between the main thread and the workers of the media layer: work handed back to the main thread
/// runs when the owner calls <see cref="RunPending"/> once a frame, and decoding runs on a few worker threads
/// that never take every core. Stepped runs (<see cref="WaitForWorkers"/>) wait there for awaited worker work,
/// so it lands in the same frame in every run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly object _gate = new();
    private readonly TaskScheduler _workers = new ConcurrentExclusiveSchedulerPair(
        TaskScheduler.Default, Math.Clamp(Environment.ProcessorCount - 1, 1, 4)).ConcurrentScheduler;
    private int _working;

    /// <summary>Whether <see cref="RunPending"/> first waits for the worker work being awaited.</summary>
    public bool WaitForWorkers { get; set; }

    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public void RunPending()
    {
        if (WaitForWorkers)
        {
            lock (_gate)
            {
                while (_working > 0)
                {
                    Monitor.Wait(_gate);
                }
            }
        }
        for (int count = _pending.Count; count > 0 && _pending.TryDequeue(out var action); count--)
        {
            action();
        }
    }

    /// <summary>Resumes the awaiting code on the main thread.</summary>
    public SwitchAwaitable Switch() => new(this);

    /// <summary>Runs <paramref name="work"/> on a worker; the awaiting code resumes on the main thread with its result.</summary>
    public MainThreadAwaitable<T> OnWorker<T>(Func<T> work) =>
        Resume(Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, _workers), waited: true);

    /// <summary>
    /// Resumes the awaiting code on the main thread once <paramref name="task"/> ends. <paramref name="waited"/>
    /// work (disk, decoding) is waited for in stepped runs; the network never is.
    /// </summary>
    public MainThreadAwaitable<T> Resume<T>(Task<T> task, bool waited) => new(this, task, waited);

    private void Started()
    {
        lock (_gate)
        {
            _working++;
        }
    }

    private void Finished()
    {
        lock (_gate)
        {
            _working--;
            Monitor.PulseAll(_gate);
        }
    }

    public readonly struct SwitchAwaitable(MainThreadQueue queue) : INotifyCompletion
    {
        public SwitchAwaitable GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => queue.Post(continuation);

        public void GetResult()
        {
        }
    }

    public readonly struct MainThreadAwaitable<T>(MainThreadQueue queue, Task<T> task, bool waited) : INotifyCompletion
    {
        public MainThreadAwaitable<T> GetAwaiter() => this;

        // always through the queue, so the code after the await runs on the main thread
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation)
        {
            var owner = queue;
            bool counted = waited;
            if (counted)
            {
                owner.Started();
            }
            task.ContinueWith(_ =>
            {
                owner.Post(continuation);
                if (counted)
                {
                    owner.Finished();
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        public T GetResult() => task.GetAwaiter().GetResult();
    }
}
