/*
 * Describes the player services' screens as node trees in code, listed with the asset path and a
 * note for each. All calls one private builder per screen, and the builders combine the shared
 * parts from Pieces with their own nodes, sprites and text keys. Positions are offsets from the
 * parent's centre with y pointing up, followed by width and height. Node names and component type
 * names are plain strings, so a renamed form class or child is not caught by the compiler.
 */
using System.Text.Json.Nodes;

namespace Kestrin.PlayerForms;

/// <summary>The templates of the player services' screens, by the asset path they ship at.</summary>
public static class Forms
{
    /// <summary>
    /// The list is built whole on each call, so all the builders have run before the caller sees
    /// the first entry. The tuple has the same shape as the one in PictureTemplates.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Common/Templates/MsgTip.prefab", "the toast: one line that fades after a moment", MsgTip()),
        ("UI/Common/Templates/CommonAdsForm.prefab", "takes every touch while an ad starts", AdWait()),
        ("UI/Common/Templates/CommonNetTipForm.prefab", "the network tip with its countdown", NetTip()),
        ("UI/Power/Templates/PowerBuyForm.prefab", "energy refill for gold or a video, with the next point's countdown", PowerBuy()),
        ("UI/Power/Templates/PowerCostTipForm.prefab", "the energy warning of a retry, a leave or a lost level", PowerTip()),
        ("UI/Common/Templates/CommonRewardForm.prefab", "the reward pop-up: a reward list, a theme picture or the VIP-plus pictures", Reward()),
        ("UI/Photo/Templates/PhotoRewardForm.prefab", "up to seven received pictures as cards", PhotoReward()),
    ];

    /// <summary>
    /// The message node stretches with the toast, so resizing Contain carries the text along. It
    /// has no text key, since the line differs from one toast to the next.
    /// </summary>
    private static Node MsgTip() => Pieces.Form("MsgTip", "Kestrin.ZovMsgTip").Add(
        new Node("Contain").At(0, 160, 920, 150).Image("ui_Common_toast", sliced: true)
            .Add(new Node("Text_Message").Stretch(36).Text(46, Palette.White, bold: true)));

    /// <summary>
    /// Adds the canvas, raycaster and canvas group by hand instead of through Pieces.Form. Its only
    /// child is a full-size hit area without an image, which takes touches while drawing no picture
    /// of its own.
    /// </summary>
    private static Node AdWait() => new Node("CommonAdsForm").Stretch()
        .With("Engine.Canvas").With("Engine.GraphicRaycaster").With("Engine.CanvasGroup").With("Kestrin.ZovCommonAdsForm")
        .Add(new Node("Blocker").Stretch().HitArea());

    /// <summary>
    /// The title has a fixed text key, while Text_Tip has none and leaves its line to the form,
    /// which suits a countdown.
    /// </summary>
    private static Node NetTip() => Pieces.Form("CommonNetTipForm", "Kestrin.ZovCommonNetTipForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 860, 560).Add(
            Pieces.Header("TitleNode", "NetError.Title", 760, 50),
            new Node("Icon").At(0, 60, 180, 180).Image("ui_Common_wifi"),
            new Node("Text_Tip").At(0, -140, 760, 200).Text(44, Palette.Ink)));

    /// <summary>
    /// The buttons are 360 wide at x -200 and 200, so they span -380 to -20 and 20 to 380, leaving
    /// a gap of 40 inside the 900 panel. The gold button passes null for its label because the coin
    /// and mCount take that place; the video button shifts its label by 36 to clear the play icon.
    /// GiftPackCollection starts inactive and its top edge, -760 + 150 = -610, lies below the
    /// panel's bottom at -560, so it sits beside Content and not in it.
    /// </summary>
    private static Node PowerBuy() => Pieces.Form("PowerBuyForm", "Kestrin.ZovPowerBuyForm").Add(
        Pieces.Dim(),
        new Node("Contain").Stretch().Add(
            Pieces.Panel("Content", 900, 1120).Add(
                Pieces.Header("TitleNode", "PowerBuy.Title"),
                Pieces.CloseButton(),
                new Node("Glow").At(0, 250, 420, 420).Image("ui_Common_glow"),
                new Node("Icon").At(0, 250, 260, 260).Image("ui_Common_power"),
                new Node("Count").At(0, 80, 400, 110).Text(92, Palette.Ink, bold: true),
                new Node("TimeLabel").At(0, -10, 700, 60).Text(38, Palette.Ink, key: "PowerBuy.NextIn"),
                new Node("mText_Time").At(0, -75, 400, 70).Text(56, "#E0643AFF", bold: true),
                Pieces.ActionButton("Button_Gold", "ui_Common_btn_gold", -200, -270, 360, null).Add(
                    new Node("Coin").At(-110, 8, 90, 90).Image("ui_Common_coin_1"),
                    new Node("mCount").At(40, 8, 200, 90).Text(56, Palette.White, bold: true, alignment: "MiddleLeft")),
                Pieces.ActionButton("Button_Video", "ui_Common_btn_green", 200, -270, 360, "PowerBuy_Video", 42, labelShift: 36).Add(
                    new Node("Play").At(-128, 8, 64, 64).Image("ui_Common_video")),
                new Node("Full").At(0, -430, 760, 130).Text(36, Palette.Ink, key: "PowerBuy.Refill")),
            new Node("GiftPackCollection").At(0, -760, 900, 300).Inactive()),
        Pieces.CurrencyBar());

    /// <summary>
    /// One layout serves several warnings, so only the heart is fixed. It ends at y 50 and the hint
    /// box starts at 40, which leaves the hint 200 of height for longer texts.
    /// </summary>
    private static Node PowerTip() => Pieces.Form("PowerCostTipForm", "Kestrin.ZovPowerCostTipForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1000).Add(
            Pieces.Header("TitleNode", string.Empty),
            Pieces.CloseButton(),
            new Node("Heart").At(0, 200, 300, 300).Image("ui_Common_power_broken"),
            new Node("Text_Hint").At(0, -60, 780, 200).Text(44, Palette.Ink, key: string.Empty),
            Pieces.ActionButton("Button_Btn", "ui_Common_btn_green", 0, -300, 460, string.Empty)),
        Pieces.CurrencyBar());

    /// <summary>
    /// ListBox, PhotoBox and VipPlusBox share the centre (0, 40), one for each kind of reward. None
    /// is inactive in this template, so which one is seen is up to the form.
    /// </summary>
    private static Node Reward()
    {
        var root = Pieces.Form("CommonRewardForm", "Kestrin.ZovCommonRewardForm");
        // The dim itself is the close button here, which is why the screen has no separate one and
        // Text_Tap stands at the bottom. Both rows start empty, and the inactive Cell beside
        // Contain is the only reward cell in the tree.
        return root.Add(
            Pieces.Dim("Button_Close", closes: true),
            new Node("Contain").Stretch().Add(
                new Node("Ribbon").At(0, 520, 820, 170).Image("ui_Common_panel_header", sliced: true)
                    .Add(new Node("Text_Title").Stretch(24).Text(66, Palette.White, bold: true, key: "CommonReward.Title")),
                new Node("ListBox").At(0, 40, 1000, 700).Add(Row("Row0", 150), Row("Row1", -150)),
                new Node("PhotoBox").At(0, 40, 700, 800).Add(
                    new Node("Image_Bg").At(0, 0, 560, 560).Image("ui_Common_frame_a", sliced: true).With("Kestrin.ZovImageList", new JsonObject
                    {
                        ["mSprites"] = new JsonArray(Sprite("ui_Common_frame_a"), Sprite("ui_Common_frame_b")),
                    }),
                    new Node("PhotoNode").At(0, 0, 500, 500).Add(
                        new Node("Image_Photo").Stretch().Image("ui_Common_picture_wait").With("Kestrin.ZovImageLoadTip")
                            .Add(new Node("Text").At(0, -180, 480, 60).Text(34, Palette.Ink))),
                    new Node("Live").At(200, 220, 120, 70).Image("ui_Common_live"),
                    new Node("Text_Count").At(0, -340, 400, 90).Text(64, Palette.White, bold: true)),
                new Node("VipPlusBox").At(0, 40, 1000, 800).Add(
                    Pieces.Picture("Node0", -240, 0, 400),
                    Pieces.Picture("Node1", 240, 0, 400)),
                new Node("Text_Tap").At(0, -560, 900, 80).Text(40, Palette.White, key: "CommonReward.Tap")),
            new Node("Cell").At(0, 0, 240, 260).Inactive().With("Kestrin.ZovCommonRewardCell").Add(
                new Node("Bg").At(0, 20, 2, 2).Image("ui_Common_glow"),
                new Node("PropBox").At(0, 0, 240, 260).Add(
                    new Node("Icon").At(0, 20, 170, 170).Image("ui_Common_coin_1"),
                    new Node("Text_Count").At(0, -100, 240, 70).Text(52, Palette.White, bold: true))));
    }

    /// <summary>
    /// The layout keeps each child's own size and does not spread children out, so a short row
    /// stays grouped in the middle. With cells 240 wide and a spacing of 10, four take 4 * 240 + 3
    /// * 10 = 990 of the 1000 width; a fifth would overflow.
    /// </summary>
    private static Node Row(string name, float y) => new Node(name).At(0, y, 1000, 280)
        .With("Engine.HorizontalLayoutGroup", new JsonObject
        {
            ["Spacing"] = 10f,
            ["ChildAlignment"] = "MiddleCenter",
            ["ChildControlWidth"] = false,
            ["ChildControlHeight"] = false,
            ["ChildForceExpandWidth"] = false,
            ["ChildForceExpandHeight"] = false,
        });

    /// <summary>
    /// Builds a new object for each use, because a JsonNode can have only one parent and adding the
    /// same instance to a second array throws.
    /// </summary>
    private static JsonObject Sprite(string name) => new() { ["asset"] = Node.CommonAtlas, ["sprite"] = name };

    private static Node PhotoReward()
    {
        var contain = new Node("Contain").Stretch();
        // The seven cards, Card0 to Card6, match the limit of seven pictures in the note above.
        // They all lie at the centre on top of each other, so spreading them out is left to the
        // form.
        for (int i = 0; i < 7; i++)
        {
            contain.Add(Pieces.Picture("Card" + i, 0, 0, 290));
        }
        // Contain is listed after the dim so that the cards are drawn over it. The ribbon at y 700
        // and the button at -760 leave the space between them for the cards.
        return Pieces.Form("PhotoRewardForm", "Kestrin.ZovPhotoRewardForm").Add(
            Pieces.Dim(),
            new Node("Ribbon").At(0, 700, 820, 170).Image("ui_Common_panel_header", sliced: true)
                .Add(new Node("Text_Title").Stretch(24).Text(64, Palette.White, bold: true, key: "PhotoReward.Title")),
            contain,
            Pieces.ActionButton("ButtonClose", "ui_Common_btn_green", 0, -760, 440, "PhotoReward.Button"));
    }
}
