using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What the picture viewers share: the like mark with its first-like tip, and saving to the gallery paid by
/// diamonds (taken only once the file is written) or free with the VIP download privilege.
/// </summary>
public sealed class PhotoActions(PictureServices services)
{
    public const string LikeSettingKey = "LikePhoto";
    public const string LikeTipKey = "PopView.Like.Tips";
    public const string SaveCostKey = "GameWin_DiamondSaveCost";
    public const string NoDiamondKey = "PopView.NotEnoughDiamond.Tips";

    private PictureContext Context => services.Context;

    public int SaveCost => services.Players.Common.GetIntCommonValue(SaveCostKey);

    public bool HasFreeSave => Context.Neighbours.Vip(VipPrivilegeType.VipPrivilegeType_FreeImageDownload);

    public bool CanPay => services.Players.Player.GetProp(PropEnumType.Diamond) >= SaveCost;

    /// <summary>Flips the mark; the first like of the installation shows a tip. Returns the new mark.</summary>
    public bool ToggleLike(ZovResourceModel record)
    {
        record.isLike = !record.isLike;
        var settings = Context.Settings;
        if (record.isLike && !settings.GetBool(LikeSettingKey, false))
        {
            settings.SetBool(LikeSettingKey, true);
            Context.Toast(LikeTipKey);
        }
        services.Photo.SetLikePhotoDataInList(record.PhotoType, record.Id, record.isLike);
        Context.Events.Push(this, PictureNotifications.Like, PictureNotifications.RefreshSetLike, record);
        return record.isLike;
    }

    /// <summary>
    /// Saves by diamonds: free with the VIP privilege; without enough diamonds the shop and a tip; otherwise
    /// the save runs with the charge as its action, taken once the file is written, so a refused permission or
    /// a failed write costs nothing.
    /// </summary>
    public void SaveForDiamonds(Action<Action?> save, Action? charged = null)
    {
        if (HasFreeSave)
        {
            save(null);
            return;
        }
        if (!CanPay)
        {
            Context.Screens.Open((int)UIFormId.ShopForm);
            Context.Toast(NoDiamondKey);
            return;
        }
        int cost = SaveCost;
        save(() =>
        {
            services.Players.Player.AddProp(PropEnumType.Diamond, -cost, string.Empty);
            charged?.Invoke();
        });
    }

    /// <summary>Saves a collected picture: a video as the file its player has loaded, a still through the hidden screenshot form.</summary>
    public void Save(ZovResourceModel record, ZovVideoPlayerControl? video, Action? ac)
    {
        var photos = services.Photo;
        switch (photos.GetResSubType(record.PhotoType, record.Id))
        {
            case ZovResSubType.Video:
                photos.SaveVideoToPhone(video?.GetFileWritePath() ?? string.Empty, record, ac);
                break;
            case ZovResSubType.Pic:
                photos.SaveImageToPhoto(record, ac);
                break;
        }
    }

    /// <summary>
    /// Shows the diamond save button as it stands: its price under the diamond, so the player sees what a save takes
    /// before tapping, and greyed while the diamonds do not cover it.
    /// </summary>
    public void ShowDiamondSave(GameObject? button)
    {
        if (button?.Transform.Find(SaveCostLabel)?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Content = SaveCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        PictureUi.SetGray(button, !CanPay);
    }

    /// <summary>The price label under the diamond on a diamond save button.</summary>
    public const string SaveCostLabel = "Cost";

    /// <summary>Greys the ad button when no rewarded ad is ready at the watermark placement.</summary>
    public void GreyAdButton(GameObject? button)
    {
        string place = services.Players.Common.GetStringCommonValue(ZovPhotoService.WatermarkAdPlaceKey, ZovPhotoService.WatermarkAdPlaceDefault);
        PictureUi.SetGray(button, !services.Players.Ads.CheckAd(AdsType.AT_RewardVideo, place));
    }
}
