namespace Engine;

/// <summary>An asset that cannot be found or loaded; the message starts with the asset name.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string assetName, string detail, Exception? inner = null)
        : base($"{assetName}: {detail}", inner)
    {
        AssetName = assetName;
        Detail = detail;
    }

    public string AssetName { get; }

    public string Detail { get; }
}
