namespace ZovFramework.Runtime;

/// <summary>A server result holding one whole number.</summary>
public sealed class ZovIntValue : ZovValue
{
    public int mValue;
}
