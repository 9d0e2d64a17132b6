using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>
/// The store's price list as a JSON file: the currency and, per product, its number, store name, title,
/// price, kind and (for a subscription) its days.
/// </summary>
public static partial class StoreCatalogue
{
    /// <summary>The store set up from the list's text.</summary>
    /// <exception cref="InvalidDataException">The text is not such a list, or names a product number twice.</exception>
    public static StoreOptions Read(string json)
    {
        Document document;
        try
        {
            document = JsonSerializer.Deserialize(json, CatalogueJson.Default.Document) ?? throw new InvalidDataException("The price list is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The price list cannot be read: " + e.Message, e);
        }
        var products = (document.Products ?? []).Select(static p => new StoreProduct(p.PayId, p.ProductId, p.Title, p.Price, p.Kind, p.SubscriptionDays)).ToList();
        if (products.GroupBy(static p => p.PayId).FirstOrDefault(static g => g.Count() > 1) is { } twice)
        {
            throw new InvalidDataException($"The price list names product {twice.Key} twice.");
        }
        return new StoreOptions
        {
            Products = products,
            CurrencyCode = document.CurrencyCode ?? "USD",
            CurrencySymbol = document.CurrencySymbol ?? "$",
        };
    }

    private sealed record Document(string? CurrencyCode, string? CurrencySymbol, IReadOnlyList<Product>? Products);

    private sealed record Product(int PayId, string ProductId, string Title, decimal Price, PayKind Kind, int SubscriptionDays = 0);

    // read by code made at build time: the game starts without building the reader's metadata by reflection
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Document))]
    private sealed partial class CatalogueJson : JsonSerializerContext;
}
