using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>
/// A store record: a purchase answer, a catalogue entry, an owned purchase or a re-check report. The store
/// keeps completed purchases in this same form. <see cref="ServiceOrder"/> and <see cref="ExpiryTime"/> are the
/// host's own additions; readers that do not know them skip them.
/// </summary>
public sealed record PayRecord
{
    [JsonPropertyName("mPayId")]
    public int PayId { get; init; }

    /// <summary>The pay type the request named (0 when it named none).</summary>
    [JsonPropertyName("mPayType")]
    public int PayType { get; init; }

    [JsonPropertyName("mType")]
    public PayKind Kind { get; init; }

    [JsonPropertyName("mStatus")]
    public CallStatus Status { get; init; }

    [JsonPropertyName("mProductId")]
    public string ProductId { get; init; } = string.Empty;

    /// <summary>The price as shown to the player.</summary>
    [JsonPropertyName("mPrice")]
    public string Price { get; init; } = string.Empty;

    /// <summary>Epoch milliseconds; 0 for catalogue entries.</summary>
    [JsonPropertyName("mPurchaseTime")]
    public long PurchaseTime { get; init; }

    [JsonPropertyName("mPriceAmountMicros")]
    public long PriceAmountMicros { get; init; }

    [JsonPropertyName("mPriceCurrencyCode")]
    public string PriceCurrencyCode { get; init; } = string.Empty;

    [JsonPropertyName("mQuantity")]
    public int Quantity { get; init; }

    [JsonPropertyName("mOrderId")]
    public string OrderId { get; init; } = string.Empty;

    /// <summary>The order reference the purchase request carried, echoed so the game can match the answer.</summary>
    [JsonPropertyName("mServiceOrder")]
    public string ServiceOrder { get; init; } = string.Empty;

    /// <summary>Epoch milliseconds when a subscription runs out; 0 when it never does.</summary>
    [JsonPropertyName("mExpiryTime")]
    public long ExpiryTime { get; init; }
}
