/*
 * Builds two shop screens in code as trees of Node: the piggy bank and the lucky wheel. The method
 * that returns the list hands each finished tree out with its asset path and a note, and
 * ShopTemplates splices that list into the one the program writes. The piggy bank is put together
 * from a helper for the marks on its bar and one for its two buttons, while the wheel calls a
 * helper once per segment. Nothing is kept between calls, so the result depends only on the
 * constants and on the pieces shared with the other screens.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;
using static Kestrin.ShopForms.ShopParts;

namespace Kestrin.ShopForms;

/// <summary>The piggy bank and the lucky wheel.</summary>
public static class PiggyAndWheelTemplates
{
    /// <summary>The wheel's segments; segment k sits k turns of a tenth clockwise from the pointer.</summary>
    public const int Segments = 10;
    /// <summary>
    /// Distance from the disc's middle to a segment's middle. A segment is 230 high, so it reaches
    /// from 185 to 415 and stays within the 860 wide disc's radius of 430.
    /// </summary>
    public const float SegmentRadius = 300f;

    /// <summary>
    /// Both trees are built as soon as this is called, not while the result is walked, and each
    /// call builds new ones.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Shop/Templates/WalletForm.prefab", "the piggy bank: the gold in it on a bar with three marks, the store break and the video break", WalletForm()),
        ("UI/Shop/Templates/WheelSpinForm.prefab", "the lucky wheel: ten segments, the pointer at the top, the spin button with spins left or a video", WheelSpinForm()),
    ];

    // A mark across the bar with its amount beside it, right of the bar or (side -1) left of it: the low marks sit close together.
    private static Node Mark(string group, string text, float y, float anchorY = 0f, int side = 1) =>
        new Node(group).At(0, y, 110, 12, 0.5f, anchorY).Add(
            new Node("Line").Stretch().Image("ui_Wallet_mark", sliced: true, atlas: WalletAtlas),
            new Node(text).At(side * 140, 0, 160, 50).Text(36, Palette.Ink, bold: true, alignment: side > 0 ? "MiddleLeft" : "MiddleRight"));

    /// <summary>
    /// The title and the count row are children of the button and move with it. The button is 150
    /// high, so its top edge is at 75, the title spans 85 to 155 and the row 171 to 261. With the
    /// two buttons at -220 and 220, titles 420 wide end 10 short of the middle; wider than 440 they
    /// would overlap.
    /// </summary>
    private static Node BreakButton(string name, float x, string sprite, string titleKey, string extraIcon) =>
        WalletButton(name, x, 0, sprite).Add(
            new Node("Title").At(0, 120, 420, 70).Text(32, Palette.Ink, bold: true, key: titleKey),
            new Node("Item_instruction").At(0, 216, 220, 90).Add(
                new Node("Icon").At(-70, 0, 80, 80).Image(extraIcon),
                new Node("Text_ExtraCount").At(70, 0, 200, 70).Text(44, Palette.Ink, bold: true, alignment: "MiddleLeft")));

    /// <summary>
    /// The lowest and highest marks are anchored to the bar's ends and follow a change of its
    /// height, but the middle one is a fixed 200 from the bottom, about half of 397, and has to be
    /// moved by hand. The fill starts at 0 and the flying coin starts inactive. The animated
    /// argument repeats the name of the Content panel, so rename both together.
    /// </summary>
    private static Node WalletForm() => Pieces.Form("WalletForm", "Kestrin.ZovWalletForm", animated: "Content").Add(
        Pieces.Dim(),
        Pieces.Panel("Content", 960, 1300, -60).Add(
            Pieces.Header("Header", "Wallet.Title"),
            new Node("Desc").At(0, 515, 760, 110).Text(38, Palette.Ink, key: "Wallet.Desc"),
            new Node("Image_Icon").At(-120, 150, 520, 520).Rig("Assets/GameMain/CResources/Modules/Wallet/Atlas/Piggy.rig.json", "Idle_1"),
            new Node("Image_Bubble").At(-110, 400, 300, 110).Image("ui_Wallet_bubble", sliced: true, atlas: WalletAtlas).Add(
                new Node("Coin").At(-100, 4, 70, 70).Image("ui_Common_coin_1"),
                new Node("Text_CurrentCount").At(30, 4, 190, 80).Text(50, Palette.Ink, bold: true)),
            // The bar grows upwards; the marks sit at their share of the bar's 397 high track.
            new Node("ProgressBarGroup").At(300, 150, 90, 397).Add(
                new Node("Track").Stretch().Image("ui_Common_bar_track", sliced: true),
                new Node("Image_ProgBar").Stretch(6).Filled("ui_Common_bar_fill", Node.CommonAtlas, "Vertical", 0f),
                Mark("MiniGroup", "Text_Minimum", 0),
                Mark("MiddleGroup", "Text_Middlemum", 200, side: -1),
                Mark("MaxGroup", "Text_Maximum", 0, anchorY: 1f)),
            new Node("GameObject").At(0, -420, 900, 500).Add(
                BreakButton("Button_Buy", -220, "ui_Common_btn_green", "Wallet.Break.Title", "ui_Common_coin_1"),
                BreakButton("Button_VideoBuy", 220, "ui_Common_btn_blue", "Wallet.Video.Title", "ui_Common_coin_1")),
            new Node("GoldFly").At(-120, 150, 90, 90).Image("ui_Wallet_coin", atlas: WalletAtlas)
                .With("ZovFramework.Runtime.ZovCurveAnimation", new JsonObject { ["speed"] = 1.4f }).Inactive(),
            Pieces.CloseButton()),
        Pieces.CurrencyBar(-120));

    /// <summary>
    /// Segment 0 sits at (0, 300) upright. Segment 1 is at 36 degrees, about (176, 243), and is
    /// tilted by -36 so that its top points outwards and it stands upright once under the pointer.
    /// </summary>
    private static Node Segment(int k)
    {
        // Clockwise from the top: turning the wheel anticlockwise by k tenths brings segment k under the pointer.
        float angle = k * 360f / Segments;
        // Sin and Cos need radians, while Rotate gets the angle in degrees, so both values are
        // kept.
        float radians = angle * MathF.PI / 180f;
        return new Node("Item" + k).At(SegmentRadius * MathF.Sin(radians), SegmentRadius * MathF.Cos(radians), 160, 230).Rotate(-angle).Add(
            new Node("Image").At(0, 30, 120, 120).Image("ui_Common_coin_1"),
            // no wider than the segment is at its inner edge, so neighbouring amounts never meet
            new Node("Text").At(0, -70, 124, 60).Text(44, Palette.White, bold: true));
    }

    /// <summary>
    /// Disc, light and hub share the centre (0, 180) and must be moved together. The pointer's 610
    /// is that 180 plus the disc's radius of 430, which puts its middle on the disc's top edge. The
    /// segments are children of the disc and turn with it, while light, hub and pointer are its
    /// siblings and stay still.
    /// </summary>
    private static Node WheelSpinForm() => Pieces.Form("WheelSpinForm", "Kestrin.ZovWheelSpinForm", animated: "Contain").Add(
        new Node("BgImage").Stretch().Image("ui_Common_dim", raycast: true).Add(
            new Node("Spine").At(0, 80, 1080, 1080).Rig("Assets/GameMain/CResources/Modules/Wheel/Atlas/WheelRays.rig.json", "Idle")),
        new Node("Contain").At(0, 0, 1080, 1800).Add(
            new Node("Ribbon").At(0, 740, 700, 140).Image("ui_Common_panel_header", sliced: true)
                .Add(new Node("Text_Title").Stretch(20).Text(60, Palette.White, bold: true, key: "Wheel.Title")),
            new Node("Bottom").At(0, -20, 1000, 1400).Add(
                new Node("ItemBase").At(0, 180, 860, 860).Image("ui_Wheel_disc", atlas: WheelAtlas).Add(
                    new Node("ItemGroups").Stretch().Add(Enumerable.Range(0, Segments).Select(Segment).ToArray())),
                new Node("SpineLight").At(0, 180, 940, 940).Rig("Assets/GameMain/CResources/Modules/Wheel/Atlas/WheelLight.rig.json"),
                new Node("Hub").At(0, 180, 170, 170).Image("ui_Wheel_hub", atlas: WheelAtlas),
                new Node("Pointer").At(0, 610, 120, 150).Image("ui_Wheel_pointer", atlas: WheelAtlas),
                new Node("SpinBtn").At(0, -440, 520, 170).Image("ui_Common_btn_green", sliced: true, raycast: true).Button().Add(
                    new Node("Item").At(-170, 10, 100, 100).Add(new Node("Image").Stretch().Image("ui_Common_video")),
                    new Node("Text").At(30, 10, 380, 120).Text(60, Palette.White, bold: true, key: "Wheel.Spin"),
                    new Node("Text_RemainingTime").At(0, -140, 520, 60).Text(40, Palette.White, bold: true, key: "WheelSpine.RemainTimes"))),
            Pieces.CloseButton().At(-70, -40, 112, 120, 1f, 1f)),
        Pieces.CurrencyBar(-90));
}
