namespace Kestrin;

public sealed partial class ZovCommonService
{
    private static readonly int[] s_DiamondBounds = [300, 800, 1300, 2000, 5000];
    private static readonly int[] s_GoldBounds = [500, 1000, 2500, 5000, 10000];

    /// <summary>
    /// The sprite for an amount of gold or diamonds: the first of six whose inclusive upper bound holds the
    /// amount, the sixth above the last bound and for a negative amount; empty text for any other kind.
    /// </summary>
    public static string GetCurrencyIcon(PropEnumType type, int count) => type switch
    {
        PropEnumType.Diamond => "ui_Common_diamond_" + Tier(s_DiamondBounds, count),
        PropEnumType.Gold => "ui_Common_coin_" + Tier(s_GoldBounds, count),
        _ => string.Empty,
    };

    private static int Tier(int[] bounds, int count)
    {
        if (count < 0)
        {
            return bounds.Length + 1;
        }
        int tier = Array.FindIndex(bounds, bound => count <= bound);
        return tier < 0 ? bounds.Length + 1 : tier + 1;
    }
}
