using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>One open form's banner wish on the facade's banner stack; pooled, never sent.</summary>
public sealed class ZovShowBannerData : IReference
{
    public int UIFormId { get; set; }

    /// <summary>The banner kind the form wants.</summary>
    public AdsType TargetAdsType { get; set; }

    /// <summary>The banner kind on screen while this entry is on top.</summary>
    public AdsType ShowAdsType { get; set; }

    public string SceneId { get; set; } = string.Empty;

    public int GameCount { get; set; }

    public int RoundCount { get; set; }

    public int Stage { get; set; }

    /// <summary>The form forbids banners.</summary>
    public bool NotShowBanner { get; set; }

    public static ZovShowBannerData CreateParam()
    {
        var data = ReferencePool.Acquire<ZovShowBannerData>();
        data.Clear();
        return data;
    }

    public void Release() => ReferencePool.Release(this);

    public void Clear()
    {
        UIFormId = GameCount = RoundCount = Stage = 0;
        TargetAdsType = ShowAdsType = AdsType.None;
        SceneId = string.Empty;
        NotShowBanner = false;
    }
}
