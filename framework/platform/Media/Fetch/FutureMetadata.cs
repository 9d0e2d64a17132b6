namespace ZovFramework.Runtime;

/// <summary>Hands out the futures' ids of one media cache: 0, 1, 2, ... in creation order, from any thread.</summary>
internal sealed class FutureMetadata
{
    private uint _next;

    public uint NextId() => Interlocked.Increment(ref _next) - 1;
}
