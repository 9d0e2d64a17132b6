namespace Kestrin;

/// <summary>The start-up stages the procedures announce; the loading layer follows them.</summary>
public enum UpdateResourceEventType
{
    NotNetwork = 0,
    UpdateBuildInfo = 1,
    UpdateResourceFile = 2,
    CheckResourceFile = 3,
    UpdateResource = 4,
    LoadResource = 5,
    CloseForm = 6,
    ShowVideo = 7,
    BackLogin = 8,
    LoadResourceFinish = 9,
    CloseLoading = 10,
    ShowCG = 11,
}
