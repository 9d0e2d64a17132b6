namespace Kestrin.Host;

/// <summary>What kind of store product: by the number the records carry.</summary>
public enum PayKind
{
    /// <summary>Used up once the game has delivered it (coins); restored only until then.</summary>
    Consumable = 1,

    /// <summary>Held for a number of days from the purchase.</summary>
    Subscription = 2,

    /// <summary>Held for good.</summary>
    Lifetime = 3,
}
