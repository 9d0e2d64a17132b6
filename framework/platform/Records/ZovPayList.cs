namespace ZovFramework.Runtime;

/// <summary>A list of store records from the host: 1 the catalogue, 2 what the player owns.</summary>
public sealed class ZovPayList
{
    public const int Catalogue = 1;
    public const int Owned = 2;

    public List<ZovPayData>? mValue;
    public int mType;
}
