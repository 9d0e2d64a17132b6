/*
 * Fills a cell with a prop's icon and a count text. The public setters turn a reward, prop id or
 * row into a row and meet in Show, which finds the image and text on first use, picks the icon and
 * passes the count to SetCount. CountText and Hours are static and hold no state, so the wording
 * can be had without a widget.
 */
using System.Globalization;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The icon and count of one prop or reward, as gift-pack, shop and pack cells show it.</summary>
public sealed class ZovCommonPropCount : Behaviour
{
    public const string HolderName = nameof(ZovCommonPropCount);

    public Image? mIcon;
    public Text? mCount;

    private PlayerServices Services => PlayerServices.Of(World);

    protected override void OnDestroy() => UIUtils.UnloadDependencyObjFromAsset(HolderName);

    public void SetRewardObj(ZovRewardData reward, string symbol, bool nativeSize = false) =>
        SetProp(Services.Player.PropIdGetInfo(reward.pid), reward.count, symbol, nativeSize);

    public void SetProp(int propId, int count, string symbol, bool nativeSize = false) =>
        SetProp(Services.Player.PropIdGetInfo(propId), count, symbol, nativeSize);

    public void SetProp(ZovPropInfo? row, int count, string symbol, bool nativeSize = false) => Show(row, count, symbol, nativeSize, amountIcon: true);

    public void SetPropNoCheckIcon(ZovPropInfo? row, int count, string symbol, bool nativeSize = false) => Show(row, count, symbol, nativeSize, amountIcon: false);

    private void Show(ZovPropInfo? row, int count, string symbol, bool nativeSize, bool amountIcon)
    {
        mIcon ??= GameObject.GetComponent<Image>();
        // The count text is expected on the first child; without children mCount stays null and
        // SetCount does nothing.
        mCount ??= Transform.ChildCount > 0 ? Transform.Children[0].GameObject.GetComponent<Text>() : null;
        // An unknown prop leaves the previous icon and count as they were.
        if (row is null)
        {
            return;
        }
        var kind = (PropEnumType)row.PropEnum;
        // Gold and diamonds get an icon chosen by the amount, unless the caller came through
        // SetPropNoCheckIcon, which keeps the row's own icon.
        string icon = amountIcon && kind is PropEnumType.Gold or PropEnumType.Diamond ? ZovCommonService.GetCurrencyIcon(kind, count) : row.Icon;
        UIUtils.ReplaceImageSpriteAsset(HolderName, mIcon, row.Module, icon, nativeSize);
        SetCount(row, count, symbol);
    }

    /// <summary>"{symbol}{count}"; unlimited-energy minutes as hours ("2h", "1.50h"); the plain count without a symbol.</summary>
    public void SetCount(ZovPropInfo? row, int count, string? symbol)
    {
        if (mCount is null)
        {
            return;
        }
        // A null row counts as kind 0.
        mCount.Content = CountText((PropEnumType)(row?.PropEnum ?? 0), count, symbol);
    }

    public static string CountText(PropEnumType kind, int count, string? symbol)
    {
        // This test comes before the kind, so unlimited energy without a symbol shows its raw
        // minutes: 120 gives "120".
        if (string.IsNullOrEmpty(symbol))
        {
            return count.ToString(CultureInfo.InvariantCulture);
        }
        // Unlimited energy drops the symbol: with "x", 120 minutes give "2h" and 90 give "1.50h",
        // while 5 of another prop give "x5".
        return kind == PropEnumType.PowerTime ? Hours(count) : symbol + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes shown as hours: a whole number of hours plainly, any other with two decimals.</summary>
    public static string Hours(int minutes) => minutes % 60 == 0
        ? ZovString.Format("{0}h", minutes / 60)
        : ZovString.Format("{0}h", (minutes / 60f).ToString("F2", CultureInfo.InvariantCulture));
}
