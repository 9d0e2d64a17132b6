using System.Globalization;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Announces the theme shop: up to three configured pictures under a slowly turning light.</summary>
public sealed class ZovThemeUnLockForm : CanvasForm
{
    public const int Slots = 3;
    public const float LightTurnSeconds = 2f;

    private readonly List<ZovImageLoadTip?> mList = new();
    private Transform? mLight;

    private HomeServices Home => HomeServices.Of(World);

    /// <summary>The picture ids this opening showed, in slot order.</summary>
    public List<int> ShownIds { get; } = new();

    public Transform? Light => mLight;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Button_Close", OnButtonCloseClick);
        AddButtonListener("Contain/Button_OK", OnButtonGoClick);
        mLight = Transform.Find("Contain/ImageLight");
        for (int n = 1; n <= Slots; n++)
        {
            mList.Add(Transform.Find($"Contain/ImagePic{n}/ImagePic")?.GameObject.GetComponent<ZovImageLoadTip>());
        }
    }

    /// <summary>
    /// The pictures of "ThemeUnLockPics" ("B ids;other ids", each list joined by ':') for the player's
    /// variant, at most one per slot; a value without exactly one ';' or with a piece that is no whole number
    /// shows no picture for it.
    /// </summary>
    public static List<int> PicturesFor(string value, bool bContent)
    {
        var ids = new List<int>();
        string[] parts = value.Split(';');
        if (parts.Length != 2)
        {
            return ids;
        }
        foreach (string piece in parts[bContent ? 0 : 1].Split(':'))
        {
            if (ids.Count < Slots && int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                ids.Add(id);
            }
        }
        return ids;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var home = Home;
        home.Player.Analytics.SendPopStageEvent("surprise_unlock_funtion");
        ShownIds.Clear();
        ShownIds.AddRange(PicturesFor(home.Player.Common.GetStringCommonValue("ThemeUnLockPics"), home.Player.Player.IsBContent));
        var addresses = home.Context.Neighbours.Pictures;
        for (int i = 0; i < mList.Count; i++)
        {
            // a frame without a configured picture stays out of sight
            mList[i]?.Transform.Parent?.GameObject.SetActive(i < ShownIds.Count);
            if (i < ShownIds.Count && addresses is not null)
            {
                mList[i]?.SetData(Name, addresses.GetSmallPhotoPathUrl(ZovThemeActivityInfoForm.ThemePictureType, ShownIds[i]));
            }
        }
        if (mLight is not null)
        {
            mLight.KillTweens();
            mLight.LocalEulerAngles = Vector3.Zero;
            mLight.DoLocalRotate(new Vector3(0, 0, -360), LightTurnSeconds, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        }
        FormClips.PlayOpen(this, null);
    }

    public void OnButtonCloseClick() => FormClips.PlayClose(this, () => Close(true));

    public void OnButtonGoClick()
    {
        OnButtonCloseClick();
        Home.Context.Screens.Open((int)UIFormId.ThemeActivityListForm);
    }
}
