/*
 * Stands in for a real asset loader by answering from the Assets table and recording what was
 * requested and unloaded. With Immediate set the answer comes inside LoadAsset; otherwise it waits
 * in _pending until Deliver.
 */
namespace AppFramework.Tests.Resource;

/// <summary>Answers loads from a table, on a later frame through <see cref="Deliver"/> or at once.</summary>
public sealed class FakeAssetLoader : IAssetLoader
{
    private readonly List<Action> _pending = new();
    public Dictionary<string, Func<object>> Assets { get; } = new();
    public List<string> Requests { get; } = new();
    public List<object> Unloaded { get; } = new();
    public bool Immediate { get; set; }

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
    {
        Requests.Add(assetName);
        // Looks the asset up when it answers, not when it is asked, so an entry added before
        // Deliver still counts.
        void Answer()
        {
            if (Assets.TryGetValue(assetName, out var make))
            {
                onSuccess(make());
            }
            else
            {
                onFailure($"'{assetName}' is not an asset");
            }
        }
        if (Immediate)
        {
            Answer();
        }
        else
        {
            _pending.Add(Answer);
        }
    }

    public bool HasAsset(string assetName) => Assets.ContainsKey(assetName);

    public void UnloadAsset(object asset) => Unloaded.Add(asset);

    public void Deliver()
    {
        // Copied and cleared before the answers run, so a load requested from a callback waits for
        // the next Deliver instead of changing the list being walked.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var a in batch)
        {
            a();
        }
    }
}
