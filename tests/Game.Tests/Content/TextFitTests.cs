/*
 * Lays out the shipped texts in real UI labels on a headless 540 x 960 host and reports those that
 * overflow. The constructor makes one scaled canvas; Build puts a template under it once and keeps
 * the result, and Label finds a Text in it and gives it the canvas's scale. Shown gathers pairs of
 * key and label, Texts merges a language's dictionaries, and Fill puts sample values into
 * placeholders. The tests write a text into a label and then read CachedTextGenerator.Overflows,
 * so a label carries its last content and size into the next check of the same test.
 */
using System.Globalization;
using System.Numerics;
using AppFramework;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Content;

/// <summary>
/// Every text of every language, laid out in each label that shows it as the default window draws it: it
/// fits its box, shrunk or wrapped, with no word cut and no line cut off.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private const string UiFolder = "UI";
    /// <summary>
    /// The row test extends this path with /obj/Tag for the row and, by a with copy, with the path
    /// of each tag's Text.
    /// </summary>
    private static readonly LabelPlace ThemeCard = new("UI/LongCollect/Templates/LongCollectingForm.prefab", "Contain/Scroll View/ThemeCell");

    private readonly GameHost _host = new(new HeadlessBackend(540, 960));
    private readonly RectTransform _canvas;
    /// <summary>
    /// Keyed by template path with forward slashes. Labels of one template share the built root, so
    /// a change made to one stays for later lookups in the same test.
    /// </summary>
    private readonly Dictionary<string, GameObject> _built = new();

    public TextFitTests()
    {
        _host.World.Log.Writer = null;
        var canvas = _host.World.CreateObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Twice the host's size both ways: 540/1080 and 960/1920 are both 0.5, so matching by
        // width or by height gives the same scale.
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        _canvas = canvas.RectTransform!;
        // A frame runs with the scaler in place before Label reads the canvas's ScaleFactor.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_text_of_every_language_fits_each_label_that_shows_it()
    {
        var shown = Shown();
        // Read once per language here, so the loop over the labels does not open the dictionaries
        // again.
        var texts = ShippedContent.Languages.ToDictionary(language => language, Texts);
        var overflows = new List<string>();
        // Distinct drops a key that reaches the same label twice, for example from the template
        // and from the game's code.
        foreach (var (place, keys) in shown.GroupBy(s => s.Label, s => s.Key).Select(g => (g.Key, g.Distinct().ToList())))
        {
            var label = Label(place);
            foreach (var (language, dictionary) in texts)
            {
                foreach (string key in keys)
                {
                    // A language without the key is passed over, so this test tells nothing about
                    // missing translations.
                    if (!dictionary.TryGetValue(key, out string? text))
                    {
                        continue;
                    }
                    label.Content = Fill(key, text);
                    // Must follow the assignment above, as it judges the content the label holds
                    // now. Overflows are collected rather than asserted, so one run lists them
                    // all.
                    if (label.CachedTextGenerator.Overflows)
                    {
                        overflows.Add($"{language} {key} in {place}: \"{label.Content}\" does not fit {Size(label)} even at {label.CachedTextGenerator.FontSizeUsedForBestFit}");
                    }
                }
            }
        }

        Assert.True(overflows.Count == 0, $"{overflows.Count} texts overflow their labels:\n" + string.Join("\n", overflows));
    }

    [Fact]
    public void Every_dictionary_key_is_shown_by_a_label_a_trait_tag_or_is_the_name_of_a_store_item()
    {
        var shown = Shown().Select(s => s.Key).ToHashSet();
        var elsewhere = ShownTexts.NotOnALabel(ScreenTemplates.Resources, shown).ToHashSet();

        // A key passes on any one of three grounds: a label shows it, NotOnALabel returns it, or
        // it matches TraitPattern.
        var missing = ShownTexts.DictionaryKeys(ScreenTemplates.Resources)
            .Where(key => !shown.Contains(key) && !elsewhere.Contains(key) && !System.Text.RegularExpressions.Regex.IsMatch(key, ShownTexts.TraitPattern)).ToList();

        Assert.True(missing.Count == 0, "No label is known to show: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_trait_tags_of_every_theme_card_stay_inside_their_row_in_every_language()
    {
        var row = (RectTransform)Build(ThemeCard.Template).Transform.Find(ThemeCard.Path + "/obj/Tag")!;
        float spacing = row.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing;
        // Pairs each tag's image, whose width counts in the row, with the Text inside it.
        var tags = Enumerable.Range(1, 3).Select(n => ((RectTransform)row.Find($"Image{n}")!, Label(ThemeCard with { Path = $"{ThemeCard.Path}/obj/Tag/Image{n}/Text" }))).ToList();
        // Read before the first Fit and handed to each call, so a size left on the labels by one
        // theme is not taken as the start for the next.
        int size = tags[0].Item2.FontSize;
        // The first tag's key stands for the theme: "LifeVideo.Character12_1" yields "12", from
        // which the keys ending in _1 to _3 are built again below.
        var themes = ShownTexts.DictionaryKeys(ScreenTemplates.Resources)
            .Select(key => System.Text.RegularExpressions.Regex.Match(key, @"^LifeVideo\.Character(\d+)_1$")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        // Without a theme the loops would check nothing and the test would pass.
        Assert.NotEmpty(themes);
        var problems = new List<string>();
        foreach (var language in ShippedContent.Languages)
        {
            var texts = Texts(language);
            foreach (string theme in themes)
            {
                for (int n = 0; n < 3; n++)
                {
                    // A missing tag becomes empty text, which also clears what the previous theme
                    // left in the label.
                    tags[n].Item2.Content = texts.GetValueOrDefault($"LifeVideo.Character{theme}_{n + 1}", string.Empty);
                }

                TraitTagRow.Fit(tags, row.Size.X, spacing, size);

                // Three tags have two gaps between them, hence spacing * 2. The widths are read
                // after Fit, and up to half a unit too much is let through.
                float width = tags.Sum(t => t.Item1.SizeDelta.X) + spacing * 2;
                if (width > row.Size.X + 0.5f || tags.Any(t => t.Item2.CachedTextGenerator.Overflows))
                {
                    problems.Add($"{language} theme {theme}: {string.Join(", ", tags.Select(t => t.Item2.Content))} take {width:0} of {row.Size.X:0} at {tags[0].Item2.FontSize}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Guards the other tests against a check that cannot fail: the same text in the same label
    /// fits with best fit on and must overflow once it is off.
    /// </summary>
    [Fact]
    public void The_check_finds_a_text_that_does_not_fit_its_label()
    {
        var label = Label(new LabelPlace("UI/Game/Templates/SuccessForm.prefab", "VictoryPanel/Button_Claim/Text"));
        label.Content = "Einsammeln";
        Assert.False(label.CachedTextGenerator.Overflows);

        label.ResizeTextForBestFit = false;

        Assert.True(label.CachedTextGenerator.Overflows, "the German claim button is too long for its label at its own size");
    }

    /// <summary>Every label with the keys it shows: from the templates' own keys and from the game's code.</summary>
    private List<(string Key, LabelPlace Label)> Shown()
    {
        var shown = new List<(string, LabelPlace)>();
        // Ordinal order keeps the sequence of templates independent of the file system and the
        // culture.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(ScreenTemplates.Resources, UiFolder), "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes make the path equal to those written in code, so that _built and the
            // grouping by label see one template and not two.
            string template = Path.GetRelativePath(ScreenTemplates.Resources, file).Replace('\\', '/');
            var root = Build(template);
            foreach (var label in root.GetComponentsInChildren<ZovUILocalization>(includeInactive: true).Where(l => l.Key.Length > 0))
            {
                shown.Add((label.Key, new LabelPlace(template, PathOf(root, label.Transform))));
            }
            // The component is matched by its full type name and counts only if its child "Text"
            // holds a Text; that child is the label recorded.
            foreach (var tip in root.GetComponentsInChildren<Component>(includeInactive: true)
                .Where(c => c.GetType().FullName == ShownTexts.DownloadTipComponent && c.Transform.Find("Text")?.GameObject.GetComponent<Text>() is not null))
            {
                shown.Add((ShownTexts.DownloadTipKey, new LabelPlace(template, PathOf(root, tip.Transform) + "/Text")));
            }
        }
        shown.AddRange(ShownTexts.ByCode(ScreenTemplates.Resources));
        return shown;
    }

    private Dictionary<string, string> Texts(Language language)
    {
        using var reader = new DictionaryReader();
        // The built-in dictionary goes in first, so the language's own file wins where both have a
        // key. Merging into a copy leaves the reader's result unchanged.
        var texts = new Dictionary<string, string>(reader.Read(ShippedContent.BuiltinDictionaryFile, language));
        foreach (var (key, text) in reader.Read(ShippedContent.DictionaryFile(language), language))
        {
            texts[key] = text;
        }
        return texts;
    }

    private static string Fill(string key, string text)
    {
        if (!text.Contains('{'))
        {
            return text;
        }
        // A key without listed values gets eight default ones, enough for {0} to {7}; a higher
        // placeholder makes string.Format throw.
        var values = ShownTexts.Values.TryGetValue(key, out var given) ? given : Enumerable.Repeat<object>(ShownTexts.DefaultValue, 8).ToArray();
        return string.Format(CultureInfo.InvariantCulture, text, values);
    }

    private GameObject Build(string template)
    {
        if (!_built.TryGetValue(template, out var root))
        {
            root = ScreenTemplates.Build(_host, template);
            root.Transform.SetParent(_canvas, keepWorldPosition: false);
            // Settles the boxes at once, so a label has its laid-out size before a text is
            // measured in it.
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)root.Transform);
            _built[template] = root;
        }
        return root;
    }

    private Text Label(LabelPlace place)
    {
        var root = Build(place.Template);
        var found = root.Transform.Find(place.Path)?.GameObject.GetComponent<Text>();
        Assert.True(found is not null, $"{place} is not a label");
        // glyphs as the default window rasterises them
        found!.ScaleFactor = _canvas.GameObject.GetComponent<Canvas>()!.ScaleFactor;
        return found;
    }

    /// <summary>
    /// Climbs from the node and stops below the root; the stack then gives the names back from the
    /// top down. A node B under A under the root gives "A/B", and the root itself gives an empty
    /// path.
    /// </summary>
    private static string PathOf(GameObject root, Transform node)
    {
        var names = new Stack<string>();
        for (var at = node; at is not null && at != root.Transform; at = at.Parent)
        {
            names.Push(at.GameObject.Name);
        }
        return string.Join("/", names);
    }

    private static string Size(Text label)
    {
        var size = ((RectTransform)label.Transform).Size;
        return $"{size.X:0} x {size.Y:0}";
    }
}
