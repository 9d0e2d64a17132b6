namespace ZovFramework.Runtime;

/// <summary>A purchase request: the product, its kind and the caller's order reference.</summary>
public sealed class ZovPayParam
{
    public int mPayId;
    public ZovPayType mPayType;
    public string mServiceOrder = string.Empty;
}
