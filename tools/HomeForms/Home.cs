using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.HomeForms;

/// <summary>
/// The home screen: the picture behind everything, the currency bar and settings at the top, two columns of
/// feature buttons down the sides, and the play button between the shop and the album at the bottom.
/// </summary>
public static class Home
{
    public const string Atlas = "Assets/GameMain/CResources/Modules/Home/Atlas/Home.atlas.json";
    private const string LoadingPicture = "Assets/GameMain/CResources/UI/Loading/loading_bg.png";
    private const float ButtonSize = 150;

    public static Node Form() => Pieces.Form("HomeForm", "Kestrin.ZovHomeForm", animated: "BottomContent").Add(
        // the picture covers the screen at its own shape, cut rather than stretched in a wide window
        new Node("BgImage").Stretch().With("Engine.Image", new JsonObject { ["Sprite"] = new JsonObject { ["asset"] = LoadingPicture }, ["RaycastTarget"] = false })
            .With("Engine.ImageCover").FullScreen()
            .Add(new Node("VideoObj").Stretch().With("Engine.RawImage", new JsonObject { ["Color"] = "#FFFFFF00", ["RaycastTarget"] = false })
                .With("Kestrin.ZovVideoPlayerControl").Inactive()),
        Column("TopLeftContent", 0f,
            Feature("mBtn_Signin", "signin", "Home.CheckIn", rig: "Signin", dot: "CheckInRedPoint"),
            Feature("mBtn_Wallet", "wallet", "Home.Piggy", rig: "Wallet", dot: "WalletRedPoint"),
            // until the theme packs open its tag holds their lock text, up to three short lines
            Feature("mBtn_Smoke", "smoke", "Home.Smoke.Title", rig: "Smoke", dot: "Theme_RedPoint", skin: "A", tagLines: 3),
            Feature("mBtn_VIP", "vip", "Home.Vip", dot: "VipRedPoint").Inactive(),
            Feature("mBtn_Turntable", "wheel", "Home.Wheel", dot: "TurntableRedPoint").Add(
                new Node("Track").At(0, 52, 130, 24, 0.5f, 0f).Image("ui_Common_bar_track", sliced: true),
                new Node("ImageProgress").At(0, 52, 120, 16, 0.5f, 0f).With("Engine.Image", new JsonObject
                {
                    ["Sprite"] = HomeScreens.Sprite("ui_Common_bar_fill"),
                    ["Type"] = "Filled",
                    ["FillMethod"] = "Horizontal",
                    ["FillAmount"] = 0f,
                    ["RaycastTarget"] = false,
                })),
            Timed("mBtn_Winning", "Kestrin.ZovHomeWinningBtn", "Winning", skin: "A")),
        Column("TopRightContent", 1f,
            Feature("mBtn_ADS", "ads", "Home.Ads"),
            Timed("mBtn_Package", "Kestrin.ZovHomePackageBtn", "Package", skin: "A", dot: "Package_RedPoint"),
            Timed("mBtn_Infinite", "Kestrin.ZovHomeInfiniteBtn", "Infinite", dot: "InfiniteGift_RedPoint"),
            Timed("mBtn_PhotoDiscount", "Kestrin.ZovHomeDiscountBtn", "Discount", skin: "A", dot: "DiscountGift_ThemeRedPoint"),
            Timed("mBtn_Gif", "Kestrin.ZovHomeGifBtn", "Gif"),
            Feature("mBtn_VIPPlus", "vipplus", "Home.VipPlus", dot: "VipPuls_RedPoint").Inactive()),
        Bottom(),
        // top middle, clear of both button columns however many of their buttons show
        new Node("Button_GM").At(0, -190, 150, 90, 0.5f, 1f).Image("ui_Common_btn_gray", sliced: true, raycast: true).Button()
            .Add(new Node("Text").Stretch(6).Text(40, Palette.White, bold: true, content: "GM")).Inactive(),
        new Node("TopContent").Stretch().Add(
            // the row centres on its anchor; left of the middle and a little smaller, the energy icon stays inside the
            // screen's left edge and the gold clear of the settings button
            Pieces.CurrencyBar(-70, x: -40).Scale(0.62f).NotchSafe(),
            Icon("Button_Setting", -64, -72, 1f, 1f, "setting", 104).NotchSafe(),
            new Node("mimg_PopUpNoClick").Stretch().HitArea().Inactive()));

    // A column of buttons down one side below the currency bar; hidden buttons leave no gap.
    private static Node Column(string name, float side, params Node[] buttons) =>
        new Node(name).At(side == 0f ? 100 : -100, -180, ButtonSize + 50, 1300, side, 1f).Pivot(0.5f, 1f)
            .With("Engine.VerticalLayoutGroup", new JsonObject
            {
                ["Spacing"] = 8f,
                ["ChildAlignment"] = "UpperCenter",
                ["ChildControlWidth"] = false,
                ["ChildControlHeight"] = false,
                ["ChildForceExpandWidth"] = false,
                ["ChildForceExpandHeight"] = false,
            })
            .Add(buttons);

    /// <summary>
    /// A round feature button: its figure (or plain icon), its name on a tag, and its red dot. The tag holds
    /// <paramref name="tagLines"/> lines of the smallest size its text shrinks to; the button grows with it.
    /// </summary>
    private static Node Feature(string name, string icon, string key, string? rig = null, string? dot = null, string? skin = null, int tagLines = 2)
    {
        float tag = TagLine * tagLines + 6;
        float grown = tag - (TagLine * 2 + 6);
        var button = new Node(name).At(0, 0, ButtonSize, ButtonSize + 24 + grown).HitArea().Button();
        button.Add(rig is null
            ? new Node("Icon").At(0, 14 + grown / 2, 136, 136).Image("ui_Home_" + icon, atlas: Atlas)
            : Figure(rig, skin, grown / 2));
        float y = -64 - grown / 2;
        button.Add(new Node("Tag").At(0, y, 190, tag).Image("ui_Home_tag", sliced: true, atlas: Atlas),
            new Node("Text").At(0, y, 186, tag - 2).Text(26, Palette.Ink, bold: true, key: key, minSize: SmallestLabel));
        return dot is null ? button : button.Add(RedDot(dot, grown / 2));
    }

