namespace ZovFramework.Runtime;

/// <summary>The network state the facade keeps.</summary>
public enum ZovEnumNetWorkState
{
    Unknown = -1,
    No = 0,
    Wifi = 1,
    Mobile = 2,
    /// <summary>The device reports a network, but the internet does not answer.</summary>
    AloneAPPNotNet = 3,
}
