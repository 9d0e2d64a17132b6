namespace ZovFramework.Runtime;

/// <summary>The hook for a socket transport of commands; the game has none, so nothing is sent by default.</summary>
public class ZovSocketInterface
{
    public static ZovSocketInterface? Delegate { get; set; }

    public virtual void SendMsg(ZovNetData data)
    {
    }
}
