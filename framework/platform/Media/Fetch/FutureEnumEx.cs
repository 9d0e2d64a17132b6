/*
 * Sorts statuses into loaded, completed and in progress, and converts between a status and the
 * narrower enums by named cases, not numeric casts. Converting from a place throws on a number its
 * enum does not define, while converting from a status gives null where there is no counterpart.
 * Nothing here holds state, so the calls need no order.
 */
namespace ZovFramework.Runtime;

/// <summary>Conversions between a future's status and the places and triggers that share its numbers.</summary>
public static class FutureEnumEx
{
    /// <summary>
    /// True only when a value arrived, so a failed or cancelled status gives false.
    /// </summary>
    public static bool IsLoaded(this FutureStatus status) =>
        status is FutureStatus.LoadedFromMemoryCache or FutureStatus.LoadedFromDiskCache or FutureStatus.LoadedFromSource;

    /// <summary>
    /// Disposed is not counted here, nor as in progress, so code that waits for an end has to test
    /// for it separately, as FutureAwaiter does.
    /// </summary>
    public static bool IsCompleted(this FutureStatus status) =>
        status.IsLoaded() || status is FutureStatus.FailedToLoad or FutureStatus.Canceled;

    /// <summary>
    /// Initialized counts although no place is being read yet: it is in progress, but
    /// ToFutureLoadingFrom gives null for it.
    /// </summary>
    public static bool IsInProgress(this FutureStatus status) =>
        status is FutureStatus.Initialized or FutureStatus.LoadingFromDiskCache or FutureStatus.LoadingFromSource;

    /// <summary>
    /// FailedToLoad is a valid place too, so the result is completed but not necessarily loaded.
    /// Source (5) becomes LoadedFromSource (5); an undefined 2 throws.
    /// </summary>
    public static FutureStatus ToFutureStatus(this FutureLoadedFrom place) => place switch
    {
        FutureLoadedFrom.MemoryCache => FutureStatus.LoadedFromMemoryCache,
        FutureLoadedFrom.DiskCache => FutureStatus.LoadedFromDiskCache,
        FutureLoadedFrom.Source => FutureStatus.LoadedFromSource,
        FutureLoadedFrom.FailedToLoad => FutureStatus.FailedToLoad,
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, null),
    };

    /// <summary>
    /// The result is in progress for both places, DiskCache (2) giving LoadingFromDiskCache (2).
    /// </summary>
    public static FutureStatus ToFutureStatus(this FutureLoadingFrom place) => place switch
    {
        FutureLoadingFrom.DiskCache => FutureStatus.LoadingFromDiskCache,
        FutureLoadingFrom.Source => FutureStatus.LoadingFromSource,
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, null),
    };

    /// <summary>
    /// Covers only the two loading triggers; FailedToLoad and Canceled are reached through the
    /// overload that takes a status.
    /// </summary>
    public static PlaceholderTrigger ToPlaceholderTrigger(this FutureLoadingFrom place) => place switch
    {
        FutureLoadingFrom.DiskCache => PlaceholderTrigger.LoadingFromDiskCache,
        FutureLoadingFrom.Source => PlaceholderTrigger.LoadingFromSource,
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, null),
    };

    /// <summary>Where a future in this status is loading from; none when it is not loading.</summary>
    public static FutureLoadingFrom? ToFutureLoadingFrom(this FutureStatus status) => status switch
    {
        FutureStatus.LoadingFromDiskCache => FutureLoadingFrom.DiskCache,
        FutureStatus.LoadingFromSource => FutureLoadingFrom.Source,
        _ => null,
    };

    /// <summary>The placeholder trigger a future in this status has reached; none for the other statuses.</summary>
    public static PlaceholderTrigger? ToPlaceholderTrigger(this FutureStatus status) => status switch
    {
        FutureStatus.LoadingFromDiskCache => PlaceholderTrigger.LoadingFromDiskCache,
        FutureStatus.LoadingFromSource => PlaceholderTrigger.LoadingFromSource,
        FutureStatus.FailedToLoad => PlaceholderTrigger.FailedToLoad,
        FutureStatus.Canceled => PlaceholderTrigger.Canceled,
        _ => null,
    };
}
