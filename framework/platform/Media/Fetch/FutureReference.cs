namespace ZovFramework.Runtime;

/// <summary>
/// A future whose value is a counted handle to what another future loads: the handle is made when that value
/// arrives, and disposing this future disposes the handle. Cancelling it leaves the other future loading.
/// </summary>
public sealed class FutureReference<T> : Future<Reference<T>> where T : class
{
    private readonly Future<T> _source;

    public FutureReference(Future<T> source) : base(source.Cache, source.Url) => _source = source;

    private protected override Task Load()
    {
        Follow(_source, v => new Reference<T>(Cache, Url, v), Fail, CancelQuietly);
        _source.Forget();
        return Task.CompletedTask;
    }

    private protected override void ReleaseValue() => Value?.Dispose();
}
