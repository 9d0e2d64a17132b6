/*
 * Builds the node trees of the four screens, a new tree for each call, from Node chains and the
 * fragments in Parts and Pieces. The two scrolling lists go through Parts.RecyclingList, which
 * derives its references from a path, while the paged album view writes its content path by hand.
 * Cells and pages are put into the tree once, inactive, next to or inside the view they belong to.
 * Later siblings draw over earlier ones, so the order inside each picture decides what covers
 * what.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.PictureForms;

/// <summary>The four long-collect screens: progress after a win, theme choice, album and carousel.</summary>
public static class LongCollectTemplates
{
    /// <summary>
    /// Width shared by the album's paged view, its content and the carousel page; keeping it in one
    /// place keeps a page as wide as the view.
    /// </summary>
    private const float PageWidth = 1080f;

    /// <summary>
    /// The layers in Pic share the 720 x 973 picture area, which leaves a border of 20 on the 760 x
    /// 1013 card, and stack in the order they are added. ImageMask hangs from the picture's top
    /// edge (973 / 2 is about 486) with its pivot there, so changing its height moves just its
    /// lower edge. In the button row ButtonAd spans x 50 to 450 and BtnDiamSave 155 to 385, so
    /// ButtonAd and the save buttons are not laid out to be seen together.
    /// </summary>
    public static Node Progress() => Pieces.Form("LongCollectingInfoForm", "Kestrin.ZovLongCollectingInfoForm").Add(
        Pieces.Dim(),
        new Node("Contain").Stretch().Add(
            new Node("Center").Stretch().Add(
                // the title and the change button centred together: the title alone while the button is hidden
                new Node("Top").At(0, -260, 1000, 140, 0.5f, 1f).With("Engine.HorizontalLayoutGroup", Pieces.CentredRow(40f)).Add(
                    new Node("Title").At(-120, 0, 700, 100).Text(56, Palette.White, bold: true, key: "LongCollect.Title"),
                    new Node("ButtonChange").At(380, 0, 220, 110).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button().Add(
                        new Node("Text").At(0, 6, 200, 90).Text(40, Palette.White, bold: true, key: "LongCollect.Change"),
                        Parts.Sparkle("Spine", 96, 40, 0.6f))),
                new Node("Pic").At(0, 160, 760, 1013).Photo("card", sliced: true).Add(
                    new Node("Mask").At(0, 0, 720, 973).With("Engine.RectMask2D").Add(
                        new Node("ImagePic").Stretch().Image("ui_Common_picture_wait").Add(Parts.Video())),
                    new Node("ImageS").At(0, 0, 720, 973).Image("ui_Common_picture_wait"),
                    new Node("ImageMask").At(0, 486, 720, 973).Pivot(0.5f, 1f).Plain("#14122A99"),
                    Parts.Watermark("ImageWater", 0, 0, 720, 973),
                    // three lines of the longest talk fit the bubble
                    new Node("ImageTalk").At(0, -400, 680, 190).Image("ui_Common_toast", sliced: true)
                        .Add(new Node("TextTalk").Stretch(24).Text(40, Palette.White, key: string.Empty)),
                    new Node("E_UI_LongCollectingInfo").At(0, 0, 760, 760).Image("ui_Common_glow")),
                new Node("Progress").At(0, -440, 760, 64).Image("ui_Common_bar_track", sliced: true).Add(
                    new Node("ImgFill").Stretch(6).Fill("ui_Photo_fill", Parts.PhotoAtlas),
                    new Node("TextProgress").At(0, 0, 240, 64).Text(40, Palette.White, bold: true)),
                Pieces.ActionButton("ButtonContinue", "ui_Common_btn_green", -247, -640, 453, "LongCollect.Continue"),
                new Node("ButtonAd").At(250, -640, 400, 155).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button().Add(
                    new Node("Icon").At(-130, 8, 80, 80).Image("ui_Common_video"),
                    new Node("TextAd").At(40, 8, 260, 120).Text(54, Palette.White, bold: true)),
                new Node("BtnAdSave").At(40, -640, 190, 155).Image("ui_Common_btn_green", sliced: true, raycast: true).Button().Add(
                    new Node("Save").At(0, 8, 96, 96).Photo("save"),
                    new Node("ImageAd").At(60, 50, 64, 64).Image("ui_Common_video")),
                new Node("BtnDiamSave").At(270, -640, 230, 155).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button().Add(
                    new Node("Save").At(-40, 8, 90, 90).Photo("save"),
                    new Node("Icon").At(50, 26, 64, 64).Image("ui_Common_diamond_1"),
                    new Node("Cost").At(50, -34, 100, 44).Text(34, Palette.White, bold: true)))));

    public static Node Choice()
    {
        // RecyclingList also writes the "item" reference into this object and deactivates the
        // card, so pass a new object and a new card for each list. The 960 wide card and the left
        // margin of 40 leave another 40 free on the right of the 1040.
        var list = Parts.RecyclingList("Contain/Scroll View", 0, -20, 1040, 1300, Card(), new JsonObject
        {
            ["maxPerLine"] = 1,
            ["rowSpace"] = 30f,
            ["marginTop"] = 20f,
            ["marginLeft"] = 40f,
        });
        // The list has to stay a direct child of Contain, as its path says. Bottom follows it so
        // that the button draws over cards scrolling beneath.
        return Pieces.Form("LongCollectingForm", "Kestrin.ZovLongCollectingForm").Add(
            Parts.PageBackground(),
            new Node("Contain").Stretch().Add(
                new Node("Ribbon").At(0, -240, 820, 150, 0.5f, 1f).Image("ui_Common_panel_header", sliced: true)
                    .Add(new Node("Text_Title").Stretch(24).Text(58, Palette.White, bold: true, key: "LongCollect.Choose")),
                list,
                new Node("Bottom").At(0, 150, 1080, 200, 0.5f, 0f).Add(
                    Pieces.ActionButton("ButtonGo", "ui_Common_btn_green", 0, 0, 460, "LongCollect.Go"))));
    }

    /// <summary>
    /// The root carries the cell component, while everything visible and the tap target sit under
    /// "obj". SelectBox is 30 larger than the card both ways, so it shows as a rim of 15 around it.
    /// Lock has the same centre as ImagePicBase and comes later, so it lies over the portrait.
    /// Three tags at their template width take 3 x 140 + 2 x 8 = 436 of the 570, and the rest is
    /// room for wider ones. Button_Buy starts 3 units below the tag row, so neither can grow
    /// towards the other.
    /// </summary>
    private static Node Card() => new Node("ThemeCell").At(0, 0, 960, 400).With("Kestrin.ZovLongCollectCell").Add(
        new Node("obj").Stretch().HitArea().Button().Add(
            new Node("ImageBase").At(14, -6, 960, 400).Image("ui_Common_picture_wait"),
            new Node("SelectBox").At(0, 0, 990, 430).Photo("select", sliced: true).Inactive(),
            new Node("ImagePicBase").At(-272, 23, 240, 240).Image("ui_Common_frame").Add(
                // the placeholder fills the frame; the silhouette is drawn at its own size, as large as the portrait's box
                new Node("ImagePic").At(0, 0, 200, 200).Image("ui_Common_picture_wait"),
                new Node("Holder").At(0, 0, 180, 240),
                new Node("Anim").At(80, 80, 96, 96).With("Engine.RigGraphic", new JsonObject
                {
                    ["Data"] = new JsonObject { ["asset"] = Parts.SparkleRig },
                    ["InitialAnimation"] = "Idle",
                    ["RaycastTarget"] = false,
                }),
                new Node("Image").At(-167, 116, 72, 72).Photo("heart")),
            new Node("ImageGou").At(420, 150, 80, 80).Image("ui_Common_star"),
            new Node("Lock").At(-272, 23, 112, 128).Photo("lock"),
            // wide enough for three long traits at the smallest size their row shrinks to
            new Node("Tag").At(178, -70, 570, 80).With("Engine.HorizontalLayoutGroup", new JsonObject
            {
                ["Spacing"] = 8f,
                ["ChildAlignment"] = "MiddleLeft",
                ["ChildControlWidth"] = false,
                ["ChildControlHeight"] = false,
                ["ChildForceExpandWidth"] = false,
                ["ChildForceExpandHeight"] = false,
            }).Add(Tag("Image1"), Tag("Image2"), Tag("Image3")),
            new Node("TextObj").At(178, 111, 520, 100).Add(
                new Node("TextName").At(-80, 0, 360, 90).Text(58, Palette.Ink, bold: true, alignment: "MiddleLeft"),
                new Node("TextAgeNum").At(200, 0, 120, 80).Text(44, Palette.Ink)),
            // the shop's buy button fills in the price and the payment icon
            new Node("Button_Buy").At(260, -158, 260, 90).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button().Inactive()
                .Add(new Node("Layout").Stretch().Add(
                    new Node("mImage_Icon").At(-90, 4, 56, 56).Image("ui_Common_icon_9").Inactive(),
                    new Node("mText_Price").At(20, 4, 200, 76).Text(40, Palette.White, bold: true))),
            new Node("TextCollect").At(-302, -133, 200, 60).Add(
                new Node("TextCollectNum").Stretch().Text(40, Palette.White, bold: true))));

    /// <summary>
    /// The layout group around the tags sets their position, so 0, 0 is no real place; the width of
    /// 140 counts, because the group does not control sizes.
    /// </summary>
    private static Node Tag(string name) => new Node(name).At(0, 0, 140, 64).Image("ui_Select_box_3", sliced: true, atlas: Parts.LongCollectAtlas)
        .Add(new Node("Text").Stretch().Text(30, "#EBA5FFFF"));

    public static Node Album()
    {
        // The glow comes first and is 224 wide against the 180 tile, so 22 shows on each side.
        // ImageMask clips the 135 x 180 silhouette to a 170 square, and the frame, lock and
        // sparkle then draw over it.
        var tab = new Node("ThemeTab").At(0, 0, 200, 200).With("Kestrin.ZovColletThemeCell").Add(
            new Node("obj").Stretch().HitArea().Button().Add(
                // the shown theme glows behind its tile
                new Node("ImageG").At(0, 0, 224, 224).Image("ui_Common_glow", color: "#FFD86BFF"),
                new Node("ImageBase").At(0, 0, 180, 180).Image("ui_Collection_bg_1", atlas: Parts.LongCollectAtlas),
                // the silhouette where the unlocked portrait stands, at the portrait's size
                new Node("ImageMask").At(0, 0, 170, 170).With("Engine.RectMask2D").Add(new Node("ImagePic").At(-16, 0, 135, 180).Image("ui_Common_picture_wait")),
                new Node("SelectBox").Stretch().Image("ui_Collection_box_3", atlas: Parts.LongCollectAtlas),
                new Node("Lock").At(50, -50, 70, 80).Photo("lock"),
                Parts.Sparkle("Anim", 70, 70, 0.7f)));
        // The scroll direction is given twice and both must agree: "arrangement" is for the list
        // and the horizontal argument for its scroll rect. With anchorY 1 the y counts from the
        // top of Contain, so the strip spans -440 to -220 and clears the Top bar, which ends at
        // -210. The margin of 10 and the 200 high tab fit the height of 220.
        var tabs = Parts.RecyclingList("Contain/Scroll View", 0, -330, 1000, 220, tab, new JsonObject
        {
            ["arrangement"] = "Horizontal",
            ["maxPerLine"] = 1,
            ["columuSpace"] = 30f,
            ["marginLeft"] = 20f,
            ["marginTop"] = 10f,
        }, horizontal: true, anchorY: 1f);
        // The card is the button, and BtnCollect comes last inside it so that it is drawn above
        // the veil and takes its own touches. As in Progress, the veil is pinned to the picture's
        // top edge by its pivot.
        var tile = new Node("ZovLongColletShowCell").At(0, 0, 760, 1013, 0f, 0.5f).With("Kestrin.ZovLongColletShowCell").Add(
            new Node("obj").Stretch().Photo("card", sliced: true, raycast: true).Button().Add(
                new Node("ImagePic").At(0, 0, 720, 973).Image("ui_Common_picture_wait").Add(Parts.Video()),
                new Node("ImageMask").At(0, 486, 720, 973).Pivot(0.5f, 1f).Plain("#14122A99"),
                Parts.Watermark("ImageWater", 0, 0, 720, 973),
                new Node("Lock").At(0, 0, 112, 128).Photo("lock"),
                Pieces.ActionButton("BtnCollect", "ui_Common_btn_green", 0, -380, 420, "LongCollect.Collect")));
        // The scroll rect finds its content by the literal path
        // Contain/ScrollLoop/Viewport/Content, so renaming or moving any node on it means changing
        // the string too. Content is anchored and pivoted at its left edge, so widening it extends
        // it to the right and keeps the first page in place. It has no children here; the inactive
        // tile stands beside the view. The second At on the close button replaces its usual place
        // with one at the right end of the bar.
        return Pieces.Form("LongCollectMainForm", "Kestrin.ZovLongCollectMainForm").Add(
            Parts.PageBackground(),
            new Node("Contain").Stretch().Add(
                new Node("Top").At(0, -130, 1080, 160, 0.5f, 1f).NotchSafe().Add(
                    new Node("Title").At(0, 0, 700, 100).Text(58, Palette.White, bold: true, key: "LongCollect.Album"),
                    Pieces.CloseButton().At(-90, 0, 112, 120, 1f, 0.5f)),
                tabs,
                new Node("ScrollLoop").At(0, -140, PageWidth, 1100).With("Engine.RectMask2D").HitArea()
                    .With("Engine.ScrollRect", new JsonObject
                    {
                        ["Content"] = new JsonObject { ["ref"] = "Contain/ScrollLoop/Viewport/Content", ["component"] = "Engine.RectTransform" },
                        ["Vertical"] = false,
                        ["MovementType"] = "Clamped",
                    })
                    .With("ZovFramework.Runtime.ZovPageView_Ex")
                    .Add(new Node("Viewport").Stretch().Add(new Node("Content").At(0, 0, PageWidth, 1100, 0f, 0.5f).Pivot(0f, 0.5f))),
                tile.Inactive(),
                Parts.IconButton("ButtonLeft", "page_left", -470, -140, 112),
                Parts.IconButton("ButtonRight", "page_right", 470, -140, 112),
                new Node("TextNum").At(0, 230, 300, 70, 0.5f, 0f).Text(46, Palette.White, bold: true),
                new Node("TextNotCollect").At(0, 160, 900, 60, 0.5f, 0f).Text(38, Parts.Lilac, key: "LifeCollectForm.NotCollect").Inactive()));
    }

    public static Node Carousel()
    {
        // Frame, picture, video and watermark share the centre 0, 80, and the frame is 40 larger
        // both ways for a border of 20. Video stretches over its parent by default, so the At
        // after it gives it the picture's rectangle, since here it is a sibling and not a child.
        // The save row repeats the one in AlbumTemplates.PhotoView, including the VIP button
        // overlapping the other two; a change meant for both screens has to be made in both
        // places.
        var page = new Node("CollectInfoCell").At(0, 0, PageWidth, 1920).With("Engine.CanvasGroup").With("Kestrin.ZovCollectInfoCell").Add(
            new Node("Frame").At(0, 80, 940, 1400).Photo("card", sliced: true),
            Parts.RemotePicture("ImagePic", 0, 80, 900, 1360),
            Parts.Video().At(0, 80, 900, 1360),
            Parts.Watermark("ImageWater", 0, 80, 900, 1360),
            new Node("SavePhotoNode").At(0, 150, 1080, 200, 0.5f, 0f).Add(
                new Node("BtnLike").At(-420, 0, 150, 150).Image("ui_Common_btn_gray", sliced: true, raycast: true).Button().Add(
                    new Node("Image").At(0, 8, 96, 96).Photo("heart_off").Add(
                        new Node("Image").Stretch().Photo("heart").Add(new Node("E_UI_Like").At(0, 0, 160, 160).Photo("burst")))),
                Parts.IconLabelButton("BtnAdSave", "ui_Common_btn_green", -20, 0, 400, "ui_Common_video", Node.CommonAtlas, "Photo.SaveAd"),
                Parts.DiamondSaveButton(350, 300),
                Parts.IconLabelButton("BtnVipSave", "ui_Common_btn_gold", 100, 0, 640, "ui_Photo_vip", Parts.PhotoAtlas, "Photo.SaveVip")));
        // Content is empty and the page waits inactive beside it. The back and arrow buttons
        // follow both, so they stay on top of the pages and reachable, while the hit area on
        // Center takes the touches that no child does.
        return Pieces.Form("LongCollectInfoForm", "Kestrin.ZovLongCollectInfoForm", "Center").Add(
            new Node("Background").Stretch().Plain("#0D0B1CFF", raycast: true),
            new Node("Center").Stretch().HitArea().Add(
                new Node("Content").Stretch(),
                page.Inactive(),
                Parts.IconButton("Button_Back", "back", 90, -110, 112, 0f, 1f),
                Parts.IconButton("ButtonLeft", "page_left", -470, 80, 112),
                Parts.IconButton("ButtonRight", "page_right", 470, 80, 112)));
    }
}
