using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Announces newly unlocked packs, each by its first picture, fanned out like a hand of cards (the five
/// latest when more wait). Every waiting notice counts as shown once it opens.
/// </summary>
public sealed class ZovThemeNotificationForm : CanvasForm
{
    public const int Slots = 5;

    private readonly List<ZovImageLoadTip?> mList = new();

    private HomeServices Home => HomeServices.Of(World);

    /// <summary>The packs shown by this opening, in slot order.</summary>
    public List<int> ShownIds { get; } = new();

    /// <summary>Angle (degrees) and x of the first card, and the step to the next, by the number of cards.</summary>
    public static (float Angle, float AngleStep, float X, float XStep) Fan(int count) => count switch
    {
        2 => (1, -9, -72, 95),
        3 => (12, -13, -33, 50),
        4 => (23, -16, -52, 26),
        5 => (25, -12, -56, 30),
        _ => (0, 0, 0, 0),
    };

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Button_Close", OnButtonCloseClick);
        AddButtonListener("Contain/Button_OK", OnButtonGoClick);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Home.Player.Analytics.SendPopStageEvent("surprise_unlock_content");
        mList.Clear();
        for (int n = 1; n <= Slots; n++)
        {
            mList.Add(Transform.Find($"Contain/Pics/Tr{n}/Mask/Pic")?.GameObject.GetComponent<ZovImageLoadTip>());
        }
        ShownIds.Clear();
        ShownIds.AddRange(Home.Themes.UnLockThemeData.GetNotShowList());
        ResetUi();
        var (angle, angleStep, x, xStep) = Fan(ShownIds.Count);
        var themes = Home.Themes;
        var addresses = Home.Context.Neighbours.Pictures;
        for (int i = 0; i < Slots; i++)
        {
            if (Group(i) is not { } group)
            {
                continue;
            }
            bool shown = i < ShownIds.Count;
            group.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            group.LocalEulerAngles = new Vector3(0, 0, angle + angleStep * i);
            group.LocalPosition = group.LocalPosition with { X = x + xStep * i };
            if (themes.GetPictures(ShownIds[i]).FirstOrDefault() is { } first && addresses is not null)
            {
                mList[i]?.SetData(Name, addresses.GetSmallPhotoPathUrl(ZovThemeActivityInfoForm.ThemePictureType, first.Id));
            }
        }
        FormClips.PlayOpen(this, null);
        themes.SetUnLockShow();
    }

    /// <summary>The card group of a slot: the picture's grandparent.</summary>
    public Transform? Group(int slot) => mList[slot]?.Transform.Parent?.Parent;

    public void ResetUi()
    {
        for (int i = 0; i < mList.Count; i++)
        {
            if (Group(i) is { } group)
            {
                group.GameObject.SetActive(false);
                group.LocalEulerAngles = Vector3.Zero;
                group.LocalPosition = group.LocalPosition with { X = 0 };
            }
        }
    }

    public void OnButtonCloseClick() => FormClips.PlayClose(this, () => Close(true));

    public void OnButtonGoClick()
    {
        OnButtonCloseClick();
        Home.Context.Screens.Open((int)UIFormId.ThemeActivityListForm);
    }
}
