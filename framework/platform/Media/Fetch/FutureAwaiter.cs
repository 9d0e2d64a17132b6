using System.Runtime.CompilerServices;

namespace ZovFramework.Runtime;

/// <summary>
/// Awaits a future: the value when it loads, its failure as the exception, an <see cref="OperationCanceledException"/>
/// when it is cancelled or disposed. The code after the await runs where the future completes, the main thread.
/// </summary>
public readonly struct FutureAwaiter<T>(Future<T> future) : INotifyCompletion where T : class
{
    public bool IsCompleted => future.IsCompleted || future.Status == FutureStatus.Disposed;

    public void OnCompleted(Action continuation)
    {
        future.Forget();
        future.Completed(_ => continuation());
    }

    public T GetResult() => future.Status switch
    {
        _ when future.IsLoaded => future.Value!,
        FutureStatus.FailedToLoad => throw future.Exception!,
        _ => throw new OperationCanceledException($"The load of {future.Url} was cancelled."),
    };
}
