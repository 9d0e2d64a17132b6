/*
 * Builds shipped templates in a headless world, puts them in the state a player would see and
 * compares edges in world units. Bounds, Centre and Scale do the measuring: Bounds reads the world
 * corners, and the other two derive from it. Text widths and font sizes are in the label's own
 * units, so they go through Scale before they are compared with any edge. Contents, visibility and
 * spacing must be set before the layout is rebuilt, and the layout rebuilt before anything is
 * measured.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The shop's screens laid out as they ship: nothing the player reads stands over anything else or outside its box.</summary>
public sealed class ShopLayoutTests : IDisposable
{
    private const string Root = "Assets/GameMain/CResources/";

    private readonly GameHost _host = new(new HeadlessBackend());

    public ShopLayoutTests() => _host.World.Log.Writer = null;

    public void Dispose() => _host.Dispose();

    private GameObject Build(string path) => AssetDatabase.Of(_host.World).Load<Template>(Root + path).Instantiate(_host.World);

    /// <summary>A rectangle's left, right, bottom and top in world units.</summary>
    private static (float Left, float Right, float Bottom, float Top) Bounds(Transform transform)
    {
        // Taking the minimum and maximum of the corners keeps left below right whatever order the
        // corners come in.
        var corners = transform.GameObject.RectTransform!.GetWorldCorners();
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    private static Vector2 Centre(Transform transform)
    {
        // This is the middle of the box, which need not be where the transform's pivot lies.
        var b = Bounds(transform);
        return new Vector2((b.Left + b.Right) / 2, (b.Bottom + b.Top) / 2);
    }

    /// <summary>How many world units one unit of the rectangle is across.</summary>
    private static float Scale(Transform transform) => (Bounds(transform).Right - Bounds(transform).Left) / transform.GameObject.RectTransform!.Rect.Width;

    [Theory]
    [InlineData("$0.99", false)]
    [InlineData("$19.99", false)]
    [InlineData("20", true)]
    [InlineData("1500", true)]
    public void A_buy_button_centres_its_price_alone_or_together_with_its_payment_icon(string price, bool icon)
    {
        // the cell templates wait inactive for the shop to copy them
        var cells = Build("UI/Shop/Templates/ShopForm.prefab").Transform.Find("Temp")!;
        cells.GameObject.SetActive(true);
        var button = cells.Find("ShopCuuencyCell/ButtonBuy/CommonAppShop_Btn")!;
        var row = button.Find("VLayout/HLayout")!;
        var text = row.Find("mText_Price")!;
        var image = row.Find("mImage_Icon")!;
        text.GameObject.GetComponent<Text>()!.Content = price;
        image.GameObject.SetActive(icon);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row.GameObject.RectTransform!);

        // Measures the words themselves, since the label's box can be wider than its text; the
        // edges below take the words as centred in that box.
        float words = text.GameObject.GetComponent<Text>()!.PreferredWidth * Scale(text);
        float left = icon ? Bounds(image).Left : Centre(text).X - words / 2;
        float right = Centre(text).X + words / 2;
        // With the icon's left edge at 100, the text centre at 160 and words 60 wide, the group
        // spans 100 to 190, so the button's centre must be within 1 unit of 145.
        Assert.Equal(Centre(button).X, (left + right) / 2, 1f);
        if (icon)
        {
            Assert.True(Bounds(image).Right < Centre(text).X - words / 2, "the payment icon stands over the price");
        }
    }

    [Fact]
    public void The_shops_diamonds_and_gold_stand_apart_at_the_bars_spacing_for_two()
    {
        var bar = Build("UI/Shop/Templates/ShopForm.prefab").Transform.Find("Top/Common_CurrencyCollection")!;
        bar.Find("Currency2")!.GameObject.SetActive(false);
        // The spacing comes from the currency bar's own constant, so changing that value puts the
        // new one under test here.
        bar.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing = ZovCommonCurrencyCollection.SpacingOtherwise;
        LayoutRebuilder.ForceRebuildLayoutImmediate(bar.GameObject.RectTransform!);

        Assert.True(Bounds(bar.Find("Currency0/Image_Add")!).Right < Bounds(bar.Find("Currency1/Image_Icon")!).Left,
            "the diamonds' plus badge runs into the gold icon");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gift_route_step_keeps_its_rewards_and_their_counts_inside_its_round_node(int rewards)
    {
        var node = Build("UI/Shop/Templates/InfiniteGiftForm.prefab").Transform.Find("Content/routeBox/InfiniteGiftCell3")!;
        // The table is indexed by reward count less one, and its entry must hold a place for each
        // reward: three rewards use entry 2 and its places 0 to 2.
        var places = ZovInfiniteGiftCell.s_PropPlaces[rewards - 1];
        for (int i = 0; i < rewards; i++)
        {
            var slot = node.Find($"Prop/mImageIcon{i}")!;
            slot.GameObject.RectTransform!.AnchoredPosition = places[i];
            if (i == 0)
            {
                // Only the first slot is rescaled, by a factor that depends on whether it stands
                // alone; the others keep the template's scale.
                slot.LocalScale = new Vector3(rewards == 1 ? ZovInfiniteGiftCell.FirstSlotAloneScale : ZovInfiniteGiftCell.FirstSlotScale);
            }
            slot.GameObject.GetComponentInChildren<Text>()!.Content = "x3000";
        }

        var centre = Centre(node);
        float radius = (Bounds(node).Right - Bounds(node).Left) / 2;
        for (int i = 0; i < rewards; i++)
        {
            var slot = node.Find($"Prop/mImageIcon{i}")!;
            var icon = Bounds(slot);
            // Treats the icon as a circle: in a node of radius 100, an icon 70 wide whose centre
            // is 60 away reaches 95 and fits.
            Assert.True(Vector2.Distance(Centre(slot), centre) + (icon.Right - icon.Left) / 2 <= radius, $"reward {i} of {rewards} reaches out of the node");
            var count = slot.GameObject.GetComponentInChildren<Text>()!;
            float halfWidth = count.PreferredWidth * Scale(count.Transform) / 2, halfHeight = count.FontSize * Scale(count.Transform) / 2;
            var at = Centre(count.Transform);
            // A circle holds a whole box once it holds the farthest corner. A count centred 50
            // below the node's centre, with half sizes 30 and 10, reaches the corner (30, 60),
            // about 67 away.
            float farthest = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) }
                .Max(corner => Vector2.Distance(at + corner * new Vector2(halfWidth, halfHeight), centre));
            Assert.True(farthest <= radius, $"the count of reward {i} of {rewards} reaches {farthest - radius:F1} units out of the node");
        }
    }
}
