/*
 * Draws one theme card in the selection list and handles a tap that chooses the theme. SetData is
 * the entry: it places the parts for an even or odd row, works out the unlock state, clears the
 * old portrait and then applies either the unlocked or the locked look. The tag texts set by that
 * look are measured a moment later by ResizeTags, which passes them to TraitTagRow. OnItemClick
 * relies on the mId and mUnlock left by the last SetData, and stores the choice in the
 * long-collect service, where the cards read the selection when they are bound.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One theme card: the character's portrait (animated when unlocked, a silhouette when locked), name, age,
/// traits, the completed-count of a count-unlock theme and the buy button of a sold one. Odd rows are mirror
/// images of even rows.
/// </summary>
public sealed class ZovLongCollectCell : UICell
{
    public const string CollectFullKey = "LifeCollectForm.CollectFull";
    public const string UnlockTipKey = "Theme.UnLockTip";
    /// <summary>
    /// In seconds, counted from the end of the look change in SetData.
    /// </summary>
    public const float TagResizeDelay = 0.1f;

    private static readonly Color UnlockedTagText = PictureUi.Rgb(235, 165, 255);
    private static readonly Color LockedTagText = PictureUi.Rgb(222, 207, 232);

    // even / odd local positions of the parts
    private static readonly (string Path, Vector2 Even, Vector2 Odd)[] Layout =
    [
        ("obj/ImageBase", new(14, -6), new(-14, -6)),
        ("obj/Tag", new(178, -70), new(-126, -64)),
        ("obj/TextObj", new(178, 111), new(-126, 117)),
        ("obj/ImagePicBase", new(-272, 23), new(272, 23)),
        ("obj/ImagePicBase/Image", new(-167, 116), new(-167, 116)),
        ("obj/TextCollect", new(-302, -133), new(222, -133)),
        ("obj/Lock", new(-272, 23), new(272, 23)),
    ];

    /// <summary>
    /// Keyed by the paths in Layout; a part the card lacks is stored as null and skipped when
    /// placing.
    /// </summary>
    private readonly Dictionary<string, RectTransform?> mParts = new();
    private GameObject? mSelectBox;
    private GameObject? mCheck;
    private Image? mBase;
    private Image? mFrame;
    private Image? mStaticPicture;
    private Transform? mHolder;
    private GameObject? mBuiltIn;
    private GameObject? mLock;
    private GameObject? mBuy;
    private GameObject? mCollect;
    private Text? mCollectNum;
    private Text? mName;
    private Text? mAge;
    private readonly (Image? Image, Text? Text)[] mTags = new (Image?, Text?)[3];
    private string mFormName = string.Empty;
    /// <summary>
    /// Read once in Awake, before any shrinking. Reading it again on a later binding would take the
    /// previous theme's shrunken size as the starting point.
    /// </summary>
    private int mTagSize;

    public int mId;
    /// <summary>
    /// The state at the last SetData; a purchase or a newly completed photo shows here only after
    /// the card is bound again.
    /// </summary>
    public bool mUnlock;

    public bool IsSelected => mSelectBox?.ActiveSelf == true;

    public string CollectText => mCollect?.ActiveSelf == true ? mCollectNum?.Content ?? string.Empty : string.Empty;

    public bool ShowsBuy => mBuy?.ActiveSelf == true;

    /// <summary>
    /// Reads the scale PlaceParts wrote; false while the parts are not looked up yet.
    /// </summary>
    public bool IsMirrored => mParts.GetValueOrDefault("obj/ImageBase")?.LocalScale.X < 0;

    private PictureServices Services => PictureServices.Of(World);

    protected override void Awake()
    {
        foreach (var (path, _, _) in Layout)
        {
            mParts[path] = Transform.Find(path)?.GameObject.RectTransform;
        }
        mSelectBox = PictureUi.Child(this, "obj/SelectBox");
        mCheck = PictureUi.Child(this, "obj/ImageGou");
        mBase = PictureUi.Child<Image>(this, "obj/ImageBase");
        mFrame = PictureUi.Child<Image>(this, "obj/ImagePicBase");
        mStaticPicture = PictureUi.Child<Image>(this, "obj/ImagePicBase/ImagePic");
        mHolder = Transform.Find("obj/ImagePicBase/Holder");
        mBuiltIn = PictureUi.Child(this, "obj/ImagePicBase/Anim");
        mLock = PictureUi.Child(this, "obj/Lock");
        mBuy = PictureUi.Child(this, "obj/Button_Buy");
        mCollect = PictureUi.Child(this, "obj/TextCollect");
        mCollectNum = PictureUi.Child<Text>(this, "obj/TextCollect/TextCollectNum");
        mName = PictureUi.Child<Text>(this, "obj/TextObj/TextName");
        mAge = PictureUi.Child<Text>(this, "obj/TextObj/TextAgeNum");
        for (int n = 1; n <= 3; n++)
        {
            string path = ZovString.Format("obj/Tag/Image{0}", n);
            mTags[n - 1] = (PictureUi.Child<Image>(this, path), PictureUi.Child<Text>(this, path + "/Text"));
        }
        // the size the tags' texts are designed at; a long trait shrinks them all
        mTagSize = mTags[0].Text?.FontSize ?? TraitTagRow.SmallestSize;
        PictureUi.Child<Button>(this, "obj")?.OnClick.AddListener(OnItemClick);
    }

    public void SetData(int index, int id, ZovLongCollectingForm form)
    {
        // Binding can come before Awake has run, and everything below needs the parts it finds.
        if (mBase is null)
        {
            Awake();
        }
        Idx = index;
        // Stays false when the theme has no configuration row or its unlock type is not one of the
        // known ones.
        mUnlock = false;
        mId = id;
        // Has to be set before the looks are applied, because the sprite helpers pass it on as the
        // holder name.
        mFormName = form.Name;
        var track = Services.LongCollect;
        if (track.GetLongCollectCf(id) is not { } row)
        {
            return;
        }
        // Hidden for each binding; only LockedLook brings it back, for a theme that is sold.
        PictureUi.Show(mBuy, false);
        bool selected = id == track.CurThemeSelectId;
        PictureUi.Show(mSelectBox, selected);
        PictureUi.Show(mCheck, selected);
        // Row index 3 gives 3 % 2 = 1, the odd layout: the base moves from x 14 to x -14 and is
        // flipped. Index 4 gives the even one.
        PlaceParts(index % 2 == 1);
        // Must come before the branch on mUnlock, which it sets.
        UnlockAndCounter(row, track);
        ClearPortrait();
        if (mUnlock)
        {
            UnlockedLook(row, selected, track);
        }
        else
        {
            LockedLook(row, form);
        }
        // Each binding starts its own timer. Two bindings in quick succession do no harm to the
        // sizes: ResizeTags reads the texts shown when it runs and starts again from mTagSize.
        StartRoutineDelayed(TagResizeDelay, ResizeTags);
        var localization = Services.Context.Player;
        PictureUi.SetText(mName, localization.Localize(ZovString.Format("LifeVideo.name{0}", id)));
        PictureUi.SetText(mAge, row.Age.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void StartRoutineDelayed(float seconds, Action action) => World.Timers().Once(seconds, action, this);

    private void PlaceParts(bool odd)
    {
        // Positions are written for both kinds of row, so a card reused from an odd row returns
        // fully to the even layout.
        foreach (var (path, even, oddPosition) in Layout)
        {
            if (mParts.GetValueOrDefault(path) is { } part)
            {
                part.AnchoredPosition = odd ? oddPosition : even;
            }
        }
        // Only the two backgrounds are flipped. Texts, tags and the lock are moved instead, so
        // they stay readable. The image inside ImagePicBase has the same position in both layouts
        // because its parent's scale already mirrors it.
        foreach (string mirrored in new[] { "obj/ImageBase", "obj/ImagePicBase" })
        {
            if (mParts.GetValueOrDefault(mirrored) is { } part)
            {
                part.LocalScale = part.LocalScale with { X = odd ? -1f : 1f };
            }
        }
    }

    private void UnlockAndCounter(ZovLongCollect row, ZovLongCollectService track)
    {
        switch (row.UnlockType)
        {
            case LongCollectUnlock.ByPurchase:
                // Purchases are looked up by theme id; the shop item id matters only for the buy
                // button.
                mUnlock = track.IsPayed(row.Id);
                PictureUi.Show(mCollect, false);
                break;
            case LongCollectUnlock.ByCount:
                int count = track.GetCollectCount();
                // For a count-unlock theme ShopId is the number of completed photos needed. With
                // ShopId 5, a count of 4 shows "4/5" and stays locked, and a count of 5 unlocks.
                mUnlock = count >= row.ShopId;
                PictureUi.Show(mCollect, true);
                PictureUi.SetText(mCollectNum, ZovString.Format("{0}/{1}", count, row.ShopId));
                break;
            case LongCollectUnlock.Free:
                mUnlock = true;
                PictureUi.Show(mCollect, false);
                break;
        }
    }

    /// <summary>
    /// Runs before either look, since UnlockedLook adds a new portrait to the holder and would
    /// otherwise stack it on the old one. The children are copied to a list because destroying them
    /// changes the collection.
    /// </summary>
    private void ClearPortrait()
    {
        if (mHolder is not null)
        {
            foreach (var child in mHolder.Children.ToList())
            {
                World.DestroyImmediate(child.GameObject);
            }
        }
        PictureUi.Show(mBuiltIn, false);
    }

    private void UnlockedLook(ZovLongCollect row, bool selected, ZovLongCollectService track)
    {
        Tags(row, "ui_Select_box_3", UnlockedTagText);
        Sprite(mBase, "LongCollect/Images/ui_Select_box_2.png");
        AtlasSprite(mFrame, "ui_Select_icon_1");
        PictureUi.Show(mLock, false);
        PictureUi.Show(mStaticPicture?.GameObject, false);
        if (track.GetAnimTemplate(row.Id) is { } template && mHolder is not null)
        {
            var portrait = template.Instantiate(World, mHolder);
            portrait.Transform.LocalScale = Vector3.One;
            portrait.Transform.LocalPosition = Vector3.Zero;
            // The chosen theme's portrait plays the Show animation, the others Idle.
            PictureRig.Play(portrait, selected ? PictureRig.Show : PictureRig.Idle);
        }
        else
        {
            // no portrait yet: the silhouette card stands in until the theme's group arrives
            PictureUi.Show(mStaticPicture?.GameObject, true);
            Silhouette(row);
        }
        // The built-in animation marks the selected card only; ClearPortrait has already hidden it
        // for the rest.
        if (selected)
        {
            PictureUi.Show(mBuiltIn, true);
            PictureRig.Play(mBuiltIn, PictureRig.Idle);
        }
    }

    private void LockedLook(ZovLongCollect row, ZovLongCollectingForm form)
    {
        PictureUi.Show(mStaticPicture?.GameObject, true);
        Tags(row, "ui_Select_box_5", LockedTagText);
        Sprite(mBase, "LongCollect/Images/ui_Select_box_4.png");
        AtlasSprite(mFrame, "ui_Select_icon_4");
        Silhouette(row);
        PictureUi.Show(mLock, true);
        // A count-locked theme gets no buy button, as its ShopId is a photo count and not a shop
        // item.
        if (row.UnlockType == LongCollectUnlock.ByPurchase && mBuy is not null)
        {
            PictureUi.Show(mBuy, true);
            Services.Context.Neighbours.Shop?.BindBuyButton(mBuy, row.ShopId, (int)UIFormId.LongCollectingForm);
        }
    }

    // the locked picture at its own size
    private void Silhouette(ZovLongCollect row) => Sprite(mStaticPicture, ZovString.Format("LongCollect/Images/{0}.png", row.Silhouette), nativeSize: true);

    private void Tags(ZovLongCollect row, string sprite, Color textColour)
    {
        var localization = Services.Context.Player;
        // Tags and their text keys are numbered from 1, the array from 0. A theme with two traits
        // fills tags 1 and 2 and hides the third; traits beyond the third have no tag.
        for (int n = 1; n <= mTags.Length; n++)
        {
            var (image, text) = mTags[n - 1];
            AtlasSprite(image, sprite);
            if (text is not null)
            {
                text.Color = textColour;
            }
            bool shown = n <= row.Character.Length;
            PictureUi.Show(image?.GameObject, shown);
            if (shown)
            {
                PictureUi.SetText(text, localization.Localize(ZovString.Format("LifeVideo.Character{0}_{1}", row.Id, n)));
            }
        }
    }

    private void ResizeTags()
    {
        var shown = new List<(RectTransform, Text)>();
        foreach (var (image, text) in mTags)
        {
            // Hidden tags are left out, so they take no margin or spacing from the others.
            if (image?.GameObject.ActiveSelf == true && text is not null && image.GameObject.RectTransform is { } rect)
            {
                shown.Add((rect, text));
            }
        }
        if (mParts.GetValueOrDefault("obj/Tag") is { } row)
        {
            // Three tags in a row 400 wide with spacing 10 leave 400 - 2 * 10 - 3 * 40 = 260 for
            // the texts. The shared font size drops by one until they fit or it reaches the
            // smallest size.
            TraitTagRow.Fit(shown, row.Size.X, row.GameObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f, mTagSize);
        }
    }

    /// <summary>
    /// Takes the path of a single picture file below the modules root, whereas AtlasSprite takes a
    /// bare sprite name from the long-collect atlas.
    /// </summary>
    private void Sprite(Image? image, string path, bool nativeSize = false)
    {
        if (image is not null)
        {
            PictureUi.SetPicture(mFormName, image, path, nativeSize);
        }
    }

    private void AtlasSprite(Image? image, string sprite)
    {
        if (image is not null)
        {
            PictureUi.SetLongCollectSprite(mFormName, image, sprite);
        }
    }

    public void OnItemClick()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var track = Services.LongCollect;
        var context = Services.Context;
        if (track.GetLongCollectCf(mId) is not { } row)
        {
            return;
        }
        if (mUnlock)
        {
            // A theme whose photos are all collected cannot be chosen; the player gets a message
            // and the selection stays as it was.
            if (track.IsCollectFull(mId))
            {
                context.Toast(CollectFullKey);
                return;
            }
            // Stored before the event is pushed, because this event carries no id and listeners
            // have to read the new selection from the service.
            track.CurThemeSelectId = mId;
            context.Events.Push(this, PictureNotifications.LongCollect, PictureNotifications.LifeVideoRefresh);
            Services.Players.Analytics.SendEventByNumberBase("number", "live_select", mId);
            return;
        }
        // A locked theme that is sold gives no tip, since its card shows the buy button.
        if (row.UnlockType != LongCollectUnlock.ByPurchase)
        {
            context.Toast(UnlockTipKey);
        }
    }
}
