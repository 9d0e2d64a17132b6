using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Device models with the quality level each should start at; nothing applies a level yet.</summary>
public sealed class ZovDeviceModelConfig
{
    private readonly List<ZovDeviceModel> m_ZovDeviceModels = new();

    public ZovDeviceModel[] GetZovDeviceModels() => m_ZovDeviceModels.ToArray();

    public void NewZovDeviceModel() => m_ZovDeviceModels.Add(new ZovDeviceModel());

    public void Add(ZovDeviceModel model) => m_ZovDeviceModels.Add(model);

    public void RemoveZovDeviceModelAt(int index) => m_ZovDeviceModels.RemoveAt(index);

    /// <summary>The level of the first record naming exactly this model, else the fastest.</summary>
    public ZovQualityLevelType GetDefaultQualityLevel(string? deviceModel) =>
        m_ZovDeviceModels.FirstOrDefault(m => m.ModelName == deviceModel)?.QualityLevel ?? ZovQualityLevelType.Fastest;
}
