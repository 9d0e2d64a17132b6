/*
 * Fills one grid cell of the album from a collected record and opens the photo view with that
 * record when tapped. ZovPhotoForm calls SetData as the grid asks for cells, and the cell keeps
 * the record, the form and the last picture address for later use. RefreshItem runs the same
 * filling again from those kept values, so it does nothing until SetData has been called.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One album cell: the small picture, its number, the favourite mark and the live tag of a video.</summary>
public sealed class ZovPhotoCell : UICell
{
    private ZovResourceModel? m_Record;
    private ZovPhotoForm? m_Form;
    private ZovImageLoadTip? m_Picture;
    private Text? m_Number;
    private GameObject? m_Like;
    private GameObject? m_VideoTag;
    /// <summary>
    /// Address last handed to m_Picture. SetData compares the new one with it, so scrolling does
    /// not load the same picture again.
    /// </summary>
    private string m_ShownUrl = string.Empty;

    public string NumberText => m_Number?.Content ?? string.Empty;

    public bool ShowsLike => m_Like?.ActiveSelf == true;

    public bool ShowsVideoTag => m_VideoTag?.ActiveSelf == true;

    protected override void Awake()
    {
        m_Picture = PictureUi.Child<ZovImageLoadTip>(this, "Mask/Img_girl");
        m_Number = PictureUi.Child<Text>(this, "TextNum");
        m_Like = PictureUi.Child(this, "ImgLike");
        m_VideoTag = PictureUi.Child(this, "VideoTag");
        PictureUi.Child<Button>(this, "ImgBase")?.OnClick.AddListener(OnClick);
    }

    public void SetData(int index, ZovResourceModel record, ZovPhotoForm form) => SetData(index, record, form, reload: false);

    // The list asks again while it scrolls: a cell already showing the picture keeps it unless asked to reload.
    private void SetData(int index, ZovResourceModel record, ZovPhotoForm form, bool reload)
    {
        Idx = index;
        m_Record = record;
        m_Form = form;
        if (m_Picture is null)
        {
            // The child lookups have not been done yet, so they are made here; the mark, number
            // and picture below depend on them.
            Awake();
        }
        var photos = PictureServices.Of(World).Photo;
        PictureUi.Show(m_Like, record.isLike);
        // The number comes from the form's collection order and not from index, so a change of tab
        // or sort does not renumber a picture.
        PictureUi.SetText(m_Number, ZovString.Format("NO.{0}", form.NumberOf(record)));
        string url = photos.GetSmallPhotoPathUrl(record.PhotoType, record.Id);
        if (reload || url != m_ShownUrl)
        {
            m_ShownUrl = url;
            m_Picture?.SetData(form.Name, url);
        }
        bool video = photos.IsVideo(record.PhotoType, record.Id);
        PictureUi.Show(m_VideoTag, video);
        if (video)
        {
            PictureRig.Play(m_VideoTag, PictureRig.Idle);
        }
    }

    public void RefreshItem()
    {
        if (m_Record is not null && m_Form is not null)
        {
            // When the address is the same as before, only reload gets past the comparison in
            // SetData and loads the picture again.
            SetData(Idx, m_Record, m_Form, reload: true);
        }
    }

    public ZovResourceModel? GetInfoModel() => m_Record;

    private void OnClick()
    {
        if (m_Record is null)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        PictureServices.Of(World).Context.Screens.Open((int)UIFormId.PhotoInfoForm, m_Record);
    }
}
