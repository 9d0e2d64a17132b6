namespace ZovFramework.Runtime;

/// <summary>A server result holding one text.</summary>
public sealed class ZovStringValue : ZovValue
{
    public string mValue = string.Empty;
}
