namespace ZovFramework.Runtime;

/// <summary>Asset format of data tables and configuration files.</summary>
public enum ZovLoadType
{
    Text = 0,
    Bytes = 1,
    OnlyTextInEditor = 2,
    Json = 3,
}
