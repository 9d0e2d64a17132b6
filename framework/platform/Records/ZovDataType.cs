namespace ZovFramework.Runtime;

/// <summary>The type of a remote configuration value as the host reports it.</summary>
public enum ZovDataType
{
    Int = 1,
    Long = 2,
    Double = 3,
    Bool = 4,
    Json = 5,
    String = 6,
}
