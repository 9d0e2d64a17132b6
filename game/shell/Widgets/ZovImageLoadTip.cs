using Engine;

namespace Kestrin;

/// <summary>
/// Shows a downloaded picture by address in its image, with the download tip and a placeholder until the
/// file has loaded. A later address wins: only its load clears the tip.
/// </summary>
public class ZovImageLoadTip : Behaviour
{
    public const string DownloadTipKey = "DowloadTip";

    protected Image? mImgPic;
    protected GameObject? mTextRt;
    protected Text? mText;
    protected ZovImageList? mImageList;
    protected string mFromName = string.Empty;
    protected string mFileUrl = string.Empty;

    public string TipText => mText?.Content ?? string.Empty;

    protected override void Awake() => SetUp();

    protected void SetUp()
    {
        mImgPic = GetComponent<Image>();
        mImageList = GetComponent<ZovImageList>();
        mTextRt = Transform.Find("Text")?.GameObject;
        mText = mTextRt?.GetComponent<Text>();
    }

    /// <summary>Shows the picture at the address for the form of that name.</summary>
    public void SetData(string fromName, string fileUrl)
    {
        if (mImgPic is null)
        {
            SetUp();
        }
        mFromName = fromName;
        mFileUrl = fileUrl;
        ShowPlaceholder();
        LoadTaskImage();
    }

    public void SetDefaultImage()
    {
        if (mImgPic is null)
        {
            SetUp();
        }
        LoadTaskImage();
    }

    protected void ShowPlaceholder()
    {
        var pictures = GameEntry.HandOff.Pictures;
        if (mText is not null)
        {
            mText.Content = pictures?.IsDownloaded(mFileUrl) == true ? string.Empty : GameEntry.Localization?.GetString(DownloadTipKey) ?? string.Empty;
        }
        if (mImageList is not null)
        {
            mImageList.Reset();
            mImageList.SetIndex(pictures?.IsJustUseALoop() == true ? 0 : 1);
        }
    }

    public void LoadTaskImage()
    {
        if (mImgPic is null || GameEntry.HandOff.Pictures is not { } pictures)
        {
            return;
        }
        string requested = mFileUrl;
        pictures.LoadImage(mFromName, mImgPic, requested, (success, url) =>
        {
            if (success && url == mFileUrl && url == requested && mText is not null)
            {
                mText.Content = string.Empty;
            }
        });
    }
}
