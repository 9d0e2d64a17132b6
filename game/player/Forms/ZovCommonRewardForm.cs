/*
 * The type of the opener's payload selects one of three boxes, and OnOpen fills that box after
 * hiding all three. OnInit looks up the nodes once, and each opening starts by clearing the
 * payload fields of the one before. A click on the background announces a shown photo, plays the
 * closing clip and then closes the form. OnClose runs the opener's action and hands the cells back
 * to RewardCellRows for the next opening.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Shows what the player has just received (the opener has already granted it): a list of rewards in one
/// or two rows, one received theme picture, or the pictures of the VIP-plus purchase. The whole background
/// closes it; the opener's action runs when it has closed.
/// </summary>
public sealed class ZovCommonRewardForm : CanvasForm
{
    public const int RowLength = RewardCellRows.RowLength;
    public const int ThemePictureType = 2;
    public const int VideoSubType = 2;

    private RewardCellRows? m_Rows;
    private GameObject? m_ListBox;
    private GameObject? m_PhotoBox;
    private GameObject? m_VipBox;
    private CommonRewardFormData? m_ListData;
    private ZovRewardVipPulsModel? m_VipData;
    /// <summary>
    /// Set by ShowPhoto and read by OnClickClose, which sends it with the fly notice; the next
    /// opening clears it.
    /// </summary>
    private ThemeFlyData? m_FlyData;

    private PlayerServices Services => PlayerServices.Of(World);

    private IPictureAddresses? Pictures => Services.Context.Neighbours.Pictures;

    /// <summary>The cells of the current opening, in reward order.</summary>
    public IReadOnlyList<ZovCommonRewardCell> Cells => m_Rows?.Shown ?? [];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Button_Close", OnClickClose);
        var template = Transform.Find("Cell")?.GameObject;
        // The template itself stays hidden; RewardCellRows copies it when its pool is empty and
        // activates each copy.
        template?.SetActive(false);
        m_ListBox = Transform.Find("Contain/ListBox")?.GameObject;
        m_Rows = new RewardCellRows(template, Transform.Find("Contain/ListBox/Row0"), Transform.Find("Contain/ListBox/Row1"));
        m_PhotoBox = Transform.Find("Contain/PhotoBox")?.GameObject;
        m_VipBox = Transform.Find("Contain/VipPlusBox")?.GameObject;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A reused form still has the last opening's box active. With a payload of none of the
        // three types, all boxes stay hidden and the background can still close the form.
        m_ListBox?.SetActive(false);
        m_PhotoBox?.SetActive(false);
        m_VipBox?.SetActive(false);
        m_ListData = null;
        m_VipData = null;
        m_FlyData = null;
        switch (userData)
        {
            case CommonRewardFormData list:
                m_ListBox?.SetActive(true);
                m_ListData = list;
                SoundExtension.PlaySound(GameAudio.GetSource);
                m_Rows?.LayOut(list.RewardList, this);
                break;
            case CommonRewardFormPhotoData photo:
                m_PhotoBox?.SetActive(true);
                SoundExtension.PlaySound(GameAudio.PrizePopUp);
                ShowPhoto(photo);
                break;
            case ZovRewardVipPulsModel vip:
                m_VipBox?.SetActive(true);
                m_VipData = vip;
                ShowVipPlus(vip);
                break;
        }
        FormClips.PlayOpen(this, null);
    }

    private void ShowPhoto(CommonRewardFormPhotoData photo)
    {
        var frame = Transform.Find("Contain/PhotoBox/Image_Bg")?.GameObject.GetComponent<ZovImageList>();
        if (frame is not null)
        {
            frame.Reset();
            // The ?? binds before the conditional, so this reads as (loop ?? true) ? 0 : 1: with
            // no picture provider the frame uses index 0.
            frame.SetIndex(Pictures?.IsJustUseALoop() ?? true ? 0 : 1);
        }
        var node = Transform.Find("Contain/PhotoBox/PhotoNode")?.GameObject;
        // The notice carries the live node and background image of this form, not copies, so a
        // receiver works with objects the form goes on to close and reuse.
        m_FlyData = new ThemeFlyData { Image_Theme = node, Image_Bg = frame?.Image, ItemModel = photo };
        LoadPicture("Contain/PhotoBox/PhotoNode/Image_Photo", photo.ExternId);
        SetText("Contain/PhotoBox/Text_Count", ZovString.Format("x{0}", photo.Num));
        // With no provider the subtype is null, the comparison is false and the Live node is
        // hidden.
        Transform.Find("Contain/PhotoBox/Live")?.GameObject.SetActive(Pictures?.GetResSubType(ThemePictureType, photo.ExternId) == VideoSubType);
    }

    private void ShowVipPlus(ZovRewardVipPulsModel vip)
    {
        const string node0 = "Contain/VipPlusBox/Node0";
        const string node1 = "Contain/VipPlusBox/Node1";
        // a reused form shows both nodes again before this opening hides one
        Transform.Find(node0)?.GameObject.SetActive(true);
        Transform.Find(node1)?.GameObject.SetActive(true);
        // Case 3 hides this mark, so it has to be shown again for a later opening of another type.
        Transform.Find(node0 + "/Live")?.GameObject.SetActive(true);
        // Type 3 fills both nodes, type 2 the second with PhotoGIFId and type 1 the first with
        // PhotoId. Another value loads no picture and leaves both nodes visible.
        switch (vip.Type)
        {
            case 3:
                Transform.Find(node0 + "/Live")?.GameObject.SetActive(false);
                LoadPicture(node0 + "/Image_Photo", vip.PhotoId);
                LoadPicture(node1 + "/Image_Photo", vip.PhotoGIFId);
                break;
            case 2:
                Transform.Find(node0)?.GameObject.SetActive(false);
                LoadPicture(node1 + "/Image_Photo", vip.PhotoGIFId);
                break;
            case 1:
                Transform.Find(node1)?.GameObject.SetActive(false);
                LoadPicture(node0 + "/Image_Photo", vip.PhotoId);
                break;
        }
        // A count of 0 or less writes an empty text instead of "x0", which also wipes the count of
        // an earlier opening.
        SetText(node0 + "/Text_Count", vip.Num > 0 ? ZovString.Format("x{0}", vip.Num) : string.Empty);
        SetText(node1 + "/Text_Count", vip.Num2 > 0 ? ZovString.Format("x{0}", vip.Num2) : string.Empty);
    }

    private void LoadPicture(string path, int pictureId)
    {
        // When the provider, the node or its component is missing, nothing is loaded and the node
        // keeps the picture it had.
        if (Pictures is { } pictures && Transform.Find(path)?.GameObject.GetComponent<ZovImageLoadTip>() is { } tip)
        {
            tip.SetData(Name, pictures.GetSmallPhotoPathUrl(ThemePictureType, pictureId));
        }
    }

    private void SetText(string path, string value)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Content = value;
        }
    }

    public void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The notice goes out before the closing clip starts, while the photo box is still active.
        // Lists and VIP-plus openings leave m_FlyData null and send nothing.
        if (m_PhotoBox is { ActiveSelf: true } && m_FlyData is not null)
        {
            Services.Context.Events.Push(this, PlayerNotifications.Photo, PlayerNotifications.PhotoFlyEffect, m_FlyData);
        }
        // Close waits for the clip's callback, so OnClose and the opener's action come after the
        // animation, not at the click.
        FormClips.PlayClose(this, () => Close(true));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        var list = m_ListData;
        var vip = m_VipData;
        // Both fields are emptied before an action runs, so a further close finds null and cannot
        // run the same action twice.
        m_ListData = null;
        m_VipData = null;
        list?.CallBack?.Invoke();
        // LayOut appends to the shown cells without clearing them, so they must be released
        // between two openings or old cells would stay in the rows.
        m_Rows?.Release();
        vip?.CallBack?.Invoke();
    }
}
