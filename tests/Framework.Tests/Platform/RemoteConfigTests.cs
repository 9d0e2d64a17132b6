/*
 * Checks the remote config store of the platform component and the typed views of a single entry.
 * RemoteConfigData answers are merged into the store key by key, and the getters give a default
 * for a key that is absent. The typed views are tested on an entry directly, with no stage.
 */
using AppFramework;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class RemoteConfigTests
{
    private static string Entries(params (string? Key, string? Value)[] entries) =>
        ObjectJson.ToJson(new ZovArray<ZovFBCData>(entries.Select(e => new ZovFBCData { mKey = e.Key, mValue = e.Value })));

    [Fact]
    public void Later_answers_add_to_and_overwrite_the_store_and_absent_keys_read_their_defaults()
    {
        using var s = PlatformStage.WithScriptedHost();
        Assert.Equal((0, string.Empty, false), (s.Platform.GetConfigInt("a"), s.Platform.GetConfigStr("a"), s.Platform.GetConfigBool("a")));

        // TRUE must count as true whatever its case, and the entry without a key is skipped
        // without losing its neighbours.
        s.Answer(EntryPoints.RemoteConfigData, Entries(("a", "1"), ("flag", "TRUE"), (null, "skipped")));
        Assert.Equal((1, true), (s.Platform.GetConfigInt("a"), s.Platform.GetConfigBool("flag")));

        s.Answer(EntryPoints.RemoteConfigData, Entries(("a", "2"), ("old", "123")));
        // The second answer replaces a (1 becomes 2) but leaves out flag, which must keep its
        // earlier value.
        Assert.Equal((2, true, 123L), (s.Platform.GetConfigInt("a"), s.Platform.GetConfigBool("flag"), s.Platform.GetConfigOldLong("old")));

        // An unreadable answer leaves the store as it was instead of clearing it.
        s.Answer(EntryPoints.RemoteConfigData, "not json");
        Assert.Equal(2, s.Platform.GetConfigInt("a"));
        Assert.Equal((0, 0L, 0d, string.Empty), (s.Platform.GetConfigInt("none"), s.Platform.GetConfigLong("none"), s.Platform.GetConfigDouble("none"), s.Platform.GetConfigJson("none")));
    }

    /// <summary>
    /// A view whose parse fails gives its default and does not round: 1.5 is 0 as Int and Long, not
    /// 1 or 2.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12L, 12d, false)]
    [InlineData("1.5", 0, 0L, 1.5d, false)]
    [InlineData("true", 0, 0L, 0d, true)]
    [InlineData("x", 0, 0L, 0d, false)]
    [InlineData(null, 0, 0L, 0d, false)]
    public void Typed_views_parse_the_text_or_answer_their_default(string? text, int i, long l, double d, bool b)
    {
        var entry = new ZovFBCData { mKey = "k", mValue = text };
        Assert.Equal((i, l, d, b), (entry.Int, entry.Long, entry.Double, entry.Bool));
    }
}
