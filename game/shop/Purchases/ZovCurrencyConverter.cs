using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One currency of the built-in table: its code, symbol, name and units per US dollar.</summary>
public sealed record Currency(string Code, string Symbol, string Name, decimal RateToBase);

/// <summary>
/// Converts decimal money amounts between the 37 currencies of a fixed table of rates against the US
/// dollar, rounded to four places with ties to the even digit. A code the table lacks leaves the amount
/// unconverted and is logged.
/// </summary>
public sealed class ZovCurrencyConverter(ShopServices services) : ShopService(services)
{
    public const string BASE_CURRENCY = "USD";

    private static readonly (string Code, string Symbol, decimal Rate)[] s_Table =
    [
        ("USD", "$", 1.00m), ("CAD", "$", 1.37m), ("MXN", "$", 16.85m), ("BRL", "R$", 5.12m), ("ARS", "$", 882.50m),
        ("EUR", "€", 0.93m), ("GBP", "£", 0.80m), ("CHF", "CHF", 0.91m), ("RUB", "₽", 91.45m), ("PLN", "zł", 4.02m),
        ("SEK", "kr", 10.68m), ("NOK", "kr", 10.75m), ("DKK", "kr", 6.94m), ("CZK", "Kč", 23.45m), ("HUF", "Ft", 365.80m),
        ("CNY", "¥", 7.24m), ("JPY", "¥", 155.50m), ("INR", "₹", 83.45m), ("KRW", "₩", 1368.00m), ("SGD", "$", 1.36m),
        ("MYR", "RM", 4.75m), ("THB", "฿", 36.85m), ("PHP", "₱", 57.80m), ("IDR", "Rp", 16120.00m), ("VND", "₫", 25450.00m),
        ("AED", "د.إ", 3.67m), ("SAR", "ر.س", 3.75m), ("QAR", "ر.ق", 3.64m), ("TWD", "NT$", 31.50m), ("HKD", "$", 7.75m),
        ("AUD", "$", 1.52m), ("NZD", "$", 1.66m), ("ZAR", "R", 18.90m), ("EGP", "£", 47.85m), ("NGN", "₦", 1480.00m),
        ("TRY", "₺", 32.45m), ("ILS", "₪", 3.72m),
    ];

    private readonly Dictionary<string, Currency> _currencies = new(StringComparer.Ordinal);

    public override void InitData() => InitializeCurrencies();

    private void InitializeCurrencies()
    {
        foreach (var (code, symbol, rate) in s_Table)
        {
            _currencies[code] = new Currency(code, symbol, code, rate);
        }
    }

    /// <summary>Whether the table has the code (in any letter case).</summary>
    public bool IsSupported(string? code) => code is not null && _currencies.ContainsKey(code.ToUpperInvariant());

    public decimal ConvertCurrency(decimal amount, string fromCurrency, string toCurrency)
    {
        string from = fromCurrency.ToUpperInvariant();
        string to = toCurrency.ToUpperInvariant();
        if (!_currencies.TryGetValue(from, out var source))
        {
            ZovDebug.LogWarning("Unsupported currency codes: " + fromCurrency);
            return amount;
        }
        if (!_currencies.TryGetValue(to, out var target))
        {
            ZovDebug.LogWarning("Unsupported currency codes: " + toCurrency);
            return amount;
        }
        if (from == to)
        {
            return amount;
        }
        return decimal.Round(amount / source.RateToBase * target.RateToBase, 4, MidpointRounding.ToEven);
    }

    public decimal ConvertToUSD(decimal amount, string fromCurrency) => ConvertCurrency(amount, fromCurrency, BASE_CURRENCY);

    /// <summary>Every currency, sorted by code.</summary>
    public List<Currency> GetAllCurrencies() => _currencies.Values.OrderBy(static c => c.Code, StringComparer.Ordinal).ToList();
}
