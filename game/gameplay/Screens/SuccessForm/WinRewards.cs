namespace Kestrin;

/// <summary>
/// The gold of a win on the result screen: the base credit B given at once, the ad total A, and what the ad
/// adds, which is never less than nothing (a VIP ratio above the ad multiplier would otherwise take gold away).
/// </summary>
public readonly record struct WinRewards(int Gold, float VipRatio, int AdTimes)
{
    /// <summary>B = ceil(R × (G × 0.5)).</summary>
    public int Base => (int)MathF.Ceiling(VipRatio * (Gold * 0.5f));

    /// <summary>A = ceil((G × T) × 0.5).</summary>
    public int AdTotal => (int)MathF.Ceiling(Gold * AdTimes * 0.5f);

    /// <summary>What watching the ad adds to gold and to the piggy bank each.</summary>
    public int AdExtra => Math.Max(0, AdTotal - Base);

    /// <summary>The ad button's gold label: G × T.</summary>
    public int AdLabel => Gold * AdTimes;
}

/// <summary>
/// The stars banked toward a wheel spin: this win's stars are added; a full bank gives one spin (at most one
/// per win) and keeps what is over.
/// </summary>
public readonly record struct StarBank(int Before, int Won, int Needed)
{
    public bool GivesSpin => Needed > 0 && Before + Won >= Needed;

    public int After => GivesSpin ? Before + Won - Needed : Before + Won;

    /// <summary>The bar's first fill, up to full.</summary>
    public float FirstFill => Needed <= 0 ? 1f : Math.Min(1f, (Before + Won) / (float)Needed);
}
