/*
 * Pairs the asset path of each picture screen with a note and the node tree built for it, as a
 * list that Program passes with its arguments to TemplateFiles.WriteAll.
 */
namespace Kestrin.PictureForms;

/// <summary>The templates of the picture collection's screens, by the asset path they ship at.</summary>
public static class PictureTemplates
{
    /// <summary>
    /// The collection expression runs every builder during this call, before WriteAll receives the
    /// list, so an exception in one builder ends the run before WriteAll starts. A second call runs
    /// the builders again. A screen's tree reaches the writer only through an entry here.
    /// </summary>
    public static IEnumerable<(string Path, string Note, Kestrin.PlayerForms.Node Root)> All() =>
    [
        ("UI/Photo/Templates/DownloadResourceForm.prefab", "downloads pictures and level files while the player waits", DownloadTemplates.Form()),
        ("UI/Photo/Templates/SelectPhotoForm.prefab", "the picture choice before a level: four cells", ChoiceTemplates.Form()),
        ("UI/Photo/Templates/PhotoForm.prefab", "the album: a grid of collected pictures with three tabs", AlbumTemplates.Album()),
        ("UI/Photo/Templates/PhotoInfoForm.prefab", "one collected picture full size, its like mark and saves", AlbumTemplates.PhotoView()),
        ("UI/Photo/Templates/ScreenshotForm.prefab", "unseen: shows a picture and saves it to the gallery", AlbumTemplates.Screenshot()),
        ("UI/Theme/Templates/PhotoDanceShowForm.prefab", "today's animated theme pack and its price", AlbumTemplates.LiveOffer()),
        ("UI/LongCollect/Templates/LongCollectingInfoForm.prefab", "a won level fills the photo in progress", LongCollectTemplates.Progress()),
        ("UI/LongCollect/Templates/LongCollectingForm.prefab", "the theme choice: cards of unfinished themes", LongCollectTemplates.Choice()),
        ("UI/LongCollect/Templates/LongCollectMainForm.prefab", "the long-collect album: theme tabs over a pager of photos", LongCollectTemplates.Album()),
        ("UI/LongCollect/Templates/LongCollectInfoForm.prefab", "the carousel of completed photos", LongCollectTemplates.Carousel()),
    ];
}
