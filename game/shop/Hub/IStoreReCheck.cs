using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The store's re-check reports of held subscriptions and lifetime purchases, latest per product number.</summary>
public interface IStoreReCheck
{
    IReadOnlyDictionary<int, ZovPayData> Records { get; }

    /// <summary>Raised with each report after it is kept.</summary>
    event Action<ZovPayData> Reported;
}

/// <summary>The re-check reports as the game's platform component keeps them.</summary>
public sealed class PlatformReCheck(PlatformComponent platform) : IStoreReCheck
{
    public IReadOnlyDictionary<int, ZovPayData> Records => platform.mReCheckData;

    public event Action<ZovPayData> Reported
    {
        add => platform.OnUpdatePayCallBack += value;
        remove => platform.OnUpdatePayCallBack -= value;
    }
}
