/*
 * Checks the currency table and its conversion, which goes from the source currency to dollars and
 * on to the target. Amounts are parsed with the invariant culture, so the decimal point reads
 * alike on any machine.
 */
using Kestrin;

namespace Game.Tests.Shop;

public sealed class CurrencyTests
{
    /// <summary>
    /// 100 JPY at 155.50 to the dollar is 0.64308, rounded to 0.6431. An unknown code on either
    /// side returns the amount unchanged. The last two rows are exact ties at 0.80 pounds to the
    /// dollar: 0.00025 goes down to 0.0002, 0.00035 up to 0.0004.
    /// </summary>
    [Theory]
    [InlineData("100", "JPY", "USD", "0.6431")]
    [InlineData("1", "EUR", "GBP", "0.8602")]
    [InlineData("2.5", "usd", "USD", "2.5")]
    [InlineData("7", "XXX", "USD", "7")]
    [InlineData("7", "USD", "XXX", "7")]
    [InlineData("0.0003125", "USD", "GBP", "0.0002")]
    [InlineData("0.0004375", "USD", "GBP", "0.0004")]
    public void Amounts_convert_through_the_dollar_rounded_to_four_places_ties_to_even(string amount, string from, string to, string expected)
    {
        using var stage = new ShopStage();

        decimal result = stage.Shop.Currency.ConvertCurrency(decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), from, to);

        Assert.Equal(decimal.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), result);
    }

    [Fact]
    public void The_table_holds_37_currencies_listed_by_code()
    {
        using var stage = new ShopStage();
        var all = stage.Shop.Currency.GetAllCurrencies();

        Assert.Equal(37, all.Count);
        Assert.Equal(("AED", "ZAR"), (all[0].Code, all[^1].Code));
        Assert.Equal(new Currency("JPY", "¥", "JPY", 155.50m), all.Single(c => c.Code == "JPY"));
        Assert.True(stage.Shop.Currency.IsSupported("eur"));
        Assert.False(stage.Shop.Currency.IsSupported("XXX"));
    }
}
