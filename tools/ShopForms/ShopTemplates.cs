/*
 * Builds the shop screen as a tree of Node and joins it with the lists of the offer, VIP, piggy
 * bank and wheel screens into the one sequence the program writes out. The shop is a scrolling
 * column of titled boxes, most with an empty grid, and an inactive branch beside it holds one
 * template of each kind of cell. Layout groups and size fitters are given as JSON, so heights
 * follow from what is shown and not from the numbers placed here. Grid cell sizes and template
 * sizes are separate literals that have to be kept equal by hand.
 */
using System.Text.Json.Nodes;
using Kestrin.PlayerForms;
using static Kestrin.ShopForms.ShopParts;

namespace Kestrin.ShopForms;

/// <summary>The templates of the shop's and offers' screens, by the asset path they ship at.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// The spreads run through the other lists at once, so every tree exists before the writer gets
    /// the sequence, and a failure while building one comes before any writing. A template added to
    /// one of those lists needs no change here.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Node Root)> All() =>
    [
        ("UI/Shop/Templates/ShopForm.prefab", "the shop: six boxes of cells under the currency bar, cell templates below", ShopForm()),
        .. OfferTemplates.All(),
        .. VipTemplates.All(),
        .. PiggyAndWheelTemplates.All(),
    ];

    /// <summary>
    /// Children keep the sizes they were given, because the column neither controls nor stretches
    /// them. The object is new on each call since a JsonObject can have only one parent.
    /// </summary>
    private static JsonObject Column(int spacing, int top = 0, int bottom = 0) => new()
    {
        ["Spacing"] = (float)spacing,
        ["ChildAlignment"] = "UpperCenter",
        ["ChildControlWidth"] = false,
        ["ChildControlHeight"] = false,
        ["ChildForceExpandWidth"] = false,
        ["ChildForceExpandHeight"] = false,
        ["Padding"] = new JsonObject { ["Left"] = 0, ["Right"] = 0, ["Top"] = top, ["Bottom"] = bottom },
    };

    /// <summary>
    /// Only the height is fitted; the width stays the one given to At.
    /// </summary>
    private static JsonObject Fit() => new() { ["VerticalFit"] = "PreferredSize" };

    /// <summary>
    /// A null grid leaves a box with only its title, as for GiftBox. The height of 100 is a
    /// starting value that the fitter replaces: with one row of 400 high cells it becomes 10 + 96 +
    /// 16 + 400 + 24 = 546. The pivot at the top makes the box grow downwards. Boxes start
    /// inactive.
    /// </summary>
    private static Node Box(string name, string titleKey, Node? grid) =>
        new Node(name).At(0, 0, 1000, 100, 0.5f, 1f).Pivot(0.5f, 1f).With("Engine.VerticalLayoutGroup", Column(16, 10, 24)).With("Engine.ContentSizeFitter", Fit()).Inactive()
            .Add(grid is null
                ? [BoxTitle(titleKey)]
                : [BoxTitle(titleKey), grid]);

    /// <summary>
    /// The text is 20 narrower than the ribbon on either side, which keeps it off the ribbon's
    /// ends.
    /// </summary>
    private static Node BoxTitle(string key) => new Node("Title").At(0, 0, 640, 96).Image("ui_Shop_ribbon", sliced: true, atlas: ShopAtlas)
        .Add(new Node("Text").At(0, 6, 600, 80).Text(50, Palette.White, bold: true, key: key));

    /// <summary>
    /// Columns must fit the width of 1000: three of 310 with two gaps of 20 take 970. The height
    /// starts at one row and is then fitted, two rows of 400 giving 824.
    /// </summary>
    private static Node Grid(int columns, float cellWidth, float cellHeight) => new Node("Layou").At(0, 0, 1000, cellHeight).Pivot(0.5f, 1f)
        .With("Engine.GridLayoutGroup", new JsonObject
        {
            ["CellSize"] = new JsonArray(cellWidth, cellHeight),
            ["Spacing"] = new JsonArray(20f, 24f),
            ["Constraint"] = "FixedColumnCount",
            ["ConstraintCount"] = columns,
            ["ChildAlignment"] = "UpperCenter",
        })
        .With("Engine.ContentSizeFitter", Fit());

    /// <summary>
    /// The grids are left empty here, and the cell templates wait under the inactive Temp node.
    /// Their sizes match the grids: 960 by 560, 310 by 400 and 960 by 260.
    /// </summary>
    private static Node ShopForm()
    {
        // The boxes appear in the order they are added, with the restore button last and, unlike
        // them, active from the start. The height of 2000 gives way to the fitted one, so the
        // scroll range follows the boxes shown.
        var content = new Node("Content").At(0, 0, 1000, 2000, 0.5f, 1f).Pivot(0.5f, 1f)
            .With("Engine.VerticalLayoutGroup", Column(28, 10, 60)).With("Engine.ContentSizeFitter", Fit())
            .Add(
                Box("GiftBox", "Shop.Box.Gift", null),
                Box("PackageBox", "Shop.Box.Package", Grid(1, 960, 560)),
                Box("DiamondBox", "Shop.Box.Diamond", Grid(3, 310, 400)),
                Box("GoldBox", "Shop.Box.Gold", Grid(3, 310, 400)),
                Box("FreeBox", "Shop.Box.Free", Grid(3, 310, 400)),
                Box("OtherBox", "Shop.Box.Other", Grid(1, 960, 260)),
                new Node("mRestaurarCompra").At(0, 0, 520, 110).Image("ui_Common_btn_blue", sliced: true, raycast: true).Button()
                    .Add(new Node("Text").At(0, 6, 480, 90).Text(40, Palette.White, bold: true, key: "Shop.Restore")));
        // The two ref strings spell out node names from below the form's root, so renaming
        // ScrollView, Viewport or Content means changing them too, and ScrollView also in the
        // animated argument.
        return Pieces.Form("ShopForm", "Kestrin.ZovShopForm", animated: "ScrollView").Add(
            // a page of its own: nothing of the screen it was opened from shows through
            new Node("Back").Stretch().With("Engine.Image", new JsonObject { ["Color"] = Page }),
            new Node("ScrollView").At(0, -150, 1080, 1620).With("Engine.RectMask2D").HitArea()
                .With("Engine.ScrollRect", new JsonObject
                {
                    ["Content"] = new JsonObject { ["ref"] = "ScrollView/Viewport/Content", ["component"] = "Engine.RectTransform" },
                    ["Viewport"] = new JsonObject { ["ref"] = "ScrollView/Viewport", ["component"] = "Engine.RectTransform" },
                    ["Horizontal"] = false,
                    ["Vertical"] = true,
                    ["MovementType"] = "Clamped",
                })
                .Add(new Node("Viewport").Stretch().Add(content)),
            new Node("Top").At(0, -110, 1080, 220, 0.5f, 1f).NotchSafe().Add(
                new Node("Ribbon").At(0, 45, 560, 130).Image("ui_Common_panel_header", sliced: true)
                    .Add(new Node("Text_Title").Stretch(20).Text(60, Palette.White, bold: true, key: "Shop.Title")),
                Pieces.CloseButton().At(-70, 45, 112, 120, 1f, 0.5f),
                Pieces.CurrencyBar(-190)),
            new Node("Temp").Stretch().Inactive().Add(GiftCell(), CurrencyCell(), FreeCell(), NoAdsCell()));
    }

    /// <summary>
    /// The sprite must be one of the shop atlas. Callers repeat the same width and height for
    /// Badges, which places the badges from the cell's edges.
    /// </summary>
    private static Node CellBase(string name, string logic, float width, float height, string sprite = "ui_Shop_cell") =>
        new Node(name).At(0, 0, width, height).Image(sprite, sliced: true, raycast: true, atlas: ShopAtlas).With(logic);

    /// <summary>
    /// The left column is centred on -315 and the right one on 150. The buy area spans -465 to -165
    /// and the contents start at -150, so widening either makes them meet.
    /// </summary>
    private static Node GiftCell() => CellBase("GiftPackageStyleCell", "Kestrin.ZovGiftPackageStyleCell", 960, 560, "ui_Shop_cell_gift").Add(
        // the pack's picture with its sparkles and the buy button on the left, its contents on the right
        new Node("mImage_ThemeIcon").At(-315, 50, 260, 260).Image("ui_Shop_photo", atlas: ShopAtlas),
        new Node("S_UI_Shop").At(-315, 50, 260, 260).Rig("Assets/GameMain/CResources/Modules/Shop/Atlas/ShopGift.rig.json", "Idle_1"),
        new Node("mImage_Photo").At(-315, 60, 200, 200).Image("ui_Shop_photo", atlas: ShopAtlas).Inactive()
            .Add(new Node("mText_Count").At(0, -120, 200, 60).Text(50, Violet, bold: true)),
        new Node("mText_Title").At(150, 222, 620, 70).Text(50, Violet, bold: true, key: string.Empty),
        new Node("CurrencyLayou").At(150, 120, 600, 130).Add(
            new Node("Layou0").At(-130, 0, 260, 130).Add(Prop("PropCell", 0, 16, 90, 42)),
            new Node("Layou1").At(130, 0, 260, 130).Add(Prop("PropCell", 0, 16, 90, 42))),
        new Node("PropLayou").At(150, -90, 600, 300).Add(
            PropRow("Layou0", 0, 70, 3, 190, size: 80),
            PropRow("Layou1", 0, -75, 3, 190, size: 80)),
        BuyArea(-315, -185, 300)).Add(Badges(960, 560));

    /// <summary>
    /// The gap of 27 puts the amount's middle at 117 - 75 - 27 = 15. The countdown's middle is at
    /// -112 + 78 = -34, and its lower edge, -56, is exactly the button's top edge.
    /// </summary>
    private static Node CurrencyCell() => CellBase("ShopCuuencyCell", "Kestrin.ZovShopCuuencyCell", 310, 400).Add(
        // top to bottom: the currency and its amount, the discount countdown, the buy button, each clear of the next
        new Node("Glow").At(0, 110, 240, 240).Image("ui_Common_glow"),
        Prop("mImage_Icon", 0, 117, 150, 40, gap: 27),
        BuyArea(0, -112, 270, timerY: 78)).Add(Badges(310, 400));

    /// <summary>
    /// The daily text at -30 and the countdown at -122 + 84 = -38 take up the same band; the
    /// countdown starts inactive.
    /// </summary>
    private static Node FreeCell() => CellBase("ShopFreeCell", "Kestrin.ZovShopFreeCell", 310, 400).Add(
        new Node("Glow").At(0, 100, 240, 240).Image("ui_Common_glow"),
        Prop("mImage_Icon", 0, 110, 130, 44),
        new Node("mText_Daily").At(0, -30, 290, 44).Text(32, Palette.Ink, key: string.Empty),
        BuyArea(0, -122, 270)).Add(Badges(310, 400));

    /// <summary>
    /// The texts span -262 to 138, between the icon's edge at -275 and the button's at 150, which
    /// leaves little room to widen them.
    /// </summary>
    private static Node NoAdsCell() => CellBase("NoAdsPackageStyleCell", "Kestrin.ZovNoAdsPackageStyleCell", 960, 260).Add(
        new Node("Icon").At(-360, 0, 170, 170).Image("ui_Common_noads"),
        // between the icon and the button, the line on up to two rows
        new Node("Text").At(-62, 56, 400, 70).Text(50, Violet, bold: true, key: "NoAds_Title"),
        new Node("Line").At(-62, -34, 400, 100).Text(34, Palette.Ink, key: "NoAds_Disc1"),
        BuyArea(300, -10, 300)).Add(Badges(960, 260));
}
