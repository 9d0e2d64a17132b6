/*
 * Feeds reply text straight to ZovNetData.DeSerialize_BuildInfo, without a server, to pin which
 * member names it accepts and that unusable text yields null.
 */
namespace ZovFramework.Runtime.Tests;

public sealed class BuildInfoReplyTests
{
    [Fact]
    public void A_reply_is_read_by_property_or_field_names()
    {
        var info = ZovNetData.DeSerialize_BuildInfo("""{"GameVersion":"1.2.0","mInternalGameVersion":12,"ResourceUrl":"https://cdn.example/r","Stronger":1}""");

        Assert.NotNull(info);
        Assert.Equal(("1.2.0", 12, "https://cdn.example/r", 1), (info.mGameVersion, info.mInternalGameVersion, info.mResourceUrl, info.mStronger));
    }

    /// <summary>
    /// The last case is a well-formed object, so a single member of the wrong type voids the whole
    /// record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("""{"InternalGameVersion":"twelve"}""")]
    public void A_reply_that_is_not_a_build_record_reads_as_none(string reply) =>
        Assert.Null(ZovNetData.DeSerialize_BuildInfo(reply));
}
