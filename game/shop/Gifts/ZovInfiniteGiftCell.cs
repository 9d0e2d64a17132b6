/*
 * Shows one step of the gift chain on a reusable node and passes taps on it to the chain. The
 * route form calls SetData whenever it lays out its nodes; that stores the step and redraws the
 * background, price and rewards from it. Whether the step is current is worked out each time by
 * comparing its id with the chain's saved one, so no flag is kept here. After a claim the route
 * form calls StartBtnEffect, whose completion callback moves the route on. SetData undoes what
 * that effect left behind, since the same node later shows another step.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One node of the gift route: its look as current or coming step, its price (a store price, free, or the
/// videos counted), its pictures or props, and its buy button, which claims the step only while it is the
/// current one and the chain lets taps in.
/// </summary>
public sealed class ZovInfiniteGiftCell : Behaviour
{
    public const string GiftAtlas = "Gift";
    /// <summary>
    /// Seconds between showing a step of a locked chain and asking the chain to unlock.
    /// </summary>
    public const float UnlockDelay = 0.2f;

    /// <summary>
    /// Tilts in degrees around z, indexed by the number of pictures shown minus one, then by
    /// picture.
    /// </summary>
    private static readonly float[][] s_PhotoTilts = [[0f], [15f, -15f], [25f, 0f, -25f]];
    /// <summary>Where the prop slots stand for one, two and three rewards, and the first slot's scale beside others or alone.</summary>
    internal static readonly Vector2[][] s_PropPlaces = [[new(0, 0)], [new(-60, 0), new(83.3f, 0)], [new(0, 60), new(-60, -47.8f), new(83.3f, -47.8f)]];
    internal const float FirstSlotScale = 0.4f;
    internal const float FirstSlotAloneScale = 0.6f;

    private Image? mImage_Bg;
    private Image? mImage_Highlight;
    private Transform? mBtn_Buy;
    private GameObject? mImage_Unlock;
    private GameObject? mImage_Video;
    private Text? mText_Price;
    private Transform? mImage_Check;
    private GameObject? mPhotoBox;
    private readonly ZovImageLoadTip?[] mPhotoList = new ZovImageLoadTip?[3];
    private GameObject? mPropBox;
    private readonly ZovCommonPropCount?[] mPropList = new ZovCommonPropCount?[3];
    /// <summary>
    /// Holds the Photo0 to Photo2 frames that ShowReward switches and tilts; the prop slots are in
    /// mPropList.
    /// </summary>
    private readonly Transform?[] mPropNodeList = new Transform?[3];
    private ZovInfiniteGiftData? mZovInfiniteGiftData;
    private GameObject? mImg_Live;

    private ShopServices Shop => ShopServices.Of(World);

    public ZovInfiniteGiftData? Step => mZovInfiniteGiftData;

    public IReadOnlyList<ZovCommonPropCount?> PropSlots => mPropList;

    protected override void Awake()
    {
        mImage_Bg = GetComponent<Image>();
        mImage_Highlight = Transform.Find("mImage_Highlight")?.GameObject.GetComponent<Image>();
        mBtn_Buy = Transform.Find("mBtn_Buy");
        mBtn_Buy?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClick_Buy);
        mImage_Unlock = Transform.Find("mBtn_Buy/mImage_Unlock")?.GameObject;
        mImage_Video = Transform.Find("mBtn_Buy/Layout/mImage_Video")?.GameObject;
        mText_Price = Transform.Find("mBtn_Buy/Layout/mText_Price")?.GameObject.GetComponent<Text>();
        mImage_Check = Transform.Find("mImage_Check");
        mPhotoBox = Transform.Find("Photo")?.GameObject;
        mPropBox = Transform.Find("Prop")?.GameObject;
        for (int i = 0; i < 3; i++)
        {
            mPhotoList[i] = Transform.Find($"Photo/Photo{i}/PhotoMask/Image")?.GameObject.GetComponent<ZovImageLoadTip>();
            mPropNodeList[i] = Transform.Find($"Photo/Photo{i}");
            mPropList[i] = Transform.Find($"Prop/mImageIcon{i}")?.GameObject.GetComponent<ZovCommonPropCount>();
        }
        mImg_Live = Transform.Find("mImg_Live")?.GameObject;
    }

    public void SetData(ZovInfiniteGiftData? step, CanvasForm form)
    {
        mZovInfiniteGiftData = step;
        if (mImage_Check is not null)
        {
            // Hides the check by scale, because StartBtnEffect grows it to 1 and a reused node
            // would otherwise still show it.
            mImage_Check.LocalScale = Vector3.Zero;
        }
        var chain = Shop.InfiniteGift;
        bool current = step is not null && step.Info.Id == chain.InfiniteGiftStorage?.mCurrGiftInfoId;
        // The pattern matches only a storage that exists and is still locked. Until mIsUnlock is
        // true, OnClick_Buy ignores taps.
        if (chain.InfiniteGiftStorage is { mIsUnlock: false })
        {
            World.Tweens().DelayedCall(UnlockDelay, chain.SendUnlock).SetTarget(this);
        }
        // Shown on the steps that are not current, and hidden on the one that can be claimed.
        mImage_Unlock?.SetActive(!current);
        SetImage(current, form);
        RefreshData();
        if (mBtn_Buy is not null)
        {
            // Restores the button that StartBtnEffect shrank to zero for the step claimed before.
            mBtn_Buy.LocalScale = Vector3.One;
        }
        ShowReward(form);
    }

    /// <summary>
    /// Separate from SetData so that the route form can give the next node its current look while
    /// the nodes are still sliding.
    /// </summary>
    public void SetImage(bool current, CanvasForm form)
    {
        UIUtils.ReplaceImageSpriteAsset(form, mImage_Bg, GiftAtlas, current ? "ui_Endless_box_2" : "ui_Endless_box_4");
        UIUtils.ReplaceImageSpriteAsset(form, mImage_Highlight, GiftAtlas, current ? "ui_Endless_bg_1" : "ui_Endless_bg_2");
    }

    /// <summary>
    /// Redraws only the price area from the stored step, so it can be called alone when a count
    /// changes. Without a step or a price text it does nothing.
    /// </summary>
    public void RefreshData()
    {
        if (mZovInfiniteGiftData is not { } step || mText_Price is null)
        {
            return;
        }
        var info = step.Info;
        bool current = info.Id == Shop.InfiniteGift.InfiniteGiftStorage?.mCurrGiftInfoId;
        switch (info.BuyType)
        {
            case GiftBuyType.Videos:
                // With Cost 3 and one video counted, the current step reads "1/3". A step that
                // needs one video, or is not current yet, shows the free label instead. The
                // storage is not null where it is read, because current cannot be true without it.
                mText_Price.Content = info.Cost > 1 && current
                    ? ZovString.Format("{0}/{1}", Shop.InfiniteGift.InfiniteGiftStorage!.mBuyCount, info.Cost)
                    : Shop.Context.Localize("Button.Free");
                mImage_Video?.SetActive(current);
                break;
            case GiftBuyType.Free:
                mImage_Video?.SetActive(false);
                mText_Price.Content = Shop.Context.Localize("Button.Free");
                break;
            case GiftBuyType.Shop:
                mImage_Video?.SetActive(false);
                // For store steps Cost is the id of a shop item, not an amount. If no such item is
                // found, the text stays as it was.
                if (Shop.Shop.GetShopData(info.Cost) is { } item)
                {
                    mText_Price.Content = item.GetGoodsPriceByString();
                }
                break;
        }
    }

    public void ShowReward(CanvasForm form)
    {
        if (mZovInfiniteGiftData is not { } step)
        {
            return;
        }
        // IsPhoto is false once fewer pictures remain than the first reward counts, so such a step
        // falls through to the prop branch and shows its spare rewards.
        if (step.IsPhoto && step.PhotoList is { } pictures)
        {
            mPhotoBox?.SetActive(true);
            mPropBox?.SetActive(false);
            int shown = Math.Min(pictures.Count, 3);
            for (int i = 0; i < 3; i++)
            {
                bool visible = i < shown;
                mPropNodeList[i]?.GameObject.SetActive(visible);
                if (!visible)
                {
                    continue;
                }
                var address = Shop.Context.Neighbours.Pictures?.GetSmallPhotoPathUrl(pictures[i].PhotoType, pictures[i].Id) ?? string.Empty;
                mPhotoList[i]?.SetData(form.Name, address);
                if (mPropNodeList[i] is { } frame)
                {
                    // shown is at least 1 here, as i is below it. Two pictures use the second row
                    // and tilt by 15 and -15 degrees.
                    frame.LocalEulerAngles = new Vector3(0, 0, s_PhotoTilts[shown - 1][i]);
                }
            }
            // Only the last picture shown decides the live mark; the test on shown keeps the index
            // from becoming -1.
            mImg_Live?.SetActive(shown > 0 && pictures[shown - 1].PhotoType == (int)GiftPictureType.InfiniteGiftLongCollect);
            return;
        }
        mPhotoBox?.SetActive(false);
        mPropBox?.SetActive(true);
        mImg_Live?.SetActive(false);
        // ShowRewardData is null for a picture step that has run short and has no spare row; the
        // empty list then hides all three slots.
        var rewards = step.ShowRewardData?.RewardList ?? new List<ZovRewardData>();
        int count = Math.Min(rewards.Count, 3);
        for (int i = 0; i < 3; i++)
        {
            var slot = mPropList[i];
            slot?.GameObject.SetActive(i < count);
            if (slot is null || i >= count)
            {
                continue;
            }
            slot.SetRewardObj(rewards[i], "x");
            if (slot.GameObject.RectTransform is { } rect)
            {
                // The row depends on how many props are shown: two stand at x = -60 and x = 83.3,
                // while a single one is centred.
                rect.AnchoredPosition = s_PropPlaces[count - 1][i];
            }
        }
        if (count > 0 && mPropList[0] is { } first)
        {
            // Set on each call, since a reused node may go from one reward to several: 0.6 alone,
            // 0.4 beside others.
            first.Transform.LocalScale = new Vector3(count == 1 ? FirstSlotAloneScale : FirstSlotScale);
        }
    }

    /// <summary>The claimed look: the button shrinks away, the props fly, the check grows in; then the next step moves up.</summary>
    public void StartBtnEffect(Action completion, Action<IReadOnlyList<ZovCommonPropCount?>> rewardNodes)
    {
        // With the button and the check both present, this takes 0.3 + 0.5 + 0.3 = 1.1 seconds
        // before completion runs.
        var sequence = World.Tweens().Sequence().SetTarget(this);
        if (mBtn_Buy is not null)
        {
            sequence.Append(mBtn_Buy.DoScale(0f, 0.3f));
        }
        sequence.AppendCallback(() =>
        {
            // Picture steps send no props flying; the route form opens their pictures after it has
            // reordered the nodes.
            if (mZovInfiniteGiftData is { IsPhoto: false })
            {
                rewardNodes(mPropList);
            }
        });
        sequence.AppendInterval(0.5f);
        if (mImage_Check is not null)
        {
            sequence.Append(mImage_Check.DoScale(1f, 0.3f));
        }
        sequence.AppendCallback(completion);
    }

    public void OnClick_Buy()
    {
        var chain = Shop.InfiniteGift;
        // A tap counts only for the current step of an unlocked chain. A node without a step, or a
        // chain without storage, is ignored too.
        if (mZovInfiniteGiftData is not { } step || step.Info.Id != chain.InfiniteGiftStorage?.mCurrGiftInfoId || chain.InfiniteGiftStorage is not { mIsUnlock: true })
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // Nothing is redrawn here; the node changes when the route form handles the chain's
        // notification.
        chain.SendReceive(step);
    }

    /// <summary>
    /// Ends the pending unlock call and claim sequence, whose callbacks would otherwise run for a
    /// destroyed node.
    /// </summary>
    protected override void OnDestroy() => World.Tweens().KillTweensOf(this);
}
