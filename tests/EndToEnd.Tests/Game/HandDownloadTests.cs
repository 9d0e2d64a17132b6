/*
 * Checks that the hand-download screen keeps its own list of failed files apart from failures of
 * background downloads, and that its retry completes the request. Two pictures' files are deleted
 * from the served content before the game starts; one is requested by hand, the other silently
 * while the screen shows its failed step. The files are then written back, so the tapped retry can
 * succeed. The run is local to the test and ends before Dispose releases the content it fetches
 * from.
 */
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>The hand-download screen in the running game over a copy of the served content with files missing.</summary>
[Collection(GameCollection.Name)]
public sealed class HandDownloadTests : IDisposable
{
    private const int Wanted = 2011;
    private const int Elsewhere = 2012;

    private readonly ServedContent _content = new();
    /// <summary>
    /// Full path to the deleted file's bytes, enough to restore each file exactly where it was.
    /// </summary>
    private readonly Dictionary<string, byte[]> _removed = new();

    public void Dispose() => _content.Dispose();

    private static PictureServices Pictures => PictureServices.Current;

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    /// <summary>
    /// Takes away both the small and the background version, keeping their bytes first; a missing
    /// file throws here, so a wrong id cannot pass unnoticed.
    /// </summary>
    private void Remove(int id)
    {
        foreach (string folder in new[] { "small", "bg" })
        {
            string file = _content.PathOf($"media/main/{folder}/main_{id}.jpg");
            _removed[file] = File.ReadAllBytes(file);
            File.Delete(file);
        }
    }

    private static bool Failed(int id) => Pictures.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, id, false)?.DownLoadState == ZovDownloadState.Failed;

    [Fact]
    public void A_download_failing_elsewhere_while_the_screen_waits_is_not_counted_as_its_own_and_the_retry_finishes_the_screen()
    {
        Remove(Wanted);
        Remove(Elsewhere);
        using var run = new GameRun(resourceUrl: _content.Address);
        run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        // Lets downloads already under way finish, so that what fails next comes from the request
        // below.
        run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0);
        bool finished = false;
        Pictures.Downloads.HandDownLoadRes(Pictures.Photo.PictureFiles(Wanted).ToList(), () => finished = true);
        run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is ZovDownloadResourceForm { mStep: ZovDownloadResourceForm.StepFailed });
        var form = (ZovDownloadResourceForm)Form(UIFormId.DownloadResourceForm)!;
        // Sorted copy of the paths: the later comparison then ignores order and is unaffected if
        // the form changes its list.
        var own = form.FailHandDownLoadList.Select(static r => r.FilePath).Order().ToList();

        // a picture fetched in the background fails while the screen offers its retry
        Pictures.Downloads.SilentDownLoadRes(Pictures.Photo.PictureFiles(Elsewhere).ToList());
        run.StepUntil(() => Failed(Elsewhere) && Pictures.Downloads.CurDownList.Count == 0);
        // A few more frames give the screen time to react to the other picture's failure before
        // its list is compared.
        run.Step(5);
        Assert.Equal(own, form.FailHandDownLoadList.Select(static r => r?.FilePath).Order());

        foreach (var (file, bytes) in _removed)
        {
            File.WriteAllBytes(file, bytes);
        }
        run.Tap(form.Transform.Find("Contain/BtnRetry")!.GameObject);
        run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is null, maxFrames: 600);
        Assert.True(finished);
        Assert.Equal(ZovDownloadState.Present, Pictures.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, Wanted, false)!.DownLoadState);
    }
}
