namespace ZovFramework.Runtime;

/// <summary>Titles each element of an edited array with the value of the named member; display only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZovArrayElementTitleAttribute(string elementTitleVar) : Attribute
{
    public string Varname { get; } = elementTitleVar;
}
