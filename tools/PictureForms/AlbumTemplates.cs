/*
 * Each method assembles a new tree of Node objects and returns its root, so nothing is shared
 * between calls. Parts and Pieces supply the common fragments, while the calls chained on a Node
 * give it its place and its components. Component types, sprites and text keys are plain strings,
 * so the compiler catches no misspelling. Sibling order matters because later nodes draw over
 * earlier ones, and a scroll list finds its cell and content by path from the template's root.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.PictureForms;

/// <summary>The album, the photo view, the hidden screenshot form and the live theme offer.</summary>
public static class AlbumTemplates
{
    /// <summary>
    /// One opaque tint (the last two digits are the alpha) that Tab gives to each of the three tabs
    /// alike, so no tab looks selected in the template itself.
    /// </summary>
    private const string TabColour = "#7B23CFFF";

    public static Node Album()
    {
        // ImgBase comes first so that the picture, caption and badges draw over it, and it is the
        // one image here that asks for touches. The mask covers y -170 to 210 of the 440 high
        // cell, which leaves the strip below it for TextNum.
        var cell = new Node("PhotoCell").At(0, 0, 320, 440).With("Kestrin.ZovPhotoCell").Add(
            new Node("ImgBase").Stretch().Photo("card", sliced: true, raycast: true).Button(),
            new Node("Mask").At(0, 20, 290, 380).With("Engine.RectMask2D").Add(Parts.RemotePicture("Img_girl", 0, 0, 290, 380, 30)),
            new Node("TextNum").At(0, -196, 290, 44).Text(34, Palette.Ink, bold: true),
            new Node("ImgLike").At(112, 170, 64, 64).Photo("heart"),
            Parts.VideoTag("VideoTag", -96, 172));
        // The path must match where the list is added below, directly under Center, because
        // RecyclingList builds its references from it. Three 320 wide cells, two gaps of 20 and
        // the left margin of 10 take 1010 of the 1040 width.
        var list = Parts.RecyclingList("Center/ScrollView", 0, -150, 1040, 1400, cell, new JsonObject
        {
            ["maxPerLine"] = 3,
            ["rowSpace"] = 24f,
            ["columuSpace"] = 20f,
            ["marginTop"] = 20f,
            ["marginLeft"] = 10f,
        });
        // The layout group places the tabs in the order they are added but leaves their sizes
        // alone: three of 236 with two gaps of 16 take 740 of the 780.
        var tabs = new Node("ToggleBtn").At(-20, 0, 780, 120).With("Engine.HorizontalLayoutGroup", new JsonObject
        {
            ["Spacing"] = 16f,
            ["ChildAlignment"] = "MiddleCenter",
            ["ChildControlWidth"] = false,
            ["ChildControlHeight"] = false,
            ["ChildForceExpandWidth"] = false,
            ["ChildForceExpandHeight"] = false,
        }).Add(Tab("BtnAlbum", "Album.Pictures"), Tab("BtnGift", "Album.Videos"), Tab("BtnFavority", "Album.Favourites"));
        return Pieces.Form("PhotoForm", "Kestrin.ZovPhotoForm", "Center").Add(
            Parts.PageBackground(),
            new Node("Center").Stretch().Add(
                new Node("TopBase").At(0, -330, 1080, 160, 0.5f, 1f).NotchSafe().Add(
                    Parts.IconButton("BtnBack", "back", -472, 0, 104),
                    tabs,
                    new Node("BtnSortTime").At(450, 0, 120, 120).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button().Add(
                        new Node("ImgUp").At(-18, 8, 48, 48).Photo("arrow_up"),
                        new Node("ImgDown").At(18, 8, 48, 48).Photo("arrow_down", color: "#2C024AFF"))),
                list),
            Pieces.CurrencyBar());
    }

    private static Node Tab(string name, string key) =>
        new Node(name).At(0, 0, 236, 100).Photo("tab", sliced: true, raycast: true, color: TabColour).Button()
            .Add(new Node("Text").Stretch(10).Text(34, Palette.White, bold: true, key: key, minSize: 20));

    /// <summary>
    /// The watermark has the mask's exact rectangle and follows it, so it covers both the picture
    /// and the video nested in it; move or resize the two together. In the bottom row BtnVipSave
    /// spans x -220 to 420, over BtnAdSave (-220 to 180) and most of BtnDiamSave (200 to 500), so
    /// the row has room for either the pair or the VIP button.
    /// </summary>
    public static Node PhotoView() => Pieces.Form("PhotoInfoForm", "Kestrin.ZovPhotoInfoForm", "Center").Add(
        new Node("Background").Stretch().Plain("#0D0B1CFF", raycast: true).FullScreen(),
        new Node("Center").Stretch().Add(
            new Node("Mask").At(0, 20, 1000, 1440).With("Engine.RectMask2D").Add(
                Parts.RemotePicture("ImagePic", 0, 0, 1000, 1440, 40).Add(Parts.Video())),
            Parts.Watermark("ImageWater", 0, 20, 1000, 1440),
            new Node("Text").At(0, 690, 900, 70).Text(38, Palette.White, key: "Photo.WatermarkTip"),
            Parts.IconButton("Button_Back", "back", 90, -110, 112, 0f, 1f),
            new Node("SavePhotoNode").At(0, 140, 1080, 200, 0.5f, 0f).Add(
                new Node("BtnLike").At(-420, 0, 150, 150).Image("ui_Common_btn_gray", sliced: true, raycast: true).Button().Add(
                    new Node("Image").At(0, 8, 96, 96).Photo("heart_off").Add(
                        new Node("Image").Stretch().Photo("heart").Add(new Node("E_UI_Like").At(0, 0, 160, 160).Photo("burst")))),
                Parts.IconLabelButton("BtnAdSave", "ui_Common_btn_green", -20, 0, 400, "ui_Common_video", Node.CommonAtlas, "Photo.SaveAd"),
                Parts.DiamondSaveButton(350, 300),
                Parts.IconLabelButton("BtnVipSave", "ui_Common_btn_gold", 100, 0, 640, "ui_Photo_vip", Parts.PhotoAtlas, "Photo.SaveVip"))),
        Pieces.CurrencyBar());

    /// <summary>
    /// The root is made by hand instead of through Pieces.Form, so it has to add its own canvas and
    /// canvas group.
    /// </summary>
    public static Node Screenshot() => new Node("ScreenshotForm").Stretch()
        .With("Engine.Canvas").With("Engine.CanvasGroup").With("Kestrin.ZovScreenShotForm")
        .Add(new Node("BgImage").Stretch().Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip").FullScreen());

    /// <summary>
    /// Text_Buy ends up centred when mOriginalBg is inactive because the layout group skips
    /// inactive children; with both shown they take 170 + 10 + 260 = 440 of the 540. mText_Time
    /// lies at y -118, just under the button's lower edge at -85, and starts inactive like the old
    /// price.
    /// </summary>
    public static Node LiveOffer() => Pieces.Form("PhotoDanceShowForm", "Kestrin.ZovPhotoDanceShowForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1400).Add(
            Pieces.Header("TitleNode", "LiveOffer.Title", 700, 56),
            Pieces.CloseButton(),
            new Node("ImageMask").At(0, 100, 780, 980).With("Engine.RectMask2D").Add(
                Parts.RemotePicture("ImgPic", 0, 0, 780, 980), Parts.Video()),
            Parts.VideoTag("VideoTag", -300, 535),
            // the undiscounted price sits left of the price while a discount runs; alone, the price is centred
            new Node("Button_Buy").At(0, -520, 560, 170).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button().Add(
                new Node("GameObject").At(0, 10, 540, 140).With("Engine.HorizontalLayoutGroup", new JsonObject
                {
                    ["Spacing"] = 10f,
                    ["ChildAlignment"] = "MiddleCenter",
                    ["ChildControlWidth"] = false,
                    ["ChildControlHeight"] = false,
                    ["ChildForceExpandWidth"] = false,
                    ["ChildForceExpandHeight"] = false,
                }).Add(
                    new Node("mOriginalBg").At(0, 0, 170, 80).Inactive().Add(
                        new Node("mText_original").Stretch().Text(40, "#9A5B12FF", bold: true),
                        new Node("Strike").At(0, 0, 150, 6).Plain("#D03A4BFF")),
                    new Node("Text_Buy").At(0, 0, 260, 100).Text(58, Palette.White, bold: true)),
                new Node("mText_Time").At(0, -118, 400, 60).Text(40, "#D03A4BFF", bold: true).Inactive())));
}
