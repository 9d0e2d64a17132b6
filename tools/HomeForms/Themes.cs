/*
 * Builds the node trees of the theme packs' four forms, which HomeScreens.All lists and Program
 * writes out. List and Info each make a cell first and hand it to HomeScreens.ScrollList as the
 * template of a recycling list, while Notice and Unlock place a fixed number of framed pictures in
 * loops. Small private builders supply the parts that recur: the picture with its placeholder, the
 * video badge, the cost icon and the struck price. Parts that depend on a pack's state are mostly
 * built inactive, and prices and countdowns have no text here.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.HomeForms;

/// <summary>The theme packs' four screens: the shop list, one pack, the unlock notice and the shop's announcement.</summary>
internal static class Themes
{
    /// <summary>
    /// Sprites whose names start with "ui_Theme_" are taken from this atlas; those starting with
    /// "ui_Common_" rely on the default, so an Image call for a theme sprite has to pass it.
    /// </summary>
    public const string Atlas = "Assets/GameMain/CResources/Modules/Theme/Atlas/Theme.atlas.json";
    /// <summary>
    /// Program writes only the rigs HomeRigs lists, and this one is not among them, so the asset
    /// must exist independently of this tool.
    /// </summary>
    private const string Badge = "Assets/GameMain/CResources/Modules/Theme/Atlas/VideoBadge.rig.json";

    /// <summary>
    /// Inside this class the short call means the theme atlas. Common sprites in an image list have
    /// to go through HomeScreens.Sprite, as CostIcon does.
    /// </summary>
    private static JsonObject Sprite(string name) => HomeScreens.Sprite(name, Atlas);

    /// <summary>A picture with its load tip, the placeholder shown until it arrives.</summary>
    private static Node Picture(string name, float x, float y, float width, float height) =>
        new Node(name).At(x, y, width, height).Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
            .Add(new Node("Text").At(0, -height / 2 + 55, width, 90).Text(32, Palette.Ink, minSize: 20));

    /// <summary>The live badge of a pack or picture with video: a pill whose ring pulses.</summary>
    private static Node VideoTag(float x, float y) => new Node("VideoTag").At(x, y, 120, 64).Inactive()
        .Add(new Node("Rig").At(0, 0, 120, 64).With("Engine.RigGraphic", new JsonObject
        {
            ["Data"] = new JsonObject { ["asset"] = Badge },
            ["InitialAnimation"] = "Idle",
            ["Loop"] = true,
        }));

    /// <summary>
    /// The image list holds the coin first, matching the starting picture, and the diamond second.
    /// The size is a parameter because the shop cell uses 80 and the buy button 96.
    /// </summary>
    private static Node CostIcon(float x, float size) => new Node("Icon").At(x, 4, size, size).Image("ui_Common_coin_2")
        .With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(HomeScreens.Sprite("ui_Common_coin_2"), HomeScreens.Sprite("ui_Common_diamond_2")) });

    // The undiscounted price, struck through.
    private static Node Original(float x, float y) => new Node("Original").At(x, y, 170, 56).Image("ui_Theme_discount_box", sliced: true, atlas: Atlas).Inactive().Add(
        new Node("Text").At(0, 2, 160, 50).Text(34, Palette.White, bold: true),
        new Node("Line").At(0, 2, 140, 5).Image("ui_Common_bar_fill", sliced: true));

    /// <summary>
    /// The cell's root is itself the button, so the whole card takes the tap, and the green price
    /// box inside it is only a picture.
    /// </summary>
    public static Node List()
    {
        // The name "Cell" becomes part of the list's item reference, which ScrollList derives from
        // the node. ScrollList also makes the cell inactive, as it is a template and not a visible
        // entry. Countdown, lock, sale tag, video badge and struck price start inactive, so a pack
        // with none of them needs nothing hidden. The tag begins as the sale sprite, with the new
        // sprite second in its image list.
        var cell = new Node("Cell").At(0, 0, 470, 640).Image("ui_Common_row", sliced: true, raycast: true).Button()
            .With("Kestrin.ZovThemeActivityListChildItem").Add(
                new Node("Image").At(0, 90, 424, 424).Image("ui_Common_frame", sliced: true).Add(Picture("Image_Girl", 0, 0, 400, 400)),
                new Node("Time").At(0, -80, 300, 60).Image("ui_Theme_discount_box", sliced: true, atlas: Atlas).Inactive()
                    .Add(new Node("Text").At(0, 2, 290, 56).Text(38, Palette.White, bold: true)),
                new Node("Lock").At(0, 90, 400, 400).Image("ui_Theme_lock_veil", sliced: true, atlas: Atlas).Inactive().Add(
                    new Node("Icon").At(0, 40, 120, 120).Image("ui_Theme_lock", atlas: Atlas),
                    new Node("Text").At(0, -70, 380, 120).Text(38, Palette.White, bold: true)),
                new Node("Tag").At(-140, 280, 190, 70).Image("ui_Theme_tag_sale", sliced: true, atlas: Atlas).Inactive()
                    .With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(Sprite("ui_Theme_tag_sale"), Sprite("ui_Theme_tag_new")) })
                    .Add(new Node("Text").At(-10, 4, 160, 60).Text(36, Palette.White, bold: true)),
                VideoTag(150, 270),
                // the pack's number of pictures, beside a picture sign
                new Node("CountIcon").At(-186, -165, 56, 56).Image("ui_Theme_album", atlas: Atlas),
                new Node("Count").At(-94, -165, 120, 70).Text(44, Palette.Ink, bold: true, alignment: "MiddleLeft"),
                new Node("Cost").At(0, -255, 400, 120).Image("ui_Common_btn_green", sliced: true).Add(
                    CostIcon(-130, 80),
                    new Node("Price").At(30, 8, 260, 90).Text(48, Palette.White, bold: true),
                    Original(100, 90)),
                new Node("DebugId").At(150, -165, 120, 50).Text(30, Palette.Ink));
        // The panel's name "Contain" is repeated in the list's path and the two must change
        // together. Two cells of 470 and a gap of 24 take 964 of the view's 990, so a wider cell
        // or gap soon breaks the two columns. The empty notice and the album's red point start
        // inactive, while both sort arrows start active.
        return Pieces.Form("ThemeActivityListForm", "Kestrin.ZovThemeActivityListForm").Add(
            Pieces.Dim(),
            Pieces.Panel("Contain", 1040, 1720, -40).Add(
                new Node("Top").At(0, -90, 1040, 180, 0.5f, 1f).Add(
                    new Node("Button_Back").At(-420, 0, 150, 130).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button()
                        .Add(new Node("Arrow").At(0, 6, 64, 64).Image("ui_Theme_arrow_back", atlas: Atlas)),
                    new Node("Title").At(-10, 0, 500, 110).Text(62, Palette.Ink, bold: true, key: "Theme.List.Title"),
                    new Node("Button_Sort").At(390, 0, 270, 130).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button().Add(
                        new Node("Text").At(-32, 6, 194, 90).Text(40, Palette.White, bold: true, key: "Theme.Sort"),
                        new Node("ImgUp").At(92, 26, 44, 44).Image("ui_Theme_arrow_up", atlas: Atlas),
                        new Node("ImgDown").At(92, -16, 44, 44).Image("ui_Theme_arrow_down", atlas: Atlas))),
                HomeScreens.ScrollList("Contain/ScrollView", 0, -60, 990, 1400, cell, 24, perLine: 2, columnSpace: 24),
                new Node("Empty").At(0, 0, 820, 400).Image("ui_Common_row", sliced: true).Inactive()
                    .Add(new Node("Text").Stretch(40).Text(48, Palette.Ink, key: "Theme.List.Empty")),
                new Node("Button_Album").At(-110, 100, 170, 170, 1f, 0f).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button().Add(
                    new Node("Icon").At(0, 14, 96, 96).Image("ui_Theme_album", atlas: Atlas),
                    new Node("Text").At(0, -50, 196, 50).Text(30, Palette.White, bold: true, key: "Theme.List.Album"),
                    new Node("RedPoint").At(64, 64, 44, 44).Image("ui_Common_star_on").Inactive())));
    }

    /// <summary>
    /// Unlike the shop's cell, the button here sits on the child "Image" and not on the cell's
    /// root.
    /// </summary>
    public static Node Info()
    {
        // The lock starts active, while the secret cover and the video badge start inactive.
        // Picture and cover share the 276 mask, which leaves a border of 12 on each side of the
        // 300 frame; the lock and the badge sit outside the mask, so it does not clip them.
        var cell = new Node("Cell").At(0, 0, 300, 300).Add(
            new Node("Image").At(0, 0, 300, 300).Image("ui_Common_frame", sliced: true, raycast: true).Button().Add(
                new Node("Image_Mask").At(0, 0, 276, 276).With("Engine.RectMask2D").Add(
                    Picture("Image_Icon", 0, 0, 276, 276),
                    new Node("Secret").Stretch().Image("ui_Theme_secret", atlas: Atlas).Inactive()),
                new Node("Lock").At(-100, -100, 72, 72).Image("ui_Theme_lock_veil", sliced: true, atlas: Atlas)
                    .Add(new Node("Icon").At(0, 2, 56, 56).Image("ui_Theme_lock", atlas: Atlas)),
                VideoTag(80, 110)));
        // The name "Center" is used three times, for the animated part, the panel and the list's
        // path, and has to stay the same in each. Three cells of 300 with two gaps of 24 take 948
        // of the view's 980. Above the buy button the countdown reaches from -270 to 30 and the
        // struck price from 85 to 255, so both can show at once.
        return Pieces.Form("ThemeActivityInfoForm", "Kestrin.ZovThemeActivityInfoForm", animated: "Center").Add(
            Pieces.Dim(),
            Pieces.Panel("Center", 1020, 1500, -120).Add(
                new Node("TopBase").At(0, -30, 1020, 130, 0.5f, 1f).Add(
                    new Node("Ribbon").At(0, 60, 640, 130).Image("ui_Common_panel_header", sliced: true)
                        .Add(new Node("Text_Title").Stretch(20).Text(60, Palette.White, bold: true, key: "Theme.Info.Title")),
                    new Node("Button_Back").At(-410, -20, 130, 120).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button()
                        .Add(new Node("Arrow").At(0, 6, 64, 64).Image("ui_Theme_arrow_back", atlas: Atlas))),
                HomeScreens.ScrollList("Center/ScrollView", 0, 30, 980, 1100, cell, 24, perLine: 3, columnSpace: 24),
                new Node("ButtonGroup").At(0, 120, 1000, 200, 0.5f, 0f).Add(
                    new Node("Button_Buy").At(0, 0, 480, 150).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button()
                        .With("Kestrin.ZovImageList", new JsonObject { ["mSprites"] = new JsonArray(HomeScreens.Sprite("ui_Common_btn_gold"), HomeScreens.Sprite("ui_Common_btn_blue")) })
                        .Add(
                            new Node("Cost").At(0, 8, 460, 130).Add(
                                CostIcon(-150, 96),
                                new Node("Price").At(40, 0, 300, 110).Text(56, Palette.White, bold: true),
                                Original(170, 110)),
                            // the offer's countdown on the panel, left of the struck price it would otherwise cover
                            new Node("mText_Time").At(-120, 125, 300, 60).Text(40, Palette.Ink, bold: true).Inactive()))),
            Pieces.CurrencyBar());
    }

    /// <summary>
    /// Shows up to five pictures over one description; the button and text carry keys, not literal
    /// words.
    /// </summary>
    public static Node Notice()
    {
        var pics = new Node("Pics").At(0, 130, 800, 600);
        // The five cards are stacked at the same spot, since the template holds no fan offsets.
        // They are told apart by their names, Tr1 to Tr5, while the picture inside each is called
        // "Pic".
        for (int n = 1; n <= 5; n++)
        {
            // The mask is 24 smaller than the frame both ways, leaving 12 of the frame visible on
            // each side of the picture.
            pics.Add(new Node($"Tr{n}").At(0, 0, 320, 420).Image("ui_Common_frame", sliced: true).Add(
                new Node("Mask").At(0, 0, 296, 396).With("Engine.RectMask2D").Add(Picture("Pic", 0, 0, 296, 396))));
        }
        return Pieces.Form("ThemeNotificationForm", "Kestrin.ZovThemeNotificationForm").Add(
            Pieces.Dim(),
            Pieces.Panel("Contain", 920, 1340).Add(
                Pieces.Header("TitleNode", "Theme.Notice.Title", 800, 52),
                Pieces.CloseButton(),
                pics,
                new Node("Text_Desc").At(0, -310, 800, 150).Text(46, Palette.Ink, key: "Theme.Notice.Desc"),
                Pieces.ActionButton("Button_OK", "ui_Common_btn_green", 0, -500, 480, "Theme.Go")));
    }

    public static Node Unlock()
    {
        // The light is added before the header and the pictures, so it comes first among the
        // panel's children and they follow it.
        var contain = Pieces.Panel("Contain", 920, 1340).Add(
            new Node("ImageLight").At(0, 160, 900, 900).Image("ui_Theme_light", atlas: Atlas),
            Pieces.Header("TitleNode", "Theme.Unlock.Title", 800, 52),
            Pieces.CloseButton());
        float[] xs = [-270, 0, 270];
        // The names count from 1 but the array from 0, hence n - 1. A fourth picture would need a
        // fourth entry in the array, or the index runs past its end.
        for (int n = 1; n <= 3; n++)
        {
            // The middle picture stands 60 higher than its neighbours. Frames 250 wide on a pitch
            // of 270 leave gaps of 20, and each picture is 24 smaller than its frame.
            contain.Add(new Node($"ImagePic{n}").At(xs[n - 1], n == 2 ? 190 : 130, 250, 340).Image("ui_Common_frame", sliced: true)
                .Add(Picture("ImagePic", 0, 0, 226, 316)));
        }
        contain.Add(
            new Node("Text_Desc").At(0, -300, 800, 160).Text(46, Palette.Ink, key: "Theme.Unlock.Desc"),
            Pieces.ActionButton("Button_OK", "ui_Common_btn_green", 0, -500, 480, "Theme.Go"));
        return Pieces.Form("ThemeUnLockForm", "Kestrin.ZovThemeUnLockForm").Add(Pieces.Dim(), contain);
    }
}
