using Engine;

namespace Kestrin;

/// <summary>The progress of a resource update, shown before the form system exists.</summary>
public sealed class ZovUpdateResourceForm : Behaviour
{
    private Slider? mSlider_Progress;
    private Text? mText_Description;

    protected override void Awake()
    {
        BootFormPlacement.Place(GameObject);
        mSlider_Progress = Transform.Find("ImgBg")?.GameObject.GetComponent<Slider>();
        mText_Description = Transform.Find("ImgBg/Text")?.GameObject.GetComponent<Text>();
    }

    public float Progress => mSlider_Progress?.Value ?? 0f;

    public string Description => mText_Description?.Content ?? string.Empty;

    /// <summary>Shows the bar at the fraction with the text under it.</summary>
    public void SetProgress(float progress, string description)
    {
        if (mText_Description is { } text && !text.GameObject.ActiveSelf)
        {
            text.GameObject.SetActive(true);
            mSlider_Progress?.GameObject.SetActive(true);
        }
        if (mSlider_Progress is { } slider)
        {
            slider.Value = progress;
        }
        if (mText_Description is { } label)
        {
            label.Content = description;
        }
    }
}
