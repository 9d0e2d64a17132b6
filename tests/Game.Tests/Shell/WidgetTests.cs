/*
 * Exercises small UI components on a ShellStage world that loads no tables: image lists, the
 * typewriter, the download tip and the shine effect. A test builds an object with Rect, adds
 * components, drives them by calls or by stepping the world, and reads the result back from Image
 * or Text. The static GameEntry.HandOff is shared by all tests, so Dispose puts a fresh one in its
 * place. PicturesDouble holds back download callbacks so that a test can choose the order in which
 * they finish.
 */
using Engine;
using Game.Tests.DataTables;
using Kestrin;

namespace Game.Tests.Shell;

/// <summary>The small interface components forms carry.</summary>
[Collection(TableCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// stage.
    /// </summary>
    private readonly ShellStage _stage = new(loadTables: false);

    public void Dispose()
    {
        // Tests set IsBContent and Pictures on the static hand-off, and without a fresh one those
        // settings would reach whichever test runs next.
        GameEntry.HandOff = new ShellHandOff();
        _stage.Dispose();
    }

    private GameObject Rect(string name) => _stage.World.CreateObject(name, rectTransform: true);

    /// <summary>
    /// The name goes to the texture, which lets a test tell afterwards which art an image shows.
    /// </summary>
    private static Sprite Sprite(string name) => Engine.Sprite.Create(new Texture2D(4, 4, name));

    [Fact]
    public void An_image_list_shows_a_sprite_once_per_index_until_it_is_reset()
    {
        var obj = Rect("Switch");
        var image = obj.AddComponent<Image>();
        var list = obj.AddComponent<ZovImageList>();
        list.mSprites = [Sprite("off"), Sprite("on")];

        list.SetIndex(1);
        Assert.Same(list.mSprites[1], image.Sprite);
        // Clearing the sprite by hand exposes a repeated call: SetIndex(1) with index 1 already
        // shown must leave the null alone.
        image.Sprite = null;
        list.SetIndex(1);
        Assert.Null(image.Sprite);
        // Index 5 lies beyond the two sprites, so the call is ignored and mIndex stays at 1.
        list.SetIndex(5);
        Assert.Equal(1, list.mIndex);

        // Reset makes the list forget what it has shown, so the same index writes its sprite
        // again.
        list.Reset();
        list.SetIndex(1);
        Assert.Same(list.mSprites[1], image.Sprite);
    }

    [Theory]
    [InlineData(true, "b")]
    [InlineData(false, "a")]
    [InlineData(null, "asset")]
    public void A_variant_image_shows_the_art_of_the_players_content_each_time_it_appears(bool? isB, string shown)
    {
        // The null case leaves IsBContent as the fresh hand-off has it, and the sprite set on the
        // Image itself stays.
        if (isB is { } b)
        {
            GameEntry.HandOff.IsBContent = () => b;
        }
        var obj = Rect("Banner");
        // The lifecycle is held back so that both variant sprites are in place before Activate
        // brings the component to life.
        using (_stage.World.SuspendLifecycle())
        {
            obj.AddComponent<Image>().Sprite = Sprite("asset");
            var variant = obj.AddComponent<ZovImageListAndChangeAB>();
            variant.mASprites = Sprite("a");
            variant.mBSprites = Sprite("b");
        }
        _stage.World.Activate(obj);

        Assert.Equal(shown, obj.GetComponent<Image>()!.Sprite!.Texture.Name);
    }

    [Fact]
    public void The_typewriter_follows_its_speed_tags_and_never_shows_them()
    {
        var label = Rect("Line").AddComponent<Text>();
        var shown = new List<(string Text, double Time)>();
        bool done = false;
        label.TypeText("ab[speed=0.2]cd", 0f, () => done = true);
        string last = string.Empty;
        // The cap of 120 steps turns a typewriter that never finishes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 120 && !done; i++)
        {
            _stage.Step();
            // Only changes are recorded, each with the world time at which it was first seen, so
            // the gaps below measure the typing delay.
            if (label.Content != last)
            {
                last = label.Content;
                shown.Add((last, _stage.World.Time.Time));
            }
        }

        Assert.True(done);
        Assert.Equal(["a", "ab", "abc", "abcd"], shown.Select(s => s.Text));
        // The tag stands after "b" but does not stretch the step from "b" to "c", which keeps the
        // default delay. It shows in the wait after "c", about 0.2 seconds.
        Assert.InRange(shown[2].Time - shown[1].Time, 0.04, 0.07);
        Assert.InRange(shown[3].Time - shown[2].Time, 0.18, 0.22);
        Assert.Equal("abcd", label.GetComponent<TypeTextComponent>()!.FinalText);
    }

    [Fact]
    public void Typed_rich_text_is_always_balanced()
    {
        var label = Rect("Line").AddComponent<Text>();
        var shown = new List<string>();
        label.TypeText("<b>ab</b>c", 0.01f, null);
        // The first letter appears within TypeText itself, so it has to be read before any step is
        // run.
        shown.Add(label.Content);
        for (int i = 0; i < 30; i++)
        {
            _stage.Step();
            if (shown.Count == 0 || shown[^1] != label.Content)
            {
                shown.Add(label.Content);
            }
        }
        // The whole sequence is compared, so a single step that showed an opened but unclosed tag
        // would add an entry and fail.
        Assert.Equal(["<b>a</b>", "<b>ab</b>", "<b>ab</b>c"], shown);
    }

    [Fact]
    public void Skipping_shows_the_whole_text_and_completes_once()
    {
        var label = Rect("Line").AddComponent<Text>();
        int completed = 0;
        label.TypeText("[speed=0.5]slow text", 0f, () => completed++);
        _stage.Step(3);
        Assert.True(label.IsSkippable());

        label.SkipTypeText();
        // Waiting on after the skip gives a typing run that was still alive the chance to complete
        // a second time, which the count of 1 rules out.
        _stage.Wait(5);

        Assert.Equal("slow text", label.Content);
        Assert.Equal(1, completed);
        Assert.False(label.IsSkippable());
    }

    /// <summary>
    /// A tag without its closing bracket is cut through to the end of the text, as in
    /// "cut[speed=0.3". Without the equals sign, "[speed" does not count as a tag and stays.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a[speed=0.1]b[speed=2]c", "abc")]
    [InlineData("cut[speed=0.3", "cut")]
    [InlineData("[speed", "[speed")]
    public void Speed_tags_are_taken_out_of_the_final_text(string text, string final) => Assert.Equal(final, TypeTextComponent.ReplaceSpeed(text));

    [Fact]
    public void A_downloaded_picture_clears_its_tip_and_only_the_latest_address_counts()
    {
        var pictures = new PicturesDouble();
        GameEntry.HandOff.Pictures = pictures;
        GameEntry.Localization!.AddRawString(ZovImageLoadTip.DownloadTipKey, "Downloading…");
        var obj = Rect("Picture");
        obj.AddComponent<Image>();
        var list = obj.AddComponent<ZovImageList>();
        list.mSprites = [Sprite("loop"), Sprite("placeholder")];
        _stage.World.CreateObject("Text", obj.Transform, rectTransform: true).AddComponent<Text>();
        var tip = obj.AddComponent<ZovImageLoadTip>();

        tip.SetData("PhotoForm", "https://cdn.test/a.png");
        tip.SetData("PhotoForm", "https://cdn.test/b.png");
        Assert.Equal("Downloading…", tip.TipText);
        // The double answers false to IsJustUseALoop, and the list then rests on index 1, the
        // placeholder.
        Assert.Equal(1, list.mIndex);

        // The first address finishes after the second was asked for, so its callback must not
        // clear the tip.
        pictures.Finish("https://cdn.test/a.png");
        Assert.Equal("Downloading…", tip.TipText);
        pictures.Finish("https://cdn.test/b.png");
        Assert.Equal(string.Empty, tip.TipText);

        // An address already downloaded leaves no tip, although Finish is never called for it.
        pictures.Downloaded.Add("https://cdn.test/c.png");
        tip.SetData("PhotoForm", "https://cdn.test/c.png");
        Assert.Equal(string.Empty, tip.TipText);
    }

    [Fact]
    public void The_shine_gets_a_material_of_its_own_with_its_five_values()
    {
        var obj = Rect("Badge");
        using (_stage.World.SuspendLifecycle())
        {
            var image = obj.AddComponent<Image>();
            var shine = obj.AddComponent<ZovFlashEffect>();
            shine._material = new Material(ShaderLook.Default, "Shine");
        }
        _stage.World.Activate(obj);
        var flash = obj.GetComponent<ZovFlashEffect>()!;
        var material = obj.GetComponent<Image>()!.Material!;

        // The image carries a copy of the material. SetWidth therefore changes the copy to 0.5
        // while the shared material keeps 0, and other objects using it are not affected.
        Assert.NotSame(flash._material, material);
        Assert.Equal(75f, material.GetFloat(ZovFlashEffect.AngleProperty));
        Assert.Equal(3f, material.GetFloat(ZovFlashEffect.IntervalProperty));
        flash.SetWidth(0.5f);
        Assert.Equal(0.5f, material.GetFloat(ZovFlashEffect.WidthProperty));
        Assert.Equal(0f, flash._material!.GetFloat(ZovFlashEffect.WidthProperty));
    }

    private sealed class PicturesDouble : IPictureDownloads
    {
        private readonly List<(string Url, Action<bool, string> Done)> _loads = new();

        public HashSet<string> Downloaded { get; } = new();

        public bool IsDownloaded(string fileUrl) => Downloaded.Contains(fileUrl);

        /// <summary>
        /// Nothing is loaded here; the callback is only stored until Finish runs it with success.
        /// </summary>
        public void LoadImage(string ownerName, Image image, string fileUrl, Action<bool, string> completed) => _loads.Add((fileUrl, completed));

        public bool IsJustUseALoop() => false;

        /// <summary>
        /// Takes the earliest request for the address and throws if there was none. Entries are not
        /// removed, so a second call would run the same callback again.
        /// </summary>
        public void Finish(string url) => _loads.First(l => l.Url == url).Done(true, url);
    }
}
