namespace Kestrin.Host;

/// <summary>The type of a remote configuration value, by the number the entries carry.</summary>
public enum RemoteValueType
{
    Int = 1,
    Long = 2,
    Double = 3,
    Bool = 4,
    Json = 5,
    String = 6,
}
