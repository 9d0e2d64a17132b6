/*
 * Shows one privilege on the VIP screen. Awake finds the child widgets, InitData then binds the
 * row to its table entry and fills the gift amounts once, and RefreshData redraws the icons for
 * each newly picked tier. The gift's dimming is set separately, since it depends on the claim and
 * not on the pick.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One privilege row of the VIP screen: its icon, its text, whether the picked tier grants it, and the daily gift's amounts.</summary>
public sealed class ZovVipPrivilegesItem : Behaviour
{
    /// <summary>
    /// Compared for equality with a row's PrivilegeType, and the key by which the VIP screen finds
    /// the gift row.
    /// </summary>
    public const int DailyGiftPrivilege = 128;

    private Image? mImage;
    private Image? mImage_Activate;
    private ZovUILocalization? mText;
    private CanvasGroup? mCoinsGroup;
    private Text? mText_Coin;
    private Text? mText_Diamond;
    private string mFormName = string.Empty;
    private ZovPrivilegeInfo? mInfo;

    public ZovPrivilegeInfo? Info => mInfo;

    public CanvasGroup? CoinsGroup => mCoinsGroup;

    public bool Granted { get; private set; }

    protected override void Awake()
    {
        mImage = Transform.Find("Image")?.GameObject.GetComponent<Image>();
        mImage_Activate = Transform.Find("Image_Activate")?.GameObject.GetComponent<Image>();
        mText = Transform.Find("Text")?.GameObject.GetComponent<ZovUILocalization>();
        mCoinsGroup = Transform.Find("CoinsGroup")?.GameObject.GetComponent<CanvasGroup>();
        mText_Coin = Transform.Find("CoinsGroup/Text_Coin")?.GameObject.GetComponent<Text>();
        mText_Diamond = Transform.Find("CoinsGroup/Text_Diamond")?.GameObject.GetComponent<Text>();
    }

    public void InitData(ZovPrivilegeInfo data, ZovRewardSerializeData? shopRewardData, string formName)
    {
        mInfo = data;
        mFormName = formName;
        mText?.SetKey(data.DescId);
        bool gift = data.PrivilegeType == DailyGiftPrivilege;
        mCoinsGroup?.GameObject.SetActive(gift);
        if (!gift || shopRewardData is null)
        {
            return;
        }
        var player = ShopServices.Of(World).Player.Player;
        foreach (var reward in shopRewardData.RewardList)
        {
            // The nullable cast lets an unknown prop fall to the default case, which shows
            // nothing. Amounts are not summed: diamond rewards of 10 and then 5 would read 5.
            var text = (PropEnumType?)player.PropIdGetInfo(reward.pid)?.PropEnum switch
            {
                PropEnumType.Diamond => mText_Diamond,
                PropEnumType.Gold => mText_Coin,
                _ => null,
            };
            if (text is not null)
            {
                text.Content = reward.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    public void RefreshData(int vipTypeValue)
    {
        // Does nothing until InitData has supplied the table entry.
        if (mInfo is not { } info)
        {
            return;
        }
        UIUtils.ReplaceImageSpriteAsset(mFormName, mImage, info.Module, info.Icon);
        // Tier ids start at 1 and privilege positions at 0, so tier 3 reads position 2; zero or
        // less reads position 0, the same as tier 1.
        Granted = info.GetPrivilegeAt(vipTypeValue <= 0 ? 0 : vipTypeValue - 1) != 0;
        UIUtils.ReplaceImageSpriteAsset(mFormName, mImage_Activate, info.Module, Granted ? "ui_VIP_icon_5" : "ui_VIP_icon_4", true);
    }

    /// <summary>The daily gift's row is dimmed once the gift was claimed.</summary>
    public void SetCoinsGroupStatus(bool isShow)
    {
        // True means claimed, so it dims to half opacity; rows other than the gift ignore the
        // call.
        if (mInfo?.PrivilegeType == DailyGiftPrivilege && mCoinsGroup is not null)
        {
            mCoinsGroup.Alpha = isShow ? 0.5f : 1f;
        }
    }
}
