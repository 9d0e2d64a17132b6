namespace Kestrin;

/// <summary>
/// The features that react to a new player level, each in its own slot so that they always run in the same
/// order, whoever fills them first: the novice pack, the discounts, the theme notice, then the gift chain.
/// </summary>
public sealed class LevelUpReactions
{
    public Action? NoviceGift { get; set; }

    public Action? Discount { get; set; }

    public Action? ThemeNotice { get; set; }

    public Action? InfiniteGift { get; set; }

    public void Run()
    {
        NoviceGift?.Invoke();
        Discount?.Invoke();
        ThemeNotice?.Invoke();
        InfiniteGift?.Invoke();
    }
}
