/*
 * Checks that SaveForDiamonds and the photo service together take the price only after a
 * successful write. SaveForDiamonds hands a charge callback to the save method, which runs it once
 * the file is written. For a video this happens within the one call, while a still needs
 * SavePictureTexture afterwards to deliver the picture. Failures are forced by a plain file
 * standing where the album folder should be, or by a null texture.
 */
using Engine;
using Kestrin;

namespace Game.Tests.Pictures;

/// <summary>A paid save of a picture charges its diamonds only once the file is in the gallery.</summary>
public sealed class PaidSaveTests
{
    private const int Still = 101;
    private const int Moving = 102;
    private static readonly PictureTables Tables = new() { Main = PictureRows.MainRow(Still) + PictureRows.MainRow(Moving, subType: 2) };

    private static int Diamonds(PictureStage stage) => stage.Player.Services.Player.GetProp(PropEnumType.Diamond);

    // an album that is a file cannot take a picture
    private static void BlockAlbum(PictureStage stage, string album) => File.WriteAllText(Path.Combine(stage.GalleryFolder, album), "not a folder");

    private static PictureStage StageWithDiamonds()
    {
        var stage = new PictureStage(Tables);
        // Sets the price of a save to 20, so one charge leaves 80 of the 100 diamonds and a second
        // would leave 60.
        stage.Player.Services.Common.ParseData("int", PhotoActions.SaveCostKey, "20");
        // Adds the difference to 100, so the balance is exactly 100 whatever a new player starts
        // with.
        stage.Player.Services.Player.AddProp(PropEnumType.Diamond, 100 - Diamonds(stage));
        return stage;
    }

    [Theory]
    [InlineData(true, 100, ZovPhotoService.SaveFailedKey)]
    [InlineData(false, 80, ZovPhotoService.SavedKey)]
    public void A_video_saved_for_diamonds_is_charged_only_when_written(bool blocked, int diamondsLeft, string toast)
    {
        using var stage = StageWithDiamonds();
        if (blocked)
        {
            BlockAlbum(stage, ZovPhotoService.VideoAlbum);
        }
        Directory.CreateDirectory(stage.Player.DataFolder);
        string video = Path.Combine(stage.Player.DataFolder, "video.mp4");
        File.WriteAllBytes(video, [0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p']);
        var record = stage.Photos.GetPhotoDataInfo(1, Moving, true)!;

        // The charge runs inside this call or not at all, so the balance can be checked right
        // after it.
        stage.Pictures.Actions.SaveForDiamonds(charge => stage.Photos.SaveVideoToPhone(video, record, charge));

        Assert.Equal(diamondsLeft, Diamonds(stage));
        Assert.Equal(toast, stage.Toasts.Last());
    }

    [Fact]
    public void A_still_saved_for_diamonds_is_charged_once_when_the_hidden_form_writes_it_and_never_for_a_failed_write()
    {
        using var stage = StageWithDiamonds();
        var record = stage.Photos.GetPhotoDataInfo(1, Still, true)!;
        var picture = new Texture2D(4, 4);

        stage.Pictures.Actions.SaveForDiamonds(charge => stage.Photos.SaveImageToPhoto(record, charge));
        Assert.Equal((int)UIFormId.ScreenshotForm, stage.Opened[^1].FormId);
        // Opening the form costs nothing; the charge waits for the texture.
        Assert.Equal(100, Diamonds(stage));
        // A null texture means that no picture could be taken; it counts as a failed write, with
        // the toast but without the charge.
        stage.Photos.SavePictureTexture(null);
        Assert.Equal((100, ZovPhotoService.SaveFailedKey), (Diamonds(stage), stage.Toasts.Last()));

        stage.Pictures.Actions.SaveForDiamonds(charge => stage.Photos.SaveImageToPhoto(record, charge));
        BlockAlbum(stage, ZovPhotoService.PictureAlbum);
        stage.Photos.SavePictureTexture(picture);
        Assert.Equal((100, ZovPhotoService.SaveFailedKey), (Diamonds(stage), stage.Toasts.Last()));

        // With the blocking file gone, the album folder can be created and the next save can
        // succeed.
        File.Delete(Path.Combine(stage.GalleryFolder, ZovPhotoService.PictureAlbum));
        stage.Pictures.Actions.SaveForDiamonds(charge => stage.Photos.SaveImageToPhoto(record, charge));
        stage.Photos.SavePictureTexture(picture);
        // The second delivery belongs to no new paid save, so the balance has to stay at 80 and
        // not fall to 60.
        stage.Photos.SavePictureTexture(picture);
        Assert.Equal((80, ZovPhotoService.SavedKey), (Diamonds(stage), stage.Toasts.Last()));
    }
}