    // The tags' and lock lines' smallest size, and the height of one of its lines.
    private const int SmallestLabel = 20;
    private const float TagLine = 23.5f;

    /// <summary>A timed offer button: its figure, the countdown badge and the text the countdown or lock text goes in.</summary>
    public static Node Timed(string name, string logic, string rig, string? skin = null, string? dot = null)
    {
        var button = new Node(name).At(0, 0, ButtonSize, ButtonSize + 24).HitArea().Button().With(logic).Add(
            Figure(rig, skin),
            new Node("mImage").At(0, -64, 184, 48).Image("ui_Home_badge", sliced: true, atlas: Atlas).Inactive(),
            // no wider than the column, so the lock line stays inside the screen beside it
            new Node("Text").At(0, -64, 196, 76).Text(26, Palette.White, bold: true, key: "", minSize: SmallestLabel)
                .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#2B2F5CFF", ["OutlineWidth"] = 2 }));
        return dot is null ? button : button.Add(RedDot(dot));
    }

    private static Node Figure(string rig, string? skin, float raise = 0) => new Node("mSpine_Image").At(0, 14 + raise, 160, 160).Scale(0.85f).With("Engine.RigGraphic", new JsonObject
    {
        ["Data"] = new JsonObject { ["asset"] = "Assets/GameMain/CResources/" + HomeRigs.PathOf(rig) },
        ["InitialSkin"] = skin ?? string.Empty,
        ["InitialAnimation"] = "Idle",
        ["Loop"] = true,
        ["RaycastTarget"] = false,
    });

    private static Node RedDot(string type, float raise = 0) => new Node("RedPoint").At(54, 70 + raise, 44, 44).Image("ui_Home_reddot", atlas: Atlas)
        .With("Kestrin.ZovRedPoint", new JsonObject { ["mRedPointType"] = type });

    private static Node Icon(string name, float x, float y, float anchorX, float anchorY, string icon, float size) =>
        new Node(name).At(x, y, size, size, anchorX, anchorY).Image("ui_Home_" + icon, raycast: true, atlas: Atlas).Button();

    private static Node Bottom()
    {
        var play = new Node("Button_Play").At(0, 150, 520, 200).Image("ui_Common_btn_green", sliced: true, raycast: true).Button().Shine().Add(
            new Node("Label").At(0, 26, 480, 110).Text(76, Palette.White, bold: true, key: "Home.Play")
                .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#2E9A68FF", ["OutlineWidth"] = 3 }),
            new Node("Text_Level").At(0, -44, 480, 60).Text(40, Palette.White, bold: true, key: "Home.Level.Title"),
            new Node("Trouble").At(0, 130, 260, 64).Image("ui_Home_tag", sliced: true, atlas: Atlas).Inactive().Add(
                new Node("Icon").At(-96, 2, 52, 52).Image("ui_Home_flame", atlas: Atlas),
                new Node("Text").At(16, 0, 190, 56).Text(38, Palette.White, bold: true)
                    .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#FF7800FF", ["OutlineWidth"] = 3 })));
        return new Node("BottomContent").At(0, 0, 1080, 560, 0.5f, 0f).Pivot(0.5f, 0f).Add(
            new Node("Bar").At(0, 150, 1040, 250).Image("ui_Home_bar", sliced: true, atlas: Atlas),
            Feature("mBtn_Shop", "shop", "Home.Shop", dot: "ShopRedPoint").At(-390, 160, ButtonSize, ButtonSize + 24),
            Feature("mBtn_Album", "album", "Home.Album", dot: "Photo_RedPoint").At(390, 160, ButtonSize, ButtonSize + 24),
            play,
            LongCollect());
    }

    // The long-collect track above the play button: its figure, the progress fill beside it, the lock text or the fill's percentage.
    private static Node LongCollect() => new Node("mBtn_GIF").At(0, 420, 540, 150).Image("ui_Home_bar", sliced: true, raycast: true, atlas: Atlas).Button().Inactive().Add(
        new Node("mSpine_Image").At(-190, 8, 160, 160).Scale(0.75f).With("Engine.RigGraphic", new JsonObject
        {
            ["Data"] = new JsonObject { ["asset"] = "Assets/GameMain/CResources/" + HomeRigs.PathOf("LongCollect") },
            ["InitialAnimation"] = "Idle",
            ["Loop"] = true,
            ["RaycastTarget"] = false,
        }),
        new Node("Image").At(-130, 44, 64, 40).Image("ui_Common_live"),
        new Node("Track").At(60, -20, 320, 36).Image("ui_Common_bar_track", sliced: true),
        new Node("ImgFill").At(60, -20, 308, 26).With("Engine.Image", new JsonObject
        {
            ["Sprite"] = HomeScreens.Sprite("ui_Common_bar_fill"),
            ["Type"] = "Filled",
            ["FillMethod"] = "Horizontal",
            ["FillAmount"] = 0f,
            ["RaycastTarget"] = false,
        }),
        new Node("FillText").At(60, -20, 320, 40).Text(28, Palette.White, bold: true)
            .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#2B2F5CFF", ["OutlineWidth"] = 2 }),
        new Node("Text").At(60, 30, 340, 56).Text(28, Palette.Ink, bold: true, key: ""));
}
