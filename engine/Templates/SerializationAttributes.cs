namespace Engine;

/// <summary>
/// Marks a non-public field (or property with a getter and setter) that clones copy and templates read and
/// write, like a public one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field or property out of clones and templates (runtime-only state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
