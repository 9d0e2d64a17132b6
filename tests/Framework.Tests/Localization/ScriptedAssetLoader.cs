using AppFramework;

namespace ZovFramework.Runtime.Tests;

/// <summary>Holds every load until the test answers it, in any order, from a table of texts.</summary>
public sealed class ScriptedAssetLoader : IAssetLoader
{
    private readonly Dictionary<string, (Action<object> Success, Action<string> Failure)> _pending = new();

    public Dictionary<string, string> Files { get; } = new();

    public IReadOnlyCollection<string> Pending => _pending.Keys;

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure) =>
        _pending.Add(assetName, (onSuccess, onFailure));

    public bool HasAsset(string assetName) => Files.ContainsKey(assetName);

    public void UnloadAsset(object asset)
    {
    }

    /// <summary>Answers the load of the asset: its text when the table has it, else a failure.</summary>
    public void Answer(string assetName)
    {
        var (success, failure) = _pending[assetName];
        _pending.Remove(assetName);
        if (Files.TryGetValue(assetName, out var text))
        {
            success(text);
        }
        else
        {
            failure($"'{assetName}' is not an asset");
        }
    }
}
