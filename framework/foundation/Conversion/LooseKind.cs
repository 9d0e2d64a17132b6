namespace ZovFramework.Runtime;

/// <summary>What a <see cref="LooseValue"/> holds; nothing is a null reference, not a kind.</summary>
public enum LooseKind
{
    Bool,
    Int,
    Long,
    Float,
    Double,
    Text,
    Enum,
    List,
    Map,
    Vector2,
    Vector3,
    Vector4,
    Rect,
    Object,
}
