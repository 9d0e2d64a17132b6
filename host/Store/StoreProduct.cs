namespace Kestrin.Host;

/// <summary>A product on sale in the simulated store, by the product number the game buys.</summary>
/// <param name="PayId">The number the game buys it by.</param>
/// <param name="ProductId">The store's own name of the product.</param>
/// <param name="Title">What the confirmation shows when the game names the item no other way.</param>
/// <param name="Price">In the store currency's units.</param>
/// <param name="SubscriptionDays">How long a subscription holds; only read for subscriptions.</param>
public sealed record StoreProduct(int PayId, string ProductId, string Title, decimal Price, PayKind Kind, int SubscriptionDays = 0)
{
    public long PriceMicros => (long)decimal.Round(Price * 1_000_000m);
}
