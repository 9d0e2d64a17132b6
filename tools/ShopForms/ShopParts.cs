using System.Text.Json.Nodes;
using Kestrin.PlayerForms;

namespace Kestrin.ShopForms;

/// <summary>The pieces the shop's screens share on top of the player screens' pieces.</summary>
public static class ShopParts
{
    public const string ShopAtlas = "Assets/GameMain/CResources/Modules/Shop/Atlas/Shop.atlas.json";
    public const string GiftAtlas = "Assets/GameMain/CResources/Modules/Gift/Atlas/Gift.atlas.json";
    public const string VipAtlas = "Assets/GameMain/CResources/Modules/Vip/Atlas/Vip.atlas.json";
    public const string WalletAtlas = "Assets/GameMain/CResources/Modules/Wallet/Atlas/Wallet.atlas.json";
    public const string WheelAtlas = "Assets/GameMain/CResources/Modules/Wheel/Atlas/Wheel.atlas.json";
    public const string Violet = "#5A32A8FF";
    public const string Berry = "#D03A4BFF";
    public const string Cream = "#FFF6E8FF";

    /// <summary>The opaque night blue of full-screen pages, the album's own.</summary>
    public const string Page = "#24284FFF";

    public static JsonObject Sprite(string atlas, string name) => new() { ["asset"] = atlas, ["sprite"] = name };

    public static Node Rig(this Node node, string asset, string animation = "", string skin = "") => node.With("Engine.RigGraphic", new JsonObject
    {
        ["Data"] = new JsonObject { ["asset"] = asset },
        ["InitialAnimation"] = animation,
        ["InitialSkin"] = skin,
        ["RaycastTarget"] = false,
    });

    /// <summary>An image shown partly, by its fill amount, from the given side.</summary>
    public static Node Filled(this Node node, string sprite, string atlas, string method = "Horizontal", float amount = 1f) => node.With("Engine.Image", new JsonObject
    {
        ["Sprite"] = Sprite(atlas, sprite),
        ["Type"] = "Filled",
        ["FillMethod"] = method,
        ["FillAmount"] = amount,
        ["RaycastTarget"] = false,
    });

    /// <summary>
    /// The shop's buy button: price (with the undiscounted price above it) and a payment icon of the four kinds
    /// (gold, diamonds, video, VIP), on a button of the given colour.
    /// </summary>
    public static Node BuyButton(float x = 0, float y = 0, float width = 320, float height = 132, string sprite = "ui_Common_btn_green") =>
        new Node("CommonAppShop_Btn").At(x, y, width, height).Image(sprite, sliced: true, raycast: true).Button().With("Kestrin.ZovShopBuyBtn").Add(
            new Node("VLayout").Stretch().Add(
                new Node("mText_originallyPrice").At(0, 46, width - 40, 40).Text(32, "#FFFFFFB0").Inactive(),
                // the payment icon and the price centred together, the price alone when no icon shows
                new Node("HLayout").At(0, 6, width - 20, height - 30).With("Engine.HorizontalLayoutGroup", SizedRow(12f)).Add(
                    new Node("mImage_Icon").At(0, 0, 64, 64).Image("ui_Common_coin_1").With("Kestrin.ZovImageList", new JsonObject
                    {
                        ["mSprites"] = new JsonArray(
                            Sprite(Node.CommonAtlas, "ui_Common_coin_1"), Sprite(Node.CommonAtlas, "ui_Common_diamond_1"),
                            Sprite(Node.CommonAtlas, "ui_Common_video"), Sprite(ShopAtlas, "ui_Shop_icon_vip")),
                    }).With("Engine.LayoutElement", new JsonObject { ["PreferredWidth"] = 64f }).Inactive(),
                    new Node("mText_Price").At(0, 0, width - 96, height - 30).Text(52, Palette.White, bold: true))));

    /// <summary>The piggy bank's buy button: price and payment icon.</summary>
    public static Node WalletButton(string name, float x, float y, string sprite) =>
        new Node(name).At(x, y, 360, 150).Image(sprite, sliced: true, raycast: true).Button().With("Kestrin.ZovWalletBuyBtn").Add(
            new Node("Layout").Stretch().Add(
                new Node("mImage_Icon").At(-110, 8, 70, 70).Image("ui_Common_icon_2"),
                new Node("mText_Price").At(30, 8, 230, 110).Text(50, Palette.White, bold: true)));

    /// <summary>A prop or currency with its count <paramref name="gap"/> under it.</summary>
    public static Node Prop(string name, float x, float y, float size = 110, int textSize = 40, string color = Palette.Ink, float gap = 24) =>
        new Node(name).At(x, y, size, size).Image("ui_Common_coin_1").With("Kestrin.ZovCommonPropCount")
            .Add(new Node("Text").At(0, -size / 2 - gap, size + 90, Math.Max(56, textSize * 1.4f)).Text(textSize, color, bold: true));

    /// <summary>A row of prop slots named {prefix}0, {prefix}1, …, the shown ones centred <paramref name="spacing"/> apart.</summary>
    public static Node PropRow(string name, float x, float y, int count, float spacing, string prefix = "PropCell", float size = 100) =>
        new Node(name).At(x, y, spacing * count, size + 70).With("Engine.HorizontalLayoutGroup", CentredRow(spacing - size)).Add(
            Enumerable.Range(0, count).Select(i => Prop(prefix + i, (i - (count - 1) / 2f) * spacing, 20, size)).ToArray());

    /// <summary>A horizontal layout that keeps its children's sizes and centres the shown ones.</summary>
    public static JsonObject CentredRow(float spacing) => Pieces.CentredRow(spacing);

    /// <summary>A centred horizontal layout that gives each child its preferred width (a text its text's width).</summary>
    public static JsonObject SizedRow(float spacing)
    {
        var row = CentredRow(spacing);
        row["ChildControlWidth"] = true;
        return row;
    }

    /// <summary>The hot or new badge and the discount badge of shop cells.</summary>
    public static Node[] Badges(float width, float height) =>
    [
        new Node("mImage_Hot").At(-width / 2 + 84, height / 2 - 24, 160, 62).Image("ui_Shop_icon_8", sliced: true, atlas: ShopAtlas).Inactive()
            .Add(new Node("mText_Hot").At(0, 4, 150, 50).Text(34, Palette.White, bold: true, key: "Shop.Hot")),
        new Node("mImage_DicecounBg").At(width / 2 - 50, height / 2 - 44, 112, 112).Image("ui_Shop_discount", atlas: ShopAtlas).Inactive()
            .Add(new Node("mText_Dicecoun").At(0, 2, 104, 60).Text(34, Palette.White, bold: true)),
    ];

    /// <summary>A buy button holder with the discount countdown <paramref name="timerY"/> above the holder's middle, over the button.</summary>
    public static Node BuyArea(float x, float y, float width = 320, float timerY = 84) => new Node("ButtonBuy").At(x, y, width, 200).Add(
        new Node("mText_DiscountTime").At(0, timerY, width, 44).Text(34, Berry, bold: true).Inactive(),
        BuyButton(0, -10, width));

    public static Node Title(string name, float x, float y, float width, string key, int size = 46, string color = Palette.Ink) =>
        new Node(name).At(x, y, width, size * 1.6f).Text(size, color, bold: true, key: key);
}
