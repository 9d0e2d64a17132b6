namespace AppFramework;

/// <summary>Where the game's resources come from.</summary>
public enum ResourceMode
{
    Unspecified = 0,
    /// <summary>Everything ships with the app; nothing is fetched.</summary>
    Package = 1,
    /// <summary>Resource groups are kept current from the update address before the game starts.</summary>
    Updatable = 2,
    /// <summary>As updatable, and groups may also be fetched while the game runs.</summary>
    UpdatableWhilePlaying = 3,
}

public sealed partial class ResourceComponent
{
    public ResourceMode ResourceMode { get; set; } = ResourceMode.Updatable;

    /// <summary>The variant of variant assets (a language's art set, such as "en-us").</summary>
    public string? CurrentVariant { get; set; }

    /// <summary>Readies the shipped resources of the package mode; the callback runs on the next framework update.</summary>
    public void InitResources(Action onComplete) => _pendingInit.Enqueue(onComplete);

    private readonly Queue<Action> _pendingInit = new();

    private void RunPendingInit()
    {
        while (_pendingInit.TryDequeue(out var done))
        {
            done();
        }
    }
}
