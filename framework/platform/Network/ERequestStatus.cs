namespace ZovFramework.Runtime;

/// <summary>What a command carries; only <see cref="RS_MYDATA"/> is sent.</summary>
public enum ERequestStatus
{
    RS_NONE = 0,
    RS_MYDATA = 1,
    RS_URL = 2,
    RS_END = 3,
}
