namespace Kestrin;

/// <summary>A picture won in the elimination competition.</summary>
public sealed class ZovPhotoInfoWinningInfo : ZovThemedPhotoInfo;
