namespace Kestrin;

/// <summary>A picture handed out by the infinite gift packs.</summary>
public sealed class ZovPhotoInfoInfinityPackage : ZovThemedPhotoInfo;
