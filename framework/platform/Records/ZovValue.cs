namespace ZovFramework.Runtime;

/// <summary>A server result that carries only its error code.</summary>
public class ZovValue
{
    public int mError;
}
