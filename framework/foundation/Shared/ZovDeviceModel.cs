namespace ZovFramework.Runtime;

/// <summary>Default graphics quality levels.</summary>
public enum ZovQualityLevelType : byte
{
    Fastest = 0,
    Fast = 1,
    Simple = 2,
    Good = 3,
    Beautiful = 4,
    Fantastic = 5,
}

/// <summary>A device model with its default quality, as listed in the game's device-model asset.</summary>
public sealed class ZovDeviceModel
{
    public string? DeviceName { get; init; }

    public string? ModelName { get; init; }

    public ZovQualityLevelType QualityLevel { get; init; }
}
