/*
 * Opens the rating prompt in a running game, taps its stars and buttons, and compares the form,
 * the rate service's flag and the host's ratings file. The constructor brings a fresh game to its
 * main screen for each test, Open then shows the form, and Child finds the objects to tap.
 */
using Engine;
using Kestrin;
using Kestrin.Host;

namespace EndToEnd.Tests.Game;

/// <summary>The rating prompt driven by taps: four or five stars go to the store review, fewer only thank the player.</summary>
[Collection(GameCollection.Name)]
public sealed class RatingPromptTests : IDisposable
{
    private readonly GameRun _run = new();

    public RatingPromptTests()
    {
        _run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        _run.Step(2);
    }

    public void Dispose() => _run.Dispose();

    private ZovRateForm Open()
    {
        UIExtension.OpenUIForm(UIFormId.RateForm);
        _run.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.RateForm) is not null);
        _run.Step(2);
        return (ZovRateForm)UIExtension.GetUIForm(GameEntry.UI!, UIFormId.RateForm)!;
    }

    /// <summary>
    /// Throws with the path as its message, so a missing node is named in the test output.
    /// </summary>
    private GameObject Child(CanvasForm form, string path) => form.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path);

    private string Ratings => Path.Combine(_run.DataFolder, DesktopHost.FolderName, DesktopHost.RatingsFileName);

    [Theory]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 5, 2 }, 2, false)]
    public void The_last_star_chosen_decides_between_the_review_and_a_thank_you(int[] taps, int stars, bool review)
    {
        var form = Open();
        foreach (int star in taps)
        {
            _run.Tap(Child(form, $"Contain/StarNode/Star{star}"));
        }
        Assert.Equal(stars, form.Stars);
        // Stars light up to the chosen one: after taps on 5 and then 2, the first two are lit and
        // the other three must have gone dark again.
        for (int i = 1; i <= 5; i++)
        {
            Assert.Equal(i <= stars, Child(form, $"Contain/StarNode/Star{i}/LitStar").ActiveSelf);
        }

        _run.Tap(Child(form, "Contain/Button_OK"));

        Assert.Null(UIExtension.GetUIForm(GameEntry.UI!, UIFormId.RateForm));
        Assert.Equal(review, ZovRateService.Instance.GetAlreadyShowRate());
        // File.Exists comes first so that a missing file counts as no review instead of failing
        // the read.
        Assert.Equal(review, File.Exists(Ratings) && File.ReadAllText(Ratings).Contains($"\"stars\":{stars}", StringComparison.Ordinal));
    }

    [Fact]
    public void Rating_without_a_star_or_closing_leaves_the_prompt_unanswered()
    {
        var form = Open();
        _run.Tap(Child(form, "Contain/Button_OK"));
        Assert.False(ZovRateService.Instance.GetAlreadyShowRate());

        form = Open();
        // Five stars are chosen but not confirmed: without OK the choice must leave neither the
        // flag nor a file.
        _run.Tap(Child(form, "Contain/StarNode/Star5"));
        _run.Tap(Child(form, "Contain/Button_Close"));

        Assert.False(ZovRateService.Instance.GetAlreadyShowRate());
        Assert.False(File.Exists(Ratings));
    }
}
