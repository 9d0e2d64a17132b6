using Engine;

namespace Kestrin;

/// <summary>What the reward pop-up lists, and what runs when it closes.</summary>
public sealed class CommonRewardFormData
{
    public List<ZovRewardData> RewardList = new();
    public Action? CallBack;
}

/// <summary>One received theme picture and how many pictures came with it.</summary>
public sealed class CommonRewardFormPhotoData
{
    public int ExternId;
    public int Num;
}

/// <summary>The pictures the VIP-plus purchase unlocked: a still one, a video one, or both (Type 1, 2, 3).</summary>
public sealed class ZovRewardVipPulsModel
{
    public int PhotoId;
    public int PhotoGIFId;
    public int Num;
    public int Num2;
    public Action? CallBack;
    public int Type;
}

/// <summary>The notice that flies a received picture into a theme list.</summary>
public sealed class ThemeFlyData
{
    public GameObject? Image_Theme;
    public Image? Image_Bg;
    public CommonRewardFormPhotoData? ItemModel;
}
