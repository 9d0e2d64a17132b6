/*
 * Builds the node tree shown after a win. The victory panel and the picture panel both fill the
 * form from the start, with the picture panel added later and so on top; its CanvasGroup lets it
 * be faded as a whole. A second animation clip shrinks the victory panel for the change between
 * the two. Currency bar, home and piggy buttons, offers and flying icons belong to the root, so
 * they don't shrink or fade with either panel. The preview tools find VictoryPanel/Button_Claim
 * and PhotoPanel by path, so those names can't change alone.
 */
using System.Text.Json.Nodes;
using Kestrin.HomeForms;
using Kestrin.PlayerForms;
using static Kestrin.GameplayForms.GameplayFormSet;

namespace Kestrin.GameplayForms;

/// <summary>The result screen: the victory panel first, then the picture panel, under the currency bar.</summary>
internal static class Result
{
    public static Node Build()
    {
        // The order of the children is their stacking. FlyLayer comes after the panels and buttons
        // so that its icons pass over them, and InputMask comes last and starts active, so its
        // full-screen hit area lies over everything before it for as long as it is on.
        var root = Pieces.Form("SuccessForm", "Kestrin.ZovGameSuccessForm", animated: "VictoryPanel").Add(
            Pieces.Dim(),
            Victory(),
            Photo(),
            Pieces.CurrencyBar(),
            new Node("AddTexts").Stretch().Add(
                new Node("Text_AddDiamond").At(-200, -250, 200, 70, 0.5f, 1f).Text(50, Palette.Gold, bold: true),
                new Node("Text_AddGold").At(200, -250, 200, 70, 0.5f, 1f).Text(50, Palette.Gold, bold: true),
                new Node("Text_AddPiggy").At(-380, 300, 200, 70, 1f, 0f).Text(50, Palette.Gold, bold: true)),
            new Node("Button_Home").At(100, -150, 140, 150, 0f, 1f).Image("ui_Setting_icon_home", raycast: true, atlas: "Assets/GameMain/CResources/Modules/Setting/Atlas/Setting.atlas.json").Button(),
            new Node("Button_Piggy").At(-130, 200, 170, 170, 1f, 0f).Image("ui_Common_piggy", raycast: true).Button(),
            Offers(),
            new Node("FlyLayer").Stretch().Add(
                new Node("FlyGold").At(0, 0, 90, 90).Inactive().Image("ui_Common_coin_1"),
                new Node("FlyPiggy").At(0, 0, 90, 90).Inactive().Image("ui_Common_coin_1"),
                new Node("FlyDiamond").At(0, 0, 90, 90).Inactive().Image("ui_Common_diamond_1")),
            new Node("InputMask").Stretch().HitArea());
        // The clip is set on the root because its curve names VictoryPanel, a direct child of the
        // root. Its length of 0.3 equals the time of its last key; change the two together, or the
        // clip ends early or runs on after the scale has arrived.
        return root.With("Engine.Animation", new JsonObject { ["Clips"] = new JsonArray(SecondClip()) });
    }

    // the novice pack and the theme discount count down at the left edge, as on the home screen
    private static Node Offers() => new Node("Offers").At(100, -330, 200, 380, 0f, 1f).Pivot(0.5f, 1f).Add(
        Home.Timed("mBtn_Package", "Kestrin.ZovHomePackageBtn", "Package", skin: "A", dot: "Package_RedPoint").At(0, -90, 150, 174, 0.5f, 1f),
        Home.Timed("mBtn_PhotoDiscount", "Kestrin.ZovHomeDiscountBtn", "Discount", skin: "A", dot: "DiscountGift_ThemeRedPoint").At(0, -280, 150, 174, 0.5f, 1f));

    // the victory panel shrinks away as the picture panel takes its place
    private static JsonObject SecondClip() => new()
    {
        ["Name"] = "SuccessForm_2",
        ["Length"] = 0.3f,
        ["Curves"] = new JsonArray(new JsonObject
        {
            ["Path"] = "VictoryPanel",
            ["Property"] = "LocalScale",
            ["Keys"] = new JsonArray(Key(0f, 1f), Key(0.3f, 0.6f)),
        }),
    };

    /// <summary>
    /// Uses one number for x and y and keeps z at 1, so the panel shrinks evenly: Key(0.3f, 0.6f)
    /// gives time 0.3 and value [0.6, 0.6, 1].
    /// </summary>
    private static JsonObject Key(float time, float scale) => new() { ["Time"] = time, ["Value"] = new JsonArray(scale, scale, 1f) };

