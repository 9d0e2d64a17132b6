using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>The choice as it closes over the level a pick started, on the simulated host whose ads answer at once.</summary>
[Collection(GameCollection.Name)]
public sealed class PictureChoiceClosingTests : IDisposable
{
    private readonly GameRun _run = new(host: PlatformHostKind.Simulation);

    public PictureChoiceClosingTests()
    {
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0);
    }

    public void Dispose() => _run.Dispose();

    private static PictureServices Pictures => PictureServices.Current;

    [Fact]
    public void A_tap_on_the_closing_choice_after_an_ad_paid_pick_picks_nothing_more()
    {
        // 2001 free, 2002 paid with an ad
        var form = PictureChoiceScreenTests.OpenChoice(_run, 2001, 2002, 0, 2004, 2003, 2006);
        Assert.Equal(CellBadge.Ad, form.Cells[1].Badge);

        _run.Tap(form.Cells[1].GameObject);
        _run.StepUntil(() => Pictures.SelectPhoto.GetSaveSelectPhotoId() == 2002, 300);
        // the ad outlasted the click lock, and the choice is still on screen playing its close clip
        Assert.False(form.IsLock);
        Assert.NotNull(UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SelectPhotoForm));

        _run.Tap(form.Cells[0].GameObject);
        _run.Step(30);

        Assert.Equal(2002, Pictures.SelectPhoto.GetSaveSelectPhotoId());
        Assert.Equal(2002, Pictures.SelectPhoto.mSelectPhotoId);
    }
}
