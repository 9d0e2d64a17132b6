/*
 * Checks the game's small widgets: the form's open and close clips, the background that fills the
 * unsafe top, the text of prop counts, and the currency bar with its energy widget. Tests that
 * need a scene make their own PlayerStage and drive time by hand through Run, so nothing waits on
 * a real clock. Clips and Bar build the object trees, and both keep an object inactive until its
 * parts are complete. The prop count test needs no stage, as CountText is a static function of its
 * arguments.
 */
using System.Numerics;
using AppFramework;
using Engine;
using Kestrin;

namespace Game.Tests.Player;

public sealed class WidgetTests
{
    private static ZovClipAnimation Clips(PlayerStage stage, float length = 1f)
    {
        var form = stage.World.CreateObject("Form");
        // Kept inactive until both clips are assigned, so the component never becomes active with
        // a clip missing.
        form.SetActive(false);
        var clips = form.AddComponent<ZovClipAnimation>();
        foreach (string name in new[] { "open", "close" })
        {
            var clip = new AnimationClip(name, length);
            // The scale grows from half size to full over the clip's length; the empty path puts
            // the curve on the form itself.
            clip.AddCurve(string.Empty, ClipProperty.LocalScale).Key(0, [0.5f, 0.5f, 1f]).Key(length, [1f, 1f, 1f]);
            if (name == "open")
            {
                clips.openClip = clip;
            }
            else
            {
                clips.closeClip = clip;
            }
        }
        form.SetActive(true);
        return clips;
    }

    /// <summary>
    /// The second request comes 0.2 s after the first, inside the half second, so its action is
    /// dropped rather than queued or swapped in. Once the playing mark is down, a third request is
    /// taken again, which shows that the guard does not lock the clip for good.
    /// </summary>
    [Fact]
    public void A_clip_asked_again_within_half_a_second_is_ignored_and_its_first_action_runs_once_at_its_end()
    {
        using var stage = new PlayerStage();
        var clips = Clips(stage);
        var ran = new List<string>();

        clips.PlayCloseAni(() => ran.Add("first"));
        stage.Run(0.2);
        clips.PlayCloseAni(() => ran.Add("second"));
        Assert.True(clips.GetClipPlayingStatue(ZovClipAnimation.CloseFormName));
        stage.Run(0.6);
        Assert.Equal(["first"], ran);
        Assert.False(clips.GetClipPlayingStatue(ZovClipAnimation.CloseFormName));

        clips.PlayCloseAni(() => ran.Add("again"));
        stage.Run(1);
        Assert.Equal(["first", "again"], ran);
    }

    /// <summary>
    /// Only "open" and "close" exist on this player, so "SuccessForm_2" finds no clip. Its action
    /// must run inside the call: the stage is not run between the call and the asserts. The open
    /// mark, set by the line before, is cleared all the same.
    /// </summary>
    [Fact]
    public void Playing_by_name_clears_the_other_marks_and_a_clip_the_player_lacks_runs_its_action_at_once()
    {
        using var stage = new PlayerStage();
        var clips = Clips(stage);
        bool missing = false;

        clips.PlayOpenAni(null);
        clips.PlayAniByName("SuccessForm_2", () => missing = true);

        Assert.True(missing);
        Assert.False(clips.GetClipPlayingStatue(ZovClipAnimation.OpenFormName));
        // Exactly one end event carrying the open form's name may sit on the clip; a second would
        // signal the end of the same play twice.
        Assert.Single(clips.openClip!.Events, e => e.FunctionName == ZovClipAnimation.EndEventName && e.StringParameter == ZovClipAnimation.OpenFormName);
    }

    /// <summary>
    /// The expected width is the covered height times 1440/1920, or 0.75. With 80 unsafe the height
    /// is 1920 + 80 = 2000 and the width 1500; with none it stays at 1920 and 1440.
    /// </summary>
    [Theory]
    [InlineData(80f, 1500f)]
    [InlineData(0f, 1440f)]
    public void A_background_covers_the_unsafe_top_and_keeps_its_aspect(float unsafeTop, float width)
    {
        using var stage = new PlayerStage();
        var parent = stage.World.CreateObject("Screen", rectTransform: true);
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(1080, 1920);
        var background = stage.World.CreateObject("Background", parent.Transform, rectTransform: true);
        var fit = background.AddComponent<ZovBgResAdaptation>();
        float screen = stage.World.Screen.Height;
        // The safe area's first value is its upper edge measured from the bottom, so the unsafe
        // strip is the screen height less that value.
        fit.SafeArea = (screen - unsafeTop, 0f);

        fit.Fit();

        var rect = (RectTransform)background.Transform;
        // The top edge has to rise above the parent's by just the unsafe strip.
        Assert.Equal(unsafeTop, rect.OffsetMax.Y, 3);
        Assert.Equal(width, rect.SizeDelta.X, 3);
    }