    /// <summary>
    /// The star bank's fill is written out as an Engine.Image because it needs the Filled type with
    /// a fill amount, which the Image calls used elsewhere here don't set. It starts at 0, so only
    /// the track shows. The inset of 8 makes it 684 wide inside the 700 track, so an amount of 0.5
    /// would cover 342. Button_Ad passes null for its label, since it carries two rows of its own,
    /// gold at 34 and diamonds at -24. Claim and ad are 360 wide at -220 and 220, with 80 between
    /// them.
    /// </summary>
    private static Node Victory() => new Node("VictoryPanel").Stretch().Add(
        new Node("Light1").At(0, 520, 900, 900).GameImage("light"),
        new Node("Light2").At(0, 520, 700, 700).GameImage("light"),
        Pieces.Panel("Panel", 900, 1060, -40).Add(Pieces.Header("Ribbon", "SuccessForm.Title", 700, 64)),
        new Node("Stars").At(0, 260, 640, 220).Add(Star(1, -210, 0, 150), Star(2, 0, 40, 200), Star(3, 210, 0, 150)),
        new Node("Text_Time").At(0, 130, 800, 70).Text(44, Palette.Ink, key: "SuccessForm.RemainingTime"),
        new Node("Gold").At(0, 20, 500, 120).Add(
            new Node("Icon").At(-110, 0, 110, 110).Image("ui_Common_coin_3"),
            new Node("Text_Gold").At(60, 0, 240, 110).Text(80, Palette.Ink, bold: true, alignment: "MiddleLeft")),
        new Node("StarBank").At(0, -120, 700, 90).Add(
            new Node("Track").Stretch().Image("ui_Common_bar_track", sliced: true),
            new Node("Fill").Stretch(8).With("Engine.Image", new JsonObject
            {
                ["Sprite"] = Sprite("ui_Common_bar_fill", Node.CommonAtlas),
                ["Type"] = "Filled",
                ["FillMethod"] = "Horizontal",
                ["FillAmount"] = 0f,
                ["RaycastTarget"] = false,
            }),
            new Node("Icon").At(-370, 0, 110, 110).Image("ui_Common_spin"),
            // outlined dark, so its gold count reads over the gold fill as well as over the track
            new Node("Text_Progress").Stretch().Text(46, Palette.White, bold: true)
                .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#2B2F5CFF", ["OutlineWidth"] = 3 })),
        Pieces.ActionButton("Button_Claim", "ui_Common_btn_blue", -220, -330, 360, "SuccessForm.Claim"),
        Pieces.ActionButton("Button_Ad", "ui_Common_btn_green", 220, -330, 360, null).Add(
            new Node("Play").At(-130, 8, 64, 64).Image("ui_Common_video"),
            new Node("Text_Gold").At(40, 34, 160, 60).Text(42, Palette.White, bold: true, alignment: "MiddleLeft")
                .Add(new Node("Icon").At(-110, 0, 50, 50).Image("ui_Common_coin_1")),
            new Node("Text_Diamond").At(40, -24, 160, 60).Text(42, "#CFEFFFFF", bold: true, alignment: "MiddleLeft")
                .Add(new Node("Icon").At(-110, 0, 50, 50).Image("ui_Common_diamond_1"))),
        new Node("VipBadge").At(300, 20, 150, 80).Inactive().Image("ui_Common_level"));

    /// <summary>
    /// The index only goes into the name, Image_Star1 to Image_Star3. The middle star is 200 wide
    /// against 150 and stands 40 higher, with 35 units free on either side. There is no unlit
    /// picture beneath, unlike the stars of the in-game bar, so hiding one leaves a gap.
    /// </summary>
    private static Node Star(int index, float x, float y, float size) =>
        new Node($"Image_Star{index}").At(x, y, size, size).Image("ui_Common_star_on");

    /// <summary>
    /// The watermark has the photo's rectangle and follows it, so it lies over the picture, at
    /// about a third opacity (alpha 59 hex is 89 of 255). The frame is 40 larger each way, which
    /// leaves a border of 20. Button_VipSave spans -380 to 20, over Button_AdSave at -400 to -60
    /// and into Button_DiamondSave at 0 to 300, so the layout fits either the first alone or the
    /// other two together, though all three start active.
    /// </summary>
    private static Node Photo() => new Node("PhotoPanel").Stretch().With("Engine.CanvasGroup").Add(
        new Node("Frame").At(0, 120, 880, 1100).Image("ui_Common_frame", sliced: true).Add(
            new Node("Image_Photo").At(0, 0, 840, 1060).Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
                .Add(new Node("Text").At(0, -460, 800, 60).Text(36, Palette.Ink)),
            new Node("Watermark").At(0, 0, 840, 1060).GameImage("watermark", color: "#FFFFFF59"),
            new Node("AdTag").At(380, 500, 96, 96).Image("ui_Common_video")),
        new Node("Button_Like").At(360, -500, 140, 140).GameImage("heart_off", raycast: true).Button().Add(
            new Node("LikeMark").Stretch().GameImage("heart"),
            new Node("LikeBurst").Stretch(-40).Inactive().Image("ui_Common_glow")),
        Pieces.ActionButton("Button_VipSave", "ui_Common_btn_gold", -180, -660, 400, "SuccessForm.Save"),
        Pieces.ActionButton("Button_AdSave", "ui_Common_btn_green", -230, -660, 340, "SuccessForm.Save", labelShift: 30).Add(
            new Node("Play").At(-120, 8, 64, 64).Image("ui_Common_video")),
        Pieces.ActionButton("Button_DiamondSave", "ui_Common_btn_blue", 150, -660, 300, null).Add(
            new Node("Icon").At(-80, 8, 80, 80).Image("ui_Common_diamond_1"),
            new Node("Text_Cost").At(40, 8, 150, 90).Text(52, Palette.White, bold: true)),
        Pieces.ActionButton("Button_Continue", "ui_Common_btn_green", 0, -820, 520, "SuccessForm.Continue").Shine());
}
