/*
 * Describes seven offer screens as Node trees and hands them out with their paths and notes, in
 * the tuple shape TemplateFiles.WriteAll takes. Six are forms built on Pieces.Form; the carousel
 * is a plain node without open and close clips. Each form passes Content as the path its scale
 * clip moves, so that argument and the child's name must change together. Positions count from the
 * parent's centre unless an anchor is given, and later siblings draw over earlier ones, so the
 * order inside Add matters.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;
using static Kestrin.ShopForms.ShopParts;

namespace Kestrin.ShopForms;

/// <summary>The offers' screens: the gift route and its won pictures, the novice packs, the no-ads and rights packs, the carousel.</summary>
public static class OfferTemplates
{
    // the route winds up the screen from the current step at the bottom
    private const float NodeSize = 240;

    /// <summary>
    /// A point's index is also the number in its cell's name. Joined neighbours must lie more than
    /// NodeSize apart, or the turn between them gets a negative width; the closest pair, 4 and 5,
    /// is about 355 apart and leaves 115.
    /// </summary>
    private static readonly (float X, float Y)[] s_Route = [(-250, -560), (150, -400), (-150, -200), (250, -10), (-150, 170), (150, 360), (-250, 540)];

    /// <summary>
    /// Builds the seven trees anew on each call. Paths are relative to the resource root, and a
    /// note must stay on one line because it is written as a line comment ahead of the JSON.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Shop/Templates/InfiniteGiftForm.prefab", "the gift chain as a route of seven nodes, the current step first", InfiniteGift()),
        ("UI/Shop/Templates/InfiniteGiftPhotoForm.prefab", "the pictures a gift step gave, fanned out", InfiniteGiftPhoto()),
        ("UI/Shop/Templates/NoviceGiftForm.prefab", "the novice pack in one row of rewards", NoviceGift()),
        ("UI/Shop/Templates/BNoviceGiftForm.prefab", "the novice pack with its figure, two rows and its pictures", BNoviceGift()),
        ("UI/Shop/Templates/NoAdsForm.prefab", "the no-ads offer and its three benefits", NoAds()),
        ("UI/Shop/Templates/RightsGiftForm.prefab", "the rights pack with the energy capacity before and after", RightsGift()),
        ("UI/Shop/Templates/GiftPackCollection.prefab", "the gift-pack carousel the energy, prop and revive screens hold", GiftPackCollection()),
    ];

    private static Node InfiniteGift()
    {
        // Turns and cells get a holder each, both stretched over Content, so they share one set of
        // coordinates while the turns lie under the cells.
        var route = new Node("routeBox").Stretch();
        var turns = new Node("Turn").Stretch();
        for (int i = 0; i < s_Route.Length; i++)
        {
            route.Add(GiftNode("InfiniteGiftCell" + i, s_Route[i].X, s_Route[i].Y));
        }
        for (int i = 0; i < 5; i++)
        {
            // A turn sits midway between two centres, rotated along the line joining them and
            // shortened by half a node at each end. From (-250, -560) to (150, -400) the step is
            // 400 by 160: centre (-50, -480), angle about 21.8 degrees, length 430.8 - 240 =
            // 190.8.
            var (ax, ay) = s_Route[i];
            var (bx, by) = s_Route[i + 1];
            float angle = MathF.Atan2(by - ay, bx - ax) * 180f / MathF.PI;
            float length = MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay)) - NodeSize;
            turns.Add(new Node("turn" + i).At((ax + bx) / 2, (ay + by) / 2, length, 24).Image("ui_Endless_turn", sliced: true, atlas: GiftAtlas)
                .With("Engine.CanvasGroup").Rotate(angle));
        }
        return Pieces.Form("InfiniteGiftForm", "Kestrin.ZovInfiniteGiftForm", animated: "Content").Add(
            Pieces.Dim(),
            new Node("Content").Stretch().Add(
                new Node("Ribbon").At(0, 820, 700, 150).Image("ui_Common_panel_header", sliced: true)
                    .Add(new Node("Text_Title").Stretch(24).Text(62, Palette.White, bold: true, key: "InfiniteGift.Title")),
                turns, route),
            Pieces.CloseButton("ButtonClose").At(-70, -120, 112, 120, 1f, 1f));
    }

    /// <summary>
    /// One stop of the route, holding the looks of several states at once: the photo cards and the
    /// live sign start inactive, and the check mark is active but at scale 0. The highlight reaches
    /// 24 beyond the node on each side. The buy button spans y -236 to -144, clear below the node's
    /// edge at -120.
    /// </summary>
    private static Node GiftNode(string name, float x, float y) =>
        new Node(name).At(x, y, NodeSize, NodeSize).Image("ui_Endless_box_4", atlas: GiftAtlas).With("Kestrin.ZovInfiniteGiftCell").Add(
            new Node("mImage_Highlight").At(0, 0, NodeSize + 48, NodeSize + 48).Image("ui_Endless_bg_2", atlas: GiftAtlas),
            // the first slot is drawn large: the node shows it at 0.4 beside two others, at 0.6 alone; the whole set
            // is drawn smaller so that the slots the node places and their counts stay inside the round node
            new Node("Prop").Stretch().Scale(0.7f).Add(
                Prop("mImageIcon0", 0, 60, 290, 80), Prop("mImageIcon1", -60, -47.8f, 80, 27, gap: 8), Prop("mImageIcon2", 83.3f, -47.8f, 80, 27, gap: 8)),
            new Node("Photo").Stretch().Inactive().Add(Enumerable.Range(0, 3).Select(i => new Node("Photo" + i).At(0, 10, 128, 164)
                .Image("ui_Gift_frame", sliced: true, atlas: GiftAtlas)
                .Add(new Node("PhotoMask").At(0, 0, 112, 148).With("Engine.RectMask2D")
                    // too small a card for the load tip's words: its placeholder picture says it is on its way
                    .Add(new Node("Image").Stretch().Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")))).ToArray()),
            new Node("mImg_Live").At(72, 96, 90, 52).Image("ui_Common_live").Inactive(),
            new Node("mBtn_Buy").At(0, -190, 236, 92).Image("ui_Common_btn_green", sliced: true, raycast: true).Button().Add(
                new Node("Layout").Stretch().Add(
                    new Node("mImage_Video").At(-84, 6, 44, 44).Image("ui_Common_video"),
                    // room for the longest word for "free" beside the video sign
                    new Node("mText_Price").At(16, 6, 160, 70).Text(38, Palette.White, bold: true)),
                // on the button's end, clear of the price
                new Node("mImage_Unlock").At(124, 36, 48, 56).Image("ui_Endless_lock", atlas: GiftAtlas)),
            new Node("mImage_Check").At(84, 84, 90, 90).Image("ui_Endless_check", atlas: GiftAtlas).Scale(0f));

    /// <summary>
    /// The three cards are written at the same spot, one on top of the other, so the template
    /// itself holds no fan. Each 340 by 440 frame leaves a border of 15 around its clipped 310 by
    /// 410 picture.
    /// </summary>
    private static Node InfiniteGiftPhoto() => Pieces.Form("InfiniteGiftPhotoForm", "Kestrin.ZovInfiniteGiftPhotoForm", animated: "Content").Add(
        Pieces.Dim(),
        new Node("Content").Stretch().Add(
            new Node("Ribbon").At(0, 560, 760, 150).Image("ui_Common_panel_header", sliced: true)
                .Add(new Node("Text_Title").Stretch(24).Text(60, Palette.White, bold: true, key: "InfiniteGift.Photo.Title")),
            new Node("PhotoBox").At(0, 40, 1000, 800).Add(Enumerable.Range(0, 3).Select(i => new Node("Photo" + i).At(0, 0, 340, 440)
                .Image("ui_Gift_frame", sliced: true, atlas: GiftAtlas).Add(
                    new Node("GameObject").At(0, 0, 310, 410).With("Engine.RectMask2D").Add(
                        new Node("Image").Stretch().Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
                            .Add(new Node("Text").At(0, -160, 300, 50).Text(30, Palette.Ink))),
                    new Node("mImg_Live").At(110, 180, 112, 64).Image("ui_Common_live").Inactive())).ToArray())),
        Pieces.ActionButton("ButtonClose", "ui_Common_btn_green", 0, -700, 440, "PhotoReward.Button"));

    /// <summary>
    /// The shell of both novice packs. The caller's parts go into the Content panel, not the form's
    /// root, and after the shared ones: they are placed from the centre of a 940 by 1180 panel and
    /// draw over the button and the icon.
    /// </summary>
    private static Node PackBase(string name, string logic, params Node[] inside) => Pieces.Form(name, logic, animated: "Content").Add(
        Pieces.Dim(),
        Pieces.Panel("Content", 940, 1180).Add(
            new Node("ButtonBuy").At(0, -480, 420, 150).Add(BuyButton(0, 0, 420, 150)),
            new Node("mImg_Icon").At(0, 330, 300, 300).Image("ui_Shop_photo", atlas: ShopAtlas).With("Kestrin.ZovImageList", new JsonObject
            {
                ["mSprites"] = new JsonArray(Enumerable.Range(1, 3).Select(n => (JsonNode)new JsonObject
                {
                    ["asset"] = $"Assets/GameMain/CResources/Modules/Shop/Image/ui_Shop_novice_{n}.png",
                }).ToArray()),
            }),
            Pieces.CloseButton("ButtonClose"))
            .Add(inside));

    /// <summary>
    /// The holder stays active and only the badge picture inside it starts hidden, taking its label
    /// with it; turning on mImage_DicecounBg shows both.
    /// </summary>
    private static Node DiscountBadge() => new Node("GameObject").At(330, 460, 160, 160).Add(
        new Node("mImage_DicecounBg").Stretch().Image("ui_Shop_discount", atlas: ShopAtlas).Inactive()
            .Add(new Node("mText_Dicecoun").At(0, 2, 140, 70).Text(44, Palette.White, bold: true)));

    /// <summary>
    /// The cells stand at x -340, -170, 0, 170 and 340: 150 wide with gaps of 20, the spacing the
    /// layout group also gets, so the written places agree with its row. Five take 5 * 150 + 4 * 20
    /// = 830 of the 880 wide box.
    /// </summary>
    private static Node NoviceGift() => PackBase("NoviceGiftForm", "Kestrin.ZovNoviceGiftForm",
        Pieces.Header("TitleNode", "NoviceGift.Title"),
        new Node("Layout").Stretch().Add(
            DiscountBadge(),
            new Node("mImage_PropBox").At(0, -120, 880, 300).Image("ui_Common_row", sliced: true).With("Engine.HorizontalLayoutGroup", CentredRow(20)).Add(
                Enumerable.Range(0, 5).Select(i => new Node("PropCell" + i).At((i - 2) * 170, 20, 150, 200)
                    .Add(Prop("mImage_Icon", 0, 20, 110, 38))).ToArray())));

    /// <summary>
    /// Three pictures share the top without overlapping: the figure covers x -410 to -150, the icon
    /// from PackBase -150 to 150 and the photo 150 to 350. Widening one pushes it over its
    /// neighbour.
    /// </summary>
    private static Node BNoviceGift() => PackBase("BNoviceGiftForm", "Kestrin.ZovBNoviceGiftForm",
        new Node("mTitleText").At(0, 560, 800, 100).Text(60, Violet, bold: true, key: "NoviceGift.Title"),
        new Node("mSpine").At(-280, 300, 260, 360).Rig("Assets/GameMain/CResources/Modules/Shop/Atlas/NoviceFigure.rig.json", "Idle", "A"),
        new Node("Layout").Stretch().Add(
            DiscountBadge(),
            new Node("ImagePhoto").At(250, 330, 200, 200).Image("ui_Shop_photo", atlas: ShopAtlas)
                .Add(new Node("mText_Count").At(0, -120, 200, 60).Text(50, Violet, bold: true)),
            new Node("PropLayou").At(0, -120, 880, 420).Image("ui_Common_row", sliced: true).Add(
                PropRow("Layou0", 0, 90, 3, 240, size: 100),
                PropRow("Layou1", 0, -110, 3, 240, size: 100))));

    /// <summary>
    /// Items are named from 0, but their text keys run from NoAds_Disc1 to NoAds_Disc3. They stand
    /// at y 120, 0 and -120, each 100 high, which leaves gaps of 20.
    /// </summary>
    private static Node NoAds() => Pieces.Form("NoAdsForm", "Kestrin.ZovNoAdsForm", animated: "Content").Add(
        Pieces.Dim(),
        Pieces.Panel("Content", 900, 1060).Add(
            new Node("Ribbon").At(0, 30, 640, 130, 0.5f, 1f).Image("ui_Common_panel_header", sliced: true),
            new Node("TitleText").At(0, 30, 600, 90, 0.5f, 1f).Text(60, Palette.White, bold: true, key: "NoAds_Title"),
            new Node("Icon").At(0, 250, 260, 260).Image("ui_Common_noads"),
            new Node("ItemList").At(0, -110, 780, 380).Add(Enumerable.Range(0, 3).Select(i => new Node("Item" + i).At(0, 120 - i * 120, 780, 100)
                .Image("ui_Common_row", sliced: true).Add(
                    new Node("Mark").At(-330, 0, 64, 64).Image("ui_VIP_icon_5", atlas: VipAtlas),
                    new Node("Text").At(40, 0, 620, 90).Text(42, Palette.Ink, alignment: "MiddleLeft", key: "NoAds_Disc" + (i + 1)))).ToArray()),
            Pieces.CloseButton("ButtonClose"),
            new Node("ButtonBuy").At(0, -420, 420, 150).Add(BuyButton(0, 0, 420, 150))));

    /// <summary>
    /// The two capacity labels get neither content nor key, so the template shows no figures of its
    /// own. They cover x -260 to -60 and 60 to 260, with 12 free on either side of the arrow.
    /// </summary>
    private static Node RightsGift() => Pieces.Form("RightsGiftForm", "Kestrin.ZovRightsGiftForm", animated: "Content").Add(
        Pieces.Dim(),
        Pieces.Panel("Content", 900, 1060).Add(
            Pieces.Header("TitleNode", "Shop.RightsPack.Title"),
            new Node("Icon").At(0, 250, 240, 240).Image("ui_Common_power"),
            new Node("Label").At(0, 70, 780, 70).Text(44, Palette.Ink, key: "RightsGift.Energy"),
            new Node("mText_Min").At(-160, -40, 200, 120).Text(100, "#8E887EFF", bold: true),
            new Node("Arrow").At(0, -40, 96, 64).Image("ui_Shop_arrow", atlas: ShopAtlas),
            new Node("mText_Max").At(160, -40, 200, 120).Text(100, "#2E9A68FF", bold: true),
            new Node("Desc").At(0, -200, 780, 150).Text(40, Palette.Ink, key: "RightsGift.Desc"),
            Pieces.CloseButton("ButtonClose"),
            new Node("ButtonBuy").At(0, -400, 420, 150).Add(BuyButton(0, 0, 420, 150))));

    /// <summary>
    /// CentredRow returns a new object on each call, so this change leaves other rows as they are.
    /// Centred, three 1080 wide pages in a 1080 wide row would start at -1080 and put the second
    /// page in view.
    /// </summary>
    private static JsonObject PageRow()
    {
        var row = CentredRow(0f);
        row["ChildAlignment"] = "MiddleLeft";
        return row;
    }

    private static Node GiftPackCollection()
    {
        // The common base of a page; its own parts come last and so draw over the back and the
        // button. Passing string.Empty and not null as the key makes Text add the localization
        // component as well.
        Node Page(string name, string logic, params Node[] parts) => new Node(name).At(0, 0, 1080, 300).With(logic).Add(
            new Node("Back").At(0, 0, 900, 290).Image("ui_Shop_cell_gift", sliced: true, atlas: ShopAtlas),
            new Node("mText_Desc").At(-120, 100, 560, 70).Text(46, Violet, bold: true, key: string.Empty),
            new Node("ButtonBuy").At(290, -70, 300, 132).Add(BuyButton(0, 0, 300, 132)))
            .Add(parts);
        // the discount on the page's top corner, over the lost level's bubble
        Node Discount() => new Node("mImage_DiceountState").At(410, 118, 100, 100).Image("ui_Shop_discount", atlas: ShopAtlas).Inactive()
            .Add(new Node("mText_Discount").At(0, 2, 100, 56).Text(32, Palette.White, bold: true));
        // Covers x 120 to 400 and y 22 to 102, while the discount covers 360 to 460 and 68 to 168.
        // They cross at the corner, so callers pass Bubble() before Discount().
        Node Bubble() => new Node("mImage_bubble").At(260, 62, 280, 80).Image("ui_Wallet_bubble", sliced: true, atlas: WalletAtlas).Inactive()
            .Add(new Node("mText_AddGameTime").At(0, 2, 260, 70).Text(30, Palette.Ink, key: string.Empty));
        // The mask is 380 high although the pages are 300: the discount rises to 168 and the marks
        // below reach down to -188, both within 190 of the centre, so neither is cut. The left
        // anchor and pivot lay the row's left edge on the mask's, so shifting the row by -1080
        // brings the second shown page into view.
        return new Node("GiftPackCollection").At(0, 0, 1080, 380).HitArea().With("Kestrin.ZovGiftPackCollection").Add(
            new Node("Mask").Stretch().With("Engine.RectMask2D").Add(
                // the shown pages side by side from the left, a page wide each: a hidden page leaves no gap
                new Node("CellLayou").At(0, 0, 1080, 300, 0f, 0.5f).Pivot(0f, 0.5f).With("Engine.HorizontalLayoutGroup", PageRow()).Add(
                    Page("PowerGiftPackCell", "Kestrin.ZovPowerGiftPackCell",
                        Prop("PropCell0", -370, 10, 120, 38), Prop("PropCell1", -220, 10, 120, 38),
                        new Node("LayouBox").At(-60, -60, 300, 160).Add(
                            PropRow("Layou0", 0, 40, 2, 140, size: 80), PropRow("Layou1", 0, -60, 2, 140, size: 80))),
                    Page("RestoreGiftPackCell", "Kestrin.ZovRestoreGiftPackCell",
                        Prop("PropCell0", -360, 0, 120, 38),
                        new Node("Layou").At(-90, -20, 360, 160).Add(Prop("PropCell1", -120, 0, 90, 34), Prop("PropCell2", 0, 0, 90, 34), Prop("PropCell3", 120, 0, 90, 34)),
                        Bubble(), Discount()),
                    Page("RightsGiftPackCell", "Kestrin.ZovRightsGiftPackCell",
                        new Node("mImage_Icon").At(-360, 0, 150, 150).Image("ui_Common_power"),
                        // the energy capacity before and after the pack
                        new Node("mImage_PowerBox").At(-110, -10, 300, 120).Add(
                            new Node("Energy").At(-125, 0, 56, 56).Image("ui_Common_power"),
                            new Node("mText_Power").At(-50, 0, 100, 100).Text(70, "#8E887EFF", bold: true),
                            new Node("Arrow").At(30, 0, 60, 40).Image("ui_Shop_arrow", atlas: ShopAtlas),
                            new Node("mText_PowerMax").At(105, 0, 100, 100).Text(70, "#2E9A68FF", bold: true)),
                        Bubble(), Discount())),
                new Node("Layou").At(0, -168, 200, 40).Inactive().Add(
                    Enumerable.Range(0, 2).Select(i => new Node("Image" + i).At((i - 0.5f) * 60, 0, 40, 40).Filled("ui_Revive_box_3", GiftAtlas, "Radial360")
                        .Add(new Node("Image").Stretch().Image("ui_Revive_box_4", atlas: GiftAtlas))).ToArray())));
    }
}
