using Engine;

namespace ZovFramework.Runtime;

/// <summary>Listener shortcuts for controls found by child path, and the inert notch hooks.</summary>
public abstract partial class ZovCanvasFormBase
{
    public const float DefaultBangsHeight = 64f;

    public bool IsBangsHeight { get; set; } = true;

    public float mBangsHeight = DefaultBangsHeight;

    /// <summary>Nothing sets it on the desktop; the notch offset applies only when it is set.</summary>
    public bool IsIphoneXDevice { get; set; }

    /// <summary>Adds a click listener to the child's button, adding a button without transition when asked; null when there is none.</summary>
    public Button? AddButtonListener(string path, Action callBack, bool isAutoAdd = false)
    {
        var button = Control<Button>(path, isAutoAdd, added => added.Transition = SelectableTransition.None);
        button?.OnClick.AddListener(callBack);
        return button;
    }

    public Slider? AddSliderListener(string path, Action<float> callBack, bool isAutoAdd = false)
    {
        var slider = Control<Slider>(path, isAutoAdd, null);
        slider?.OnValueChanged.AddListener(callBack);
        return slider;
    }

    public Toggle? AddToggleListener(string path, Action<bool> callBack, bool isAutoAdd = false)
    {
        var toggle = Control<Toggle>(path, isAutoAdd, null);
        toggle?.OnValueChanged.AddListener(callBack);
        return toggle;
    }

    /// <summary>Reads the screen orientation; the desktop has no notch to adapt to.</summary>
    public virtual void OpeniPhoneX(RectTransform rectTransform)
    {
    }

    /// <summary>Moves a background's top edge up by the notch offset on notch devices.</summary>
    public virtual void SetiPhoneXBg(RectTransform rectTransform)
    {
        if (IsIphoneXDevice)
        {
            rectTransform.OffsetMax += new System.Numerics.Vector2(0f, mBangsHeight);
        }
    }

    private T? Control<T>(string path, bool isAutoAdd, Action<T>? onAdded) where T : Component, new()
    {
        if (Transform.Find(path) is not { } child)
        {
            return null;
        }
        if (child.GameObject.GetComponent<T>() is { } found)
        {
            return found;
        }
        if (!isAutoAdd)
        {
            return null;
        }
        var added = child.GameObject.AddComponent<T>();
        onAdded?.Invoke(added);
        return added;
    }
}
