using System.Globalization;

namespace Kestrin.Host;

/// <summary>The simulated store's products, currency and test switches.</summary>
public sealed class StoreOptions
{
    public IReadOnlyList<StoreProduct> Products { get; init; } = [];

    /// <summary>ISO code of the currency prices are in.</summary>
    public string CurrencyCode { get; init; } = "USD";

    /// <summary>Written before the amount.</summary>
    public string CurrencySymbol { get; init; } = "$";

    public int CurrencyDecimals { get; init; } = 2;

    /// <summary>When set, pressing Buy fails the payment (a declined card); read at each press.</summary>
    public bool FailPayments { get; set; }

    public string FormatPrice(decimal price) =>
        CurrencySymbol + price.ToString("F" + CurrencyDecimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
