/*
 * Draws one pack in the theme list and answers taps on it. SetData fills the cell from a pack id:
 * cover, count, video badge, lock, tag and price in turn. From Awake to OnDestroy the cell also
 * listens for shop refreshes, which redraw just the price through ShowDiscount, and Update runs
 * the discount countdown. A tap goes to the pack's own form if the pack is unlocked and to a toast
 * if not.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One pack of the theme list: its cover, picture count, price with discount, lock, new or sale tag and the
/// video badge. A tap opens the pack, or says it is still locked.
/// </summary>
public sealed class ZovThemeActivityListChildItem : Behaviour
{
    public const int ThemePictureType = 2;
    public const int VideoSubType = 2;

    private ZovImageLoadTip? mCover;
    private Text? mCount;
    private ThemePriceView? mPrice;
    private GameObject? mLock;
    private Text? mLockText;
    private GameObject? mTag;
    private ZovImageList? mTagImage;
    private Text? mTagText;
    private GameObject? mVideo;
    private Text? mDebugId;
    private CanvasForm? mForm;
    private bool mFound;

    public ZovThemeInfo? ThemeInfo { get; private set; }

    /// <summary>
    /// Starts as an empty array, so readers can take its length before SetData has run.
    /// </summary>
    public ZovPhotoInfoThemeActivity[] Pictures { get; private set; } = [];

    public ZovShopData? ShopData { get; private set; }

    public ThemePriceView? Price => mPrice;

    private HomeServices Home => HomeServices.Of(World);

    protected override void Awake()
    {
        // The listener lives as long as the cell object, not as long as one pack. A refresh that
        // comes before SetData ends at the ThemeInfo check in ShowDiscount.
        FindParts();
        Home.Context.Events.Add(PlayerNotifications.Shop, OnShopEvent);
    }

    protected override void OnDestroy() => Home.Context.Events.Remove(PlayerNotifications.Shop, OnShopEvent);

    private void FindParts()
    {
        // Both Awake and SetData call this, in whichever order they run. The flag lets one call
        // through, as a second tap listener would open the pack twice on one tap.
        if (mFound)
        {
            return;
        }
        mFound = true;
        mCover = Transform.Find("Image/Image_Girl")?.GameObject.GetComponent<ZovImageLoadTip>();
        mCount = Label("Count");
        mPrice = new ThemePriceView(Label("Cost/Price"), Find("Cost/Original"), Label("Cost/Original/Text"),
            Find("Time"), Label("Time/Text"), Find("Cost/Icon")?.GetComponent<ZovImageList>());
        mLock = Find("Lock");
        mLockText = Label("Lock/Text");
        mTag = Find("Tag");
        mTagImage = mTag?.GetComponent<ZovImageList>();
        mTagText = Label("Tag/Text");
        mVideo = Find("VideoTag");
        mDebugId = Label("DebugId");
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    private Text? Label(string path) => Find(path)?.GetComponent<Text>();

    public void SetData(int id, CanvasForm form)
    {
        FindParts();
        mForm = form;
        var themes = Home.Themes;
        ThemeInfo = themes.GetThemeInfoById(id);
        // For an unknown id ThemeInfo is now null, which also makes OnClick and ShowDiscount
        // return early.
        if (ThemeInfo is not { } row)
        {
            return;
        }
        Pictures = themes.GetPictures(row.Id);
        SetText(mDebugId, string.Empty);
        var addresses = Home.Context.Neighbours.Pictures;
        // The first picture is the cover, so the length is tested before Pictures[0] is read.
        if (Pictures.Length > 0 && addresses is not null)
        {
            mCover?.SetData(form.Name, addresses.GetSmallPhotoPathUrl(ThemePictureType, Pictures[0].Id));
        }
        SetText(mCount, Pictures.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One video among the pictures is enough to show the badge.
        ShowVideoBadge(mVideo, Pictures.Any(p => addresses?.GetResSubType(p.PhotoType, p.Id) == VideoSubType));
        ShowLock(row);
        ShowTag(row);
        ShowDiscount();
    }

    /// <summary>Shows or hides a video badge, its sparkle looping while shown.</summary>
    public static void ShowVideoBadge(GameObject? badge, bool shown)
    {
        badge?.SetActive(shown);
        // A badge without a graphic, or with one that has no rig, is shown without the animation.
        if (shown && badge?.GetComponentInChildren<RigGraphic>() is { HasRig: true } rig)
        {
            rig.State.SetAnimation(0, "Idle", true);
        }
    }

    private void ShowLock(ZovThemeInfo row)
    {
        var themes = Home.Themes;
        bool unlocked = themes.IsThemeUnLock(row);
        mLock?.SetActive(!unlocked);
        if (unlocked)
        {
            return;
        }
        var player = Home.Player.Player;
        var context = Home.Context;
        if (row.UnLockLv > 0)
        {
            // the same text as every other lock: the level the pack unlocks at
            SetText(mLockText, ZovString.Format(context.Localize(HomeLockText.Key), row.UnLockLv));
        }
        // Written after the level text and so replaces it when a pack has both locks, in line with
        // ThemeSortData.LockRank, where the day lock wins too. The text takes the days left, not
        // the day itself: UnLockDay 7 with 3 login days shows 4.
        if (row.UnLockDay > 0)
        {
            SetText(mLockText, ZovString.Format(context.Localize("Theme.LockDaysDesc"), row.UnLockDay - player.GetLoginDays()));
        }
    }

    private void ShowTag(ZovThemeInfo row)
    {
        // Cleared first, so a reused cell does not keep the tag word of its last pack.
        SetText(mTagText, string.Empty);
        var context = Home.Context;
        // The new tag goes before the row's own tag. It uses image 1, the same one that Tag 2
        // gives below.
        if (Home.Themes.IsNewTag(row.Id))
        {
            mTag?.SetActive(true);
            mTagImage?.SetIndex(1);
            SetText(mTagText, context.Localize("Theme.TagNew"));
            return;
        }
        mTag?.SetActive(row.Tag > 0);
        if (row.Tag <= 0)
        {
            return;
        }
        // Tags count from 1 and images from 0: Tag 1 shows image 0 with the sale text, Tag 2 image
        // 1 with the new text. A higher tag gets its image but no text.
        mTagImage?.SetIndex(row.Tag - 1);
        SetText(mTagText, row.Tag switch
        {
            1 => context.Localize("Theme.TagSale"),
            2 => context.Localize("Theme.TagNew"),
            _ => string.Empty,
        });
    }

    /// <summary>The price, and the discount with its countdown while one runs.</summary>
    public void ShowDiscount()
    {
        // Runs from SetData and again on each shop refresh, so the item is fetched anew each time.
        // If the pack or its item is missing, the price stays as drawn.
        if (ThemeInfo is not { } row || ShopServices.Of(World).Shop.GetShopData(row.ShopId) is not { } item)
        {
            return;
        }
        ShopData = item;
        mPrice?.Show(item, Home.Context.NowMillis);
    }

    protected override void Update() => mPrice?.Tick(World.Time.DeltaTime);

    private void OnShopEvent(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData })
        {
            ShowDiscount();
        }
    }

    public void OnClick()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (ThemeInfo is not { } row)
        {
            return;
        }
        // Asked at the moment of the tap rather than read from the drawn lock, so a pack that has
        // unlocked since the cell was filled opens.
        if (!Home.Themes.IsThemeUnLock(row))
        {
            Home.Context.Screens.Toast(Home.Context.Localize("Theme.UnLockTip"));
            return;
        }
        PictureServices.Of(World).Photo.OpenThemeActivityInfoForm(row);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
