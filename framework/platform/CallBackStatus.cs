namespace ZovFramework.Runtime;

/// <summary>Result codes of native, network and media operations, reported through call-backs.</summary>
public enum CallBackStatus
{
    CALL_SUCCESS = 1,
    CALL_FALIED = 2,
    /// <summary>A transfer started.</summary>
    CALL_START = 11,
    /// <summary>A transfer made progress.</summary>
    CALL_UPDATE = 12,
}
