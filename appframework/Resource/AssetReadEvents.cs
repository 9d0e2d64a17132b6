/*
 * AssetReader.Read acquires one of these per finished read, fills it and passes it to its notify
 * callback. The generic bases hold the fields and their reset, so the sealed classes exist only to
 * give each outcome and asset kind its own event type.
 */
namespace AppFramework;

/// <summary>A data table or dictionary asset was read.</summary>
public abstract class AssetReadSuccessEventArgs<TSelf> : FrameworkEventArgs<TSelf> where TSelf : AssetReadSuccessEventArgs<TSelf>, new()
{
    public string AssetName { get; set; } = "";
    /// <summary>
    /// Seconds from the load request to its success callback; taken before the parser runs, so
    /// parsing time is not in it.
    /// </summary>
    public float Duration { get; set; }

    protected override void ClearFields()
    {
        AssetName = "";
        Duration = 0;
    }
}

/// <summary>A data table or dictionary asset could not be read, with why.</summary>
public abstract class AssetReadFailureEventArgs<TSelf> : FrameworkEventArgs<TSelf> where TSelf : AssetReadFailureEventArgs<TSelf>, new()
{
    public string AssetName { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        AssetName = "";
        ErrorMessage = "";
    }
}

public sealed class LoadDataTableSuccessEventArgs : AssetReadSuccessEventArgs<LoadDataTableSuccessEventArgs>;

public sealed class LoadDataTableFailureEventArgs : AssetReadFailureEventArgs<LoadDataTableFailureEventArgs>;

public sealed class LoadDictionarySuccessEventArgs : AssetReadSuccessEventArgs<LoadDictionarySuccessEventArgs>;

public sealed class LoadDictionaryFailureEventArgs : AssetReadFailureEventArgs<LoadDictionaryFailureEventArgs>;
