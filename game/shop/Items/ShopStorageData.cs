using AppFramework;
using System.Text.Json.Serialization;

namespace Kestrin;

/// <summary>The saved counters of one shop item.</summary>
public sealed class ShopStorageData
{
    /// <summary>Epoch milliseconds of the last delivery or daily restart; 0 in a new record.</summary>
    [ValidRange(0)]
    public long mLastBuyTime;

    /// <summary>Buy steps (watched videos, completed payments) since the last delivery.</summary>
    [ValidRange(0)]
    public int mBuyCount;

    /// <summary>Deliveries in the current period.</summary>
    [ValidRange(0)]
    public int mReceiveCount;

    [JsonIgnore]
    public long LastBuyTime { get => mLastBuyTime; set => mLastBuyTime = value; }

    [JsonIgnore]
    public int BuyCount { get => mBuyCount; set => mBuyCount = value; }

    [JsonIgnore]
    public int ReceiveCount { get => mReceiveCount; set => mReceiveCount = value; }
}
