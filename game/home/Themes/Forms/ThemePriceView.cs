using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A pack's price as the theme screens show it: the price (discounted while a discount runs), the
/// undiscounted price and the discount's countdown, and the gold or diamond icon. The countdown runs down
/// frame by frame and hides itself at zero.
/// </summary>
public sealed class ThemePriceView(Text? price, GameObject? originalBox, Text? original, GameObject? timeBox, Text? time, ZovImageList? costIcon)
{
    public const int GoldCost = 3;
    public const int DiamondCost = 6;

    /// <summary>Seconds left of the discount; -1 when none runs.</summary>
    public float Countdown { get; private set; } = -1f;

    /// <summary>Shows the item's price; true when a discount runs.</summary>
    public bool Show(ZovShopData item, long nowMillis)
    {
        SetText(price, item.GetGoodsPriceByString());
        if (item.IsDiscount() is { } discount)
        {
            originalBox?.SetActive(true);
            SetText(original, item.OriginalPrice());
            timeBox?.SetActive(true);
            Countdown = Math.Max(0, (discount.mEndTime - nowMillis) / 1000);
            SetText(time, HomeCountdown.Text(discount.mEndTime - nowMillis));
        }
        else
        {
            originalBox?.SetActive(false);
            timeBox?.SetActive(false);
            Countdown = -1f;
        }
        int cost = item.Info.CostType;
        costIcon?.GameObject.SetActive(cost > 2);
        if (cost is GoldCost or DiamondCost)
        {
            costIcon?.SetIndex(IconIndex(cost));
        }
        return Countdown >= 0;
    }

    /// <summary>0 for gold, 1 for diamonds: the icon and the buy button's style.</summary>
    public static int IconIndex(int costType) => costType == DiamondCost ? 1 : 0;

    /// <summary>One frame of the discount countdown.</summary>
    public void Tick(float deltaTime)
    {
        if (timeBox is not { ActiveSelf: true } || Countdown < 0)
        {
            return;
        }
        if (Countdown > 0)
        {
            Countdown = Math.Max(0, Countdown - deltaTime);
            SetText(time, ZovString.GetHourAndMinAndSec((int)Countdown));
            return;
        }
        Countdown = -1f;
        timeBox.SetActive(false);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
