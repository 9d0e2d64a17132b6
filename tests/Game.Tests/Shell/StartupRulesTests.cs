/*
 * Checks the rules that start-up relies on as plain calls, with no world or stage: language
 * choice, version comparison, addresses, the loading bar, screen fitting and quality levels. Most
 * are tables of inputs and expected answers. The two bar tests are small simulations that feed a
 * value back into SimulatedProgress frame by frame. Nothing here uses GameEntry or steps frames.
 */
using System.Globalization;
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>
/// Unlike the stage tests, this class has no Collection attribute, so xUnit may run it alongside
/// them. A test that touches GameEntry therefore does not belong here.
/// </summary>
public sealed class StartupRulesTests
{
    /// <summary>
    /// A bare "pt" or "zh" could mean two languages and stays Unspecified, while a region or the
    /// script in "zh-Hant-HK" settles it. Italian is named although it is not a supported language,
    /// so callers have to check support separately.
    /// </summary>
    [Theory]
    [InlineData("pt", Language.Unspecified)]
    [InlineData("zh", Language.Unspecified)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-Hant-HK", Language.ChineseTraditional)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("it-IT", Language.Italian)]
    [InlineData("", Language.Unspecified)]
    public void The_device_culture_names_a_framework_language_only_where_it_is_plain(string culture, Language expected) =>
        Assert.Equal(expected, GameLanguages.FromDevice(culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture)));

    /// <summary>
    /// Japanese and Russian have no variant of their own here and get "zh-cn", not the English one.
    /// </summary>
    [Theory]
    [InlineData(Language.ChineseSimplified, "zh-cn")]
    [InlineData(Language.ChineseTraditional, "zh-tw")]
    [InlineData(Language.English, "en-us")]
    [InlineData(Language.Korean, "ko-kr")]
    [InlineData(Language.Japanese, "zh-cn")]
    [InlineData(Language.Russian, "zh-cn")]
    public void Each_language_has_its_art_variant(Language language, string variant) => Assert.Equal(variant, GameLanguages.Variant(language));

