/*
 * Builds the node trees of the pop-ups that open over a level, one static method for each, with
 * Introduction shared by two of them. Each method starts from a root made by Pieces.Form with a
 * name and a logic class, adds the dimmer first and then the panel, and returns the tree to
 * GameplayFormSet.All, which pairs it with its asset path. Offsets inside a panel count from that
 * panel, so moving it moves its content too. Nodes that stand in for one another often share a
 * place: in Revive, CompetitionBox has OtherBox's rectangle and is hidden by scale 0, not by being
 * inactive.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;
using Kestrin.ShopForms;
using static Kestrin.GameplayForms.GameplayFormSet;

namespace Kestrin.GameplayForms;

/// <summary>The level's pop-ups: the revive offer, the prop pack, the failed and restart dialogs and the two introductions.</summary>
internal static class Dialogs
{
    /// <summary>
    /// Revive's cup needs this atlas twice, for its first picture and for its VariantArt pair, so
    /// both must go on naming the same one. GameImage can't draw the cup, because it adds the
    /// prefix ui_Game_ and fixes the atlas to GameAtlas.
    /// </summary>
    public const string WinningAtlas = "Assets/GameMain/CResources/Modules/Winning/Atlas/Winning.atlas.json";

    // what the level was lost to sits above the description: the bomb, the shut door or the clock with the time won back
    public static Node Revive() => Pieces.Form("ReviveForm", "Kestrin.ZovGameReviveForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1100, 80).Add(
            Pieces.Header("TitleNode", "ReviveForm.Title"),
            Pieces.CloseButton(),
            new Node("OtherBox").At(0, 170, 800, 420).Add(
                new Node("Glow").At(0, 120, 460, 460).Image("ui_Common_glow"),
                new Node("Image_Icon").At(0, 120, 300, 300).GameImage("revive_bomb")
                    .Looks(Sprite("ui_Game_revive_bomb"), Sprite("ui_Game_revive_door")),
                new Node("ClockNode").At(0, 120, 300, 300).GameImage("revive_clock"),
                new Node("Text_Time").At(0, -51, 600, 96).Text(76, Palette.White, bold: true)
                    .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#4A3B2FFF", ["OutlineWidth"] = 4 })),
            new Node("CompetitionBox").At(0, 170, 800, 420).Scale(0f).Add(
                new Node("Cup").At(0, 130, 240, 218).Image("ui_Winning_trophy_cup_a", atlas: WinningAtlas)
                    .VariantArt(WinningAtlas, "ui_Winning_trophy_cup_a", "ui_Winning_trophy_cup_b"),
                new Node("Text_Count").At(0, -40, 400, 110).Text(84, "#E0643AFF", bold: true),
                new Node("Text_Rounds").At(0, -120, 600, 60).Text(40, Palette.Ink, key: "Winning.Rounds")),
            new Node("Text_Desc").At(0, -110, 780, 200).Text(46, Palette.Ink, key: "ReviveForm.Desc"),
            Pieces.ActionButton("Button_Gold", "ui_Common_btn_gold", -200, -360, 360, null).Add(
                new Node("Coin").At(-110, 8, 90, 90).Image("ui_Common_coin_1"),
                new Node("Text_Price").At(40, 8, 200, 90).Text(56, Palette.White, bold: true, alignment: "MiddleLeft")),
            Pieces.ActionButton("Button_Video", "ui_Common_btn_green", 200, -360, 360, "Button.Free", labelShift: 36).Add(
                new Node("Play").At(-128, 8, 64, 64).Image("ui_Common_video"))),
        new Node("GiftPackCollection").At(0, -760, 900, 300).Inactive(),
        Pieces.CurrencyBar());

    // the prop's icon is shown at its native size, so its holder scales it up to the panel
    public static Node BuyProp() => Pieces.Form("BuyPropForm", "Kestrin.ZovGameBuyPropForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1000, 80).Add(
            Pieces.Header("TitleNode", "BuyPropForm.Title"),
            Pieces.CloseButton(),
            new Node("Glow").At(0, 210, 440, 440).Image("ui_Common_glow"),
            new Node("PropHolder").At(0, 210, 128, 128).Scale(2f).Add(
                new Node("Image_Prop").At(0, 0, 128, 128).GameImage("prop_freeze")),
            new Node("Text_Count").At(170, 90, 200, 100).Text(72, "#E0643AFF", bold: true)
                .With("ZovFramework.Runtime.ZovTextOutline", new JsonObject { ["OutlineColor"] = "#FFFFFFFF", ["OutlineWidth"] = 4 }),
            new Node("Text_Desc").At(0, -60, 780, 170).Text(46, Palette.Ink, key: string.Empty),
            new Node("Button_Gold").At(-200, -300, 360, 150).Add(ShopParts.BuyButton(0, 0, 360, 150, "ui_Common_btn_blue")),
            new Node("Button_Video").At(200, -300, 360, 150).Add(ShopParts.BuyButton(0, 0, 360, 150))),
        new Node("GiftPackCollection").At(0, -760, 900, 300).Inactive(),
        Pieces.CurrencyBar());

    /// <summary>
    /// The button's place is the sum of its parents' offsets: Button_Retry is at 0, 0 in
    /// ButtonGroups, which is 250 below the panel's centre. With the group 160 high, the row spans
    /// -330 to -170, under the description's -135 to -25. Retry and the close button are the only
    /// two controls here.
    /// </summary>
    public static Node Failed() => Pieces.Form("GameFailedForm", "Kestrin.ZovGameFailedForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 860, 760).Add(
            Pieces.Header("TitleNode", "GameFailed.Title"),
            Pieces.CloseButton(),
            new Node("Icon").At(0, 120, 240, 240).GameImage("revive_clock"),
            new Node("Text_Desc").At(0, -80, 760, 110).Text(46, Palette.Ink, key: "GameFailed.Desc"),
            new Node("ButtonGroups").At(0, -250, 800, 160).Add(
                Pieces.ActionButton("Button_Retry", "ui_Common_btn_green", 0, 0, 460, "PowerCost_Retry"))));

    /// <summary>
    /// Both buttons have the same place and the same width of 460, so with both active one would
    /// cover the other. The template therefore starts with Button_Leave inactive and Button_Retry
    /// showing; code that wants both at once has to move them apart first.
    /// </summary>
    public static Node Restart() => Pieces.Form("GameRestartForm", "Kestrin.ZovGameRestartForm").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 860, 600).Add(
            Pieces.Header("TitleNode", "Home.Level.Title"),
            Pieces.CloseButton(),
            new Node("Icon").At(0, 60, 200, 200).Image("ui_Common_power"),
            new Node("ButtonGroups").At(0, -170, 800, 160).Add(
                Pieces.ActionButton("Button_Retry", "ui_Common_btn_green", 0, 0, 460, "PowerCost_Retry"),
                Pieces.ActionButton("Button_Leave", "ui_Common_btn_red", 0, 0, 460, "PowerCost_Leave").Inactive())));

    /// <summary>
    /// The icon box is 420 square and keeps the default scale of 1. It shares its centre with the
    /// 560 glow, which leaves 70 units of glow on each side; a size above 560 would hide the glow's
    /// edges.
    /// </summary>
    public static Node ElementIntroduction() => Introduction("GamePropForm", "Kestrin.ZovGamePropForm", "Intro.NewElement", 420, "SuccessForm.Continue");

    /// <summary>
    /// The icon box is 128 square and scaled by 2.2, so it shows at about 282 units and leaves some
    /// 139 of the glow on each side. Size and scale multiply, so a change to one calls for a look
    /// at the other.
    /// </summary>
    public static Node PropIntroduction() => Introduction("GamePropPopForm", "Kestrin.ZovGamePropPopForm", "PopView.PropGuid.Title", 128, "Intro.GotIt", iconScale: 2.2f);

    // a new element's picture is shown as it is; a prop's icon keeps its atlas size and is scaled up
    private static Node Introduction(string name, string logic, string titleKey, float iconSize, string buttonKey, float iconScale = 1f) => Pieces.Form(name, logic).Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 900, 1180, 40).Add(
            Pieces.Header("TitleNode", titleKey, 760),
            new Node("Glow").At(0, 230, 560, 560).Image("ui_Common_glow"),
            new Node("Image_Icon").At(0, 230, iconSize, iconSize).Scale(iconScale).Image("ui_Common_star_on"),
            new Node("Text_Desc").At(0, -180, 780, 240).Text(48, Palette.Ink, key: string.Empty),
            Pieces.ActionButton("Button_Ok", "ui_Common_btn_green", 0, -430, 460, buttonKey)));
}
