namespace ZovFramework.Runtime;

/// <summary>The transport of a command; there is no socket transport in this game.</summary>
public enum ERequestConnectType
{
    RCT_NONE = 0,
    RCT_Http = 1,
    RCT_SocketIO = 2,
    RCT_WSocket = 3,
}