    /// <summary>
    /// "english" and "14" are refused although a lenient enum parse would take both: the match is
    /// case-sensitive and numbers do not count.
    /// </summary>
    [Theory]
    [InlineData("English", Language.English)]
    [InlineData("PortugueseBrazil", Language.PortugueseBrazil)]
    [InlineData("english", null)]
    [InlineData("14", null)]
    [InlineData("Klingon", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_saved_language_counts_only_when_it_names_a_language_exactly(string? saved, Language? expected) =>
        Assert.Equal(expected, GameLanguages.Parse(saved));

    [Fact]
    public void Eleven_languages_are_supported_and_no_other()
    {
        Assert.Equal(11, GameLanguages.Supported.Length);
        Assert.True(GameLanguages.IsSupported(Language.Spanish));
        Assert.False(GameLanguages.IsSupported(Language.Italian));
        Assert.False(GameLanguages.IsSupported(Language.Unspecified));
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10.0 is above 1.9.0, which a text comparison would reverse.
    /// The resource version decides only between equal game versions: 1.0.0 with resource 9 is
    /// still older than 1.0.1 with 1. A full tie is not newer.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", 1, "1.9.0", 1, true)]
    [InlineData("1.0.0", 3, "1.0.0", 2, true)]
    [InlineData("1.0.0", 2, "1.0.0", 2, false)]
    [InlineData("1.0.0", 9, "1.0.1", 1, false)]
    [InlineData("2.0", 1, "1.99.99", 1, true)]
    public void A_saved_version_is_newer_by_the_numbers_of_its_parts_then_its_resource_version(string saved, int savedResource, string builtin, int builtinResource, bool newer)
    {
        var a = new ZovVersionInfo { LatestGameVersion = saved, InternalResourceVersion = savedResource };
        var b = new ZovVersionInfo { LatestGameVersion = builtin, InternalResourceVersion = builtinResource };
        Assert.Equal(newer, ProcedureCheckVersion.IsNewer(a, b));
    }

    /// <summary>
    /// The document's file name is dropped before a relative value is applied, so "../media" climbs
    /// out of version_1_0_0 to /media. An absolute value stands as it is, and an empty document or
    /// value gives null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000/version_1_0_0/app_version_info.txt", "version.json", "http://127.0.0.1:5000/version_1_0_0/version.json")]
    [InlineData("http://127.0.0.1:5000/version_1_0_0/app_version_info.txt", "../media", "http://127.0.0.1:5000/media")]
    [InlineData("http://127.0.0.1:5000/a/b.txt", "https://cdn.test/x", "https://cdn.test/x")]
    [InlineData("", "version.json", null)]
    [InlineData("http://127.0.0.1/a", "", null)]
    public void Addresses_in_a_document_are_read_against_its_own_address(string document, string value, string? expected) =>
        Assert.Equal(expected, RemoteAddresses.Resolve(document, value));

    /// <summary>
    /// Plain http passes only for the local machine; ftp fails even there, and so does a relative
    /// path.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/media", true)]
    [InlineData("http://127.0.0.1:9/media", true)]
    [InlineData("http://localhost/media", true)]
    [InlineData("http://cdn.test/media", false)]
    [InlineData("ftp://127.0.0.1/media", false)]
    [InlineData("media", false)]
    [InlineData("", false)]
    public void Remote_addresses_must_be_https_or_http_to_this_machine(string url, bool valid) =>
        Assert.Equal(valid, RemoteAddresses.IsValid(url));

    [Fact]
    public void The_loading_bar_runs_fast_then_slower_and_waits_at_nine_tenths()
    {
        const float frame = 1f / 60f;
        float value = 0f;
        // Carries on from the value the previous call reached, so each result is the time of one
        // stretch, not the total since zero.
        double Time(float target)
        {
            int frames = 0;
            // The small margin absorbs rounding from many additions, and the frame cap ends the
            // loop if the bar stops short of the target.
            while (value < target - 1e-4f && frames < 100000)
            {
                value = SimulatedProgress.Step(value, frame);
                frames++;
            }
            return frames * frame;
        }
        // The speeds work out at 0.5 of the bar a second up to 0.5, about 0.14 up to 0.8, and 0.05
        // up to 0.9.
        Assert.Equal(1.0, Time(0.5f), 1);
        Assert.Equal(2.1, Time(0.8f), 1);
        Assert.Equal(2.0, Time(0.9f), 1);
        float waiting = value;
        // Compared without tolerance: at nine tenths a further step must return the very same
        // value, or the bar would creep on.
        Assert.Equal(waiting, SimulatedProgress.Step(waiting, frame));
        Assert.True(SimulatedProgress.IsWaiting(waiting));
    }

    [Fact]
    public void The_final_fill_takes_the_rest_of_the_bar_at_one_bar_a_second()
    {
        float value = 0.6f;
        int frames = 0;
        while (value < 1f)
        {
            value = SimulatedProgress.Fill(value, 1f / 60f);
            frames++;
        }
        Assert.Equal(1f, value);
        // The remaining 0.4 takes 24 frames of 1/60 second; float rounding may leave a sliver that
        // needs a 25th. The end value is exactly 1, so Fill does not overshoot.
        Assert.InRange(frames, 24, 25);
    }

    /// <summary>
    /// The inset is screen minus safe height minus safe bottom: 2400 - 2312 - 0 = 88. The last row
    /// gives 2400 - 2300 - 120 = -20, which becomes 0. A screen marked as notched but showing no
    /// gap gets the fallback inset.
    /// </summary>
    [Theory]
    [InlineData(2400, 2312, 0, false, 88)]
    [InlineData(2400, 2400, 0, true, NotchInset.NotchedFallback)]
    [InlineData(2400, 2400, 0, false, 0)]
    [InlineData(2400, 2300, 120, false, 0)]
    public void The_notch_inset_is_the_screen_above_the_safe_area(float screen, float safeHeight, float safeBottom, bool notched, float inset) =>
        Assert.Equal(inset, NotchInset.UnsafeTop(screen, safeHeight, safeBottom, notched));

    /// <summary>
    /// Nine by sixteen is 0.5625. 1080/2400 is 0.45, which is narrower and gives 0, the width;
    /// 1080/1920 is exactly 0.5625 and already gives 1, the height.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void The_root_canvas_matches_the_width_on_screens_narrower_than_nine_by_sixteen(int width, int height, float match) =>
        Assert.Equal(match, AdapterUi.Match(width, height));

    [Fact]
    public void The_quality_level_is_that_of_the_first_record_naming_the_model()
    {
        var config = new ZovDeviceModelConfig();
        config.Add(new ZovDeviceModel { ModelName = "Tablet", QualityLevel = ZovQualityLevelType.Good });
        config.Add(new ZovDeviceModel { ModelName = "Tablet", QualityLevel = ZovQualityLevelType.Fantastic });
        // Appends a blank record, which counts towards the three below but does not affect the
        // answer for "Phone".
        config.NewZovDeviceModel();

        Assert.Equal(ZovQualityLevelType.Good, config.GetDefaultQualityLevel("Tablet"));
        // A model without a record gets the lowest answer used here, Fastest, and not an
        // exception.
        Assert.Equal(ZovQualityLevelType.Fastest, config.GetDefaultQualityLevel("Phone"));
        Assert.Equal(3, config.GetZovDeviceModels().Length);
        // Order decides between records of the same name, so with the first one gone the second
        // "Tablet" takes over.
        config.RemoveZovDeviceModelAt(0);
        Assert.Equal(ZovQualityLevelType.Fantastic, config.GetDefaultQualityLevel("Tablet"));
    }
}
