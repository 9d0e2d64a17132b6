namespace AppFramework;

/// <summary>
/// Reads a text or binary asset through the resource component and hands it to a parser; the outcome is
/// a success or failure notification, never an exception, so a caller waiting for it never hangs.
/// </summary>
internal static class AssetReader
{
    public static void Read<TSuccess, TFailure>(FrameworkComponent owner, string assetName, int priority, object? userData,
        Action<object> parse, Action<GameEventArgs> notify)
        where TSuccess : AssetReadSuccessEventArgs<TSuccess>, new()
        where TFailure : AssetReadFailureEventArgs<TFailure>, new()
    {
        var resources = owner.Registry.GetRequired<ResourceComponent>();
        var type = assetName.EndsWith(".bytes", StringComparison.OrdinalIgnoreCase) ? typeof(byte[]) : typeof(string);
        resources.LoadAsset(assetName, type, priority, new LoadAssetCallbacks(
            (name, asset, duration, _) =>
            {
                try
                {
                    parse(asset);
                }
                // whatever the parser throws, the caller hears of it once, as a failure
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Fail(name, e is DataTableException or FrameworkException or FormatException or InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}");
                    return;
                }
                finally
                {
                    // read once and let go, so reading the name again reads the file again
                    resources.ReleaseAsset(asset);
                }
                var ok = AssetReadSuccessEventArgs<TSuccess>.Acquire();
                ok.AssetName = name;
                ok.Duration = duration;
                ok.UserData = userData;
                notify(ok);
            },
            (name, _, error, _) => Fail(name, error)), userData);

        void Fail(string name, string error)
        {
            owner.World.Log.Warning($"Can not read '{name}': {error}");
            var failed = AssetReadFailureEventArgs<TFailure>.Acquire();
            failed.AssetName = name;
            failed.ErrorMessage = error;
            failed.UserData = userData;
            notify(failed);
        }
    }
}
