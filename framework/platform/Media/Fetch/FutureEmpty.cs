namespace ZovFramework.Runtime;

/// <summary>
/// A future that downloads nothing: it reports another future's progress and value as its own, so a caller
/// can be handed a future of its own over a shared load. Cancelling or disposing it leaves the other one loading;
/// when the other is cancelled or disposed, this one is cancelled.
/// </summary>
public sealed class FutureEmpty<T> : Future<T> where T : class
{
    private readonly Future<T> _source;

    public FutureEmpty(Future<T> source) : base(source.Cache, source.Url) => _source = source;

    private protected override Task Load()
    {
        Follow(_source, static v => v, Fail, CancelQuietly);
        _source.Forget();
        return Task.CompletedTask;
    }
}
