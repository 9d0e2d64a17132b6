namespace Kestrin;

/// <summary>An empty screen that takes every touch while an ad is being started.</summary>
public sealed class ZovCommonAdsForm : CanvasForm
{
}
