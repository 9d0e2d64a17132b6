/*
 * Fills one cell from a reward and the number of rewards shown beside it, which decides the cell's
 * scale. RewardCellRows hands out pooled cells, so SetRewardData must set again whatever an
 * earlier reward left behind.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One reward of the reward pop-up: its icon (the amount icon for currencies) and its count.</summary>
public sealed class ZovCommonRewardCell : Behaviour
{
    public const int LargeBelow = 4;

    public GameObject? mBg;
    public GameObject? mPropBox;
    public Image? mIcon;
    public Text? mCount;

    protected override void Awake()
    {
        // References that are already assigned are kept; the path lookup fills just the missing
        // ones.
        mBg ??= Transform.Find("Bg")?.GameObject;
        mPropBox ??= Transform.Find("PropBox")?.GameObject;
        mIcon ??= Transform.Find("PropBox/Icon")?.GameObject.GetComponent<Image>();
        mCount ??= Transform.Find("PropBox/Text_Count")?.GameObject.GetComponent<Text>();
    }

    public void SetRewardData(ZovRewardData reward, int shown, CanvasForm form)
    {
        var row = PlayerServices.Of(World).Player.PropIdGetInfo(reward.pid);
        // With no row for the reward's pid the icon stays as it was, while the count is still
        // written below.
        if (row is not null && mIcon is not null)
        {
            var kind = (PropEnumType)row.PropEnum;
            string icon = kind is PropEnumType.Gold or PropEnumType.Diamond ? ZovCommonService.GetCurrencyIcon(kind, reward.count) : row.Icon;
            UIUtils.ReplaceImageSpriteAsset(form.Name, mIcon, row.Module, icon);
        }
        if (mCount is not null)
        {
            mCount.Content = (PropEnumType)(row?.PropEnum ?? 0) == PropEnumType.PowerTime
                ? ZovCommonPropCount.Hours(reward.count)
                : ZovString.Format("x{0}", reward.count);
        }
        // One to three rewards use the large scales; from four on, a full first row, the small
        // ones apply.
        bool large = shown < LargeBelow;
        if (mBg is not null)
        {
            mBg.Transform.LocalScale = Vector3.One * (large ? 70f : 45f);
        }
        if (mPropBox is not null)
        {
            mPropBox.Transform.LocalScale = Vector3.One * (large ? 1f : 0.75f);
        }
    }
}
