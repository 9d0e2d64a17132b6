namespace ZovFramework.Runtime;

/// <summary>Store product kinds; 0 goes out when a request names none.</summary>
public enum ZovPayType
{
    InApp = 1,
    Sku = 2,
    NotConsumable = 3,
}
