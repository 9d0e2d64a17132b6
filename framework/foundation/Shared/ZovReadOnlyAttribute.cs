namespace ZovFramework.Runtime;

/// <summary>Shows a field read-only in editing tools; display only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZovReadOnlyAttribute : Attribute;
