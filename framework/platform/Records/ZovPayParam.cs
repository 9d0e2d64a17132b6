namespace ZovFramework.Runtime;

/// <summary>A purchase request: the product, its kind, the caller's order reference and the name the game shows it by.</summary>
public sealed class ZovPayParam
{
    public int mPayId;
    public ZovPayType mPayType;
    public string mServiceOrder = string.Empty;

    /// <summary>The item's name in the player's language, for the store's confirmation to show; empty leaves the store's own name.</summary>
    public string mTitle = string.Empty;
}