    /// <summary>
    /// Unlimited energy is counted in minutes and read in hours: 120 gives a bare "2h", while 45 /
    /// 60 and 90 / 60 keep two decimals, "0.75h" and "1.50h". A null symbol turns the conversion
    /// off and leaves the plain number, and an empty one adds nothing in front of a gold count.
    /// </summary>
    [Theory]
    [InlineData(PropEnumType.Gold, 5, "x", "x5")]
    [InlineData(PropEnumType.Gold, 5, "", "5")]
    [InlineData(PropEnumType.PowerTime, 120, "x", "2h")]
    [InlineData(PropEnumType.PowerTime, 45, "x", "0.75h")]
    [InlineData(PropEnumType.PowerTime, 90, "x", "1.50h")]
    [InlineData(PropEnumType.PowerTime, 90, null, "90")]
    public void Prop_counts_read_with_their_symbol_and_unlimited_energy_in_hours(PropEnumType kind, int count, string? symbol, string text) =>
        Assert.Equal(text, ZovCommonPropCount.CountText(kind, count, symbol));

    /// <summary>
    /// One and two entries share the spacing -435, and three use -123. Widgets past the end of the
    /// list must be switched off, which the loop checks by comparing each index with the number of
    /// kinds.
    /// </summary>
    [Theory]
    [InlineData(new[] { PropEnumType.Diamond, PropEnumType.Gold }, -435f)]
    [InlineData(new[] { PropEnumType.Gold, PropEnumType.Diamond, PropEnumType.Power }, -123f)]
    [InlineData(new[] { PropEnumType.Power }, -435f)]
    public void The_currency_bar_shows_one_widget_per_entry_with_the_row_spacing_of_their_number(PropEnumType[] kinds, float spacing)
    {
        using var stage = new PlayerStage();
        var (bar, form) = Bar(stage);

        bar.SetTypeList(kinds, form);

        Assert.Equal(spacing, bar.mLayouGroup!.Spacing);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < kinds.Length, bar.mZovCommonCurrency[i]!.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(Language.English, "Full")]
    [InlineData(Language.Japanese, "満タン")]
    [InlineData(Language.German, "Voll")]
    public void The_energy_widget_reads_full_in_the_player_s_language_or_the_time_left_of_unlimited_energy(Language language, string full)
    {
        using var stage = new PlayerStage(language: language);
        var (bar, form) = Bar(stage);
        bar.SetTypeList([PropEnumType.Power], form);
        var energy = bar.mZovCommonCurrency[0]!;
        Assert.Equal(("5", full, 0), (energy.mText_Count!.Content, energy.mText_TimeOrCount!.Content, energy.PowerTime));

        stage.Services.Player.AddProp(PropEnumType.PowerTime, 90);
        stage.Deliver();
        // Sets the clock 30 minutes, or 1,800,000 ms, before the unlimited energy ends, so the
        // widget must read "30:00" whatever end time the 90 minutes led to.
        stage.Clock.Now = stage.Services.Power.InfinitePowerEndTime - 30 * 60_000;
        energy.ShowView();
        Assert.Equal(("∞", "30:00"), (energy.mText_Count.Content, energy.mText_TimeOrCount.Content));
        // Slightly more than one second, so the countdown has moved by one step and not yet by
        // two.
        stage.Run(1.05);
        Assert.Equal("29:59", energy.mText_TimeOrCount.Content);
    }

    /// <summary>
    /// Builds a host form with a bar of three currency widgets beneath it. The tests read the bar's
    /// and the widgets' fields without assigning them, so the components fill them from this tree;
    /// keep the child names and finish the tree before the bar is activated.
    /// </summary>
    private static (ZovCommonCurrencyCollection Bar, CanvasForm Form) Bar(PlayerStage stage)
    {
        var formObject = stage.World.CreateObject("Host", rectTransform: true);
        var form = formObject.AddComponent<HostForm>();
        var barObject = stage.World.CreateObject("Common_CurrencyCollection", formObject.Transform, rectTransform: true);
        barObject.SetActive(false);
        barObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++)
        {
            var widget = stage.World.CreateObject("Currency" + i, barObject.Transform, rectTransform: true);
            foreach (string child in new[] { "Image_Icon", "Image_Add", "Text_Count", "Text_TimeOrCount" })
            {
                var part = stage.World.CreateObject(child, widget.Transform, rectTransform: true);
                if (child.StartsWith("Text", StringComparison.Ordinal))
                {
                    part.AddComponent<Text>();
                }
                else if (child == "Image_Icon")
                {
                    part.AddComponent<Image>();
                }
            }
            widget.AddComponent<ZovCommonCurrency>();
        }
        var bar = barObject.AddComponent<ZovCommonCurrencyCollection>();
        barObject.SetActive(true);
        return (bar, form);
    }

    private sealed class HostForm : CanvasForm
    {
    }
}
