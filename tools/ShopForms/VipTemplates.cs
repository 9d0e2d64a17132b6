/*
 * Builds three VIP screens as trees of nodes, each paired with a prefab path and a note on its
 * contents. All calls one builder per screen, and each builder nests its panels, texts and buttons
 * through chained Add calls. The builders only describe structure and starting state: nodes marked
 * Inactive, empty layout groups and texts without a key leave room for what the screen's script
 * shows. Node names and component type names are plain strings, so a rename here must be matched
 * wherever the screen looks a node up by name.
 */
using Kestrin.PlayerForms;
using static Kestrin.ShopForms.ShopParts;

namespace Kestrin.ShopForms;

/// <summary>The VIP screens: the tiers and their privileges, VIP Plus, and the daily VIP gift.</summary>
public static class VipTemplates
{
    /// <summary>
    /// Name becomes the option's node name and Key the text key of its label, in the order the
    /// options are added. Three options of 290 take 870 of the 920-wide SubscribeGroups; a fourth
    /// would need 1160 and overflow it.
    /// </summary>
    private static readonly (string Name, string Key)[] s_Options = [("7Days", "Vip.Option.Week"), ("30Days", "Vip.Option.Month"), ("Lifetime", "Vip.Option.Lifetime")];

    /// <summary>
    /// Every call builds all three trees afresh, so a caller that needs the same nodes twice should
    /// keep the result. Each path ends in the name given to its form, such as VipForm.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Vip/Templates/VipForm.prefab", "the VIP tiers: options, privilege rows, subscribe or the time left, the links", VipForm()),
        ("UI/Vip/Templates/VipPlusForm.prefab", "VIP Plus: the pictures left to get and lifetime VIP as one pack", VipPlus()),
        ("UI/Vip/Templates/VipRewardForm.prefab", "the daily VIP gift just received", VipReward()),
    ];

    /// <summary>
    /// PrivilegeGroups starts empty. Its two 440-wide columns and the 20 gap fill its 900 width,
    /// and four rows with three gaps of 14 take 762 of its 780 height, so a fifth row would
    /// overflow. PrivilegeItem under the inactive Item node has the same 440 by 180 as a grid cell,
    /// and the two sizes must change together. Button_Subscribe and Subscription sit on the same
    /// spot; Subscription starts inactive so that they don't overlap.
    /// </summary>
    private static Node VipForm() => Pieces.Form("VipForm", "Kestrin.ZovVipForm", animated: "Contain").Add(
        Pieces.Dim(),
        Pieces.Panel("Contain", 980, 1780).Add(
            new Node("Crown").At(0, 780, 260, 210).Image("ui_VIP_crown", atlas: VipAtlas),
            new Node("Title").At(0, 640, 760, 90).Text(64, Violet, bold: true, key: "Vip.Title"),
            new Node("SubscribeGroups").At(0, 410, 920, 300).With("Engine.HorizontalLayoutGroup", CentredRow(10f)).Add(s_Options.Select(o => new Node(o.Name).At(0, 0, 290, 290).Image("ui_VIP_option", sliced: true, raycast: true, atlas: VipAtlas).Button().Add(
                new Node("E_UI_VIP").At(0, 0, 330, 330).Image("ui_VIP_option_glow", sliced: true, atlas: VipAtlas).Inactive(),
                new Node("Name").At(0, 70, 270, 80).Text(46, Violet, bold: true, key: o.Key),
                new Node("price").At(0, -50, 270, 80).Text(50, Palette.Ink, bold: true))).ToArray()),
            new Node("Image_Description").At(0, 180, 900, 150).Image("ui_Common_row", sliced: true)
                .Add(new Node("Text_Description").At(0, 0, 860, 140).Text(36, Palette.Ink, key: string.Empty)),
            new Node("PrivilegeGroups").At(0, -300, 900, 780).Pivot(0.5f, 0.5f).With("Engine.GridLayoutGroup", new System.Text.Json.Nodes.JsonObject
            {
                ["CellSize"] = new System.Text.Json.Nodes.JsonArray(440f, 180f),
                ["Spacing"] = new System.Text.Json.Nodes.JsonArray(20f, 14f),
                ["Constraint"] = "FixedColumnCount",
                ["ConstraintCount"] = 2,
                ["ChildAlignment"] = "UpperCenter",
            }),
            new Node("ButtonOprNode").At(0, -760, 900, 180).Add(
                new Node("Button_Subscribe").At(0, 0, 560, 160).Image("ui_Common_btn_gold", sliced: true, raycast: true).Button().Add(
                    new Node("Text").At(0, 22, 520, 70).Text(48, Palette.White, bold: true, key: string.Empty),
                    new Node("Text_SubscribeDetails").At(0, -36, 520, 50).Text(32, Palette.White, key: string.Empty)),
                new Node("Subscription").At(0, 0, 700, 150).Image("ui_Common_row", sliced: true).Inactive().Add(
                    new Node("Label").At(0, 36, 660, 60).Text(36, Palette.Ink, key: "Vip.TimeLeft"),
                    new Node("TimeNode").At(0, -26, 660, 70).Add(new Node("Text_Time").Stretch().Text(50, Violet, bold: true)))),
            new Node("Btn_Privacy").At(-220, -870, 380, 60).HitArea().Button().Add(new Node("Text").Stretch().Text(34, "#3C66D6FF", key: "Setting.Privacy")),
            new Node("Btn_Terms").At(220, -870, 380, 60).HitArea().Button().Add(new Node("Text").Stretch().Text(34, "#3C66D6FF", key: "Setting.Terms"))),
        Pieces.CloseButton().At(-70, -120, 112, 120, 1f, 1f),
        new Node("Item").Stretch().Inactive().Add(
            new Node("PrivilegeItem").At(0, 0, 440, 180).Image("ui_Common_row", sliced: true).With("Kestrin.ZovVipPrivilegesItem").Add(
                new Node("Image").At(-160, 10, 110, 110).Image("ui_VIP_privilege_gift", atlas: VipAtlas),
                new Node("Image_Activate").At(180, 56, 60, 60).Image("ui_VIP_icon_4", atlas: VipAtlas),
                // between the icon and the mark in the top corner, above the daily gift's amounts
                new Node("Text").At(26, 24, 236, 122).Text(31, Palette.Ink, alignment: "MiddleLeft", key: string.Empty),
                new Node("CoinsGroup").At(40, -62, 300, 50).With("Engine.CanvasGroup").Inactive().Add(
                    new Node("Coin").At(-120, 0, 44, 44).Image("ui_Common_coin_1"),
                    new Node("Text_Coin").At(-50, 0, 90, 44).Text(30, Palette.Ink, bold: true),
                    new Node("Diamond").At(30, 0, 44, 44).Image("ui_Common_diamond_1"),
                    new Node("Text_Diamond").At(100, 0, 90, 44).Text(30, Palette.Ink, bold: true)))));

    /// <summary>
    /// Makes the two counter boxes of VIP Plus, which differ in height on the rig, icon and text.
    /// The text node's name is a parameter because each box holds its own count, mText_PicsCount or
    /// mText_GIFCount.
    /// </summary>
    private static Node Box(string name, float y, string textName, string? key, string icon) =>
        new Node(name).At(0, y, 760, 300).Image("ui_VIP_plus_box", sliced: true, atlas: VipAtlas).Add(
            new Node("Icon").At(-280, 0, 140, 140).Image(icon, atlas: VipAtlas),
            new Node(textName).At(60, 0, 560, 240).Text(44, Palette.White, bold: true, key: key));

    /// <summary>
    /// The animated argument repeats the name of the Contain node, so rename both together. The
    /// four boxes are children of m_Spine and not of the panel, so their positions are relative to
    /// the rig. mVip_Box is built by hand because it has no icon, is 200 high instead of 300 and
    /// shows a fixed text.
    /// </summary>
    private static Node VipPlus() => Pieces.Form("VipPlusForm", "Kestrin.ZovVipPlusForm", animated: "Contain").Add(
        Pieces.Dim(),
        new Node("Contain").At(0, 0, 960, 1700).Image("ui_Common_panel", sliced: true, raycast: true).Add(
            new Node("Title").At(0, 780, 760, 100).Text(64, Violet, bold: true, key: "VIPPlus.Title"),
            new Node("Desc").At(0, 690, 860, 100).Text(36, Palette.Ink, key: "VIPPlus.Desc"),
            // the boxes' places are set by the screen, around the middle of this rig
            new Node("m_Spine").At(0, -30, 960, 1200).Rig("Assets/GameMain/CResources/Modules/Vip/Atlas/VipPlus.rig.json", "Idle_3").Add(
                Box("mPlcs_Box", 387, "mText_PicsCount", string.Empty, "ui_VIP_privilege_unlock"),
                Box("mGif_Box", -16, "mText_GIFCount", string.Empty, "ui_VIP_privilege_save"),
                new Node("mVip_Box").At(0, -314, 760, 200).Image("ui_VIP_option", sliced: true, atlas: VipAtlas)
                    .Add(new Node("mText_Vip").At(0, 0, 620, 52).Text(44, Violet, bold: true, key: "VIPPlus.Vip")),
                new Node("mBest_Box").At(300, 470, 220, 80).Image("ui_Shop_icon_8", sliced: true, atlas: ShopAtlas)
                    .Add(new Node("Text").At(0, 4, 200, 70).Text(36, Palette.White, bold: true, key: "VIPPlus.Best"))),
            Pieces.CloseButton("Button_Close"),
            new Node("ButtonBuy").At(0, -700, 440, 150).Add(BuyButton(0, 0, 440, 150, "ui_Common_btn_gold"))));

    /// <summary>
    /// This form has no close button; its dim is created with closes: true instead. RewardCell lies
    /// outside Content and starts inactive, while both rows start empty, so the tree shows no gift
    /// until cells are put in the rows. The rows are 280 high and centred at 150 and -150, which
    /// leaves 20 between them.
    /// </summary>
    private static Node VipReward() => Pieces.Form("VipRewardForm", "Kestrin.ZovVipRewardForm", animated: "Content").Add(
        Pieces.Dim("BgImage", closes: true),
        new Node("Content").Stretch().Add(
            new Node("Ribbon").At(0, 460, 820, 170).Image("ui_Common_panel_header", sliced: true)
                .Add(new Node("Text_Title").Stretch(24).Text(62, Palette.White, bold: true, key: "Vip.Daily.Title")),
            new Node("GameObject").At(0, 20, 1000, 640).Add(Row("Layou0", 150), Row("Layou1", -150)),
            new Node("Text_Tap").At(0, -500, 900, 80).Text(40, Palette.White, key: "CommonReward.Tap")),
        new Node("RewardCell").At(0, 0, 240, 260).Inactive().With("Kestrin.ZovCommonRewardCell").Add(
            new Node("Bg").At(0, 20, 2, 2).Image("ui_Common_glow"),
            new Node("PropBox").At(0, 0, 240, 260).Add(
                new Node("Icon").At(0, 20, 170, 170).Image("ui_Common_coin_1"),
                new Node("Text_Count").At(0, -100, 240, 70).Text(52, Palette.White, bold: true))));

    /// <summary>
    /// An empty row whose layout group places its children. Four reward cells of 240 take 960 of
    /// the 1000 width, leaving 40 for the gaps; five would not fit.
    /// </summary>
    private static Node Row(string name, float y) => new Node(name).At(0, y, 1000, 280).With("Engine.HorizontalLayoutGroup", CentredRow(10f));
}
