/*
 * Feeds single rows to their types as a tab-separated line or as packed bytes and checks the
 * values that arrive. FromText and FromBytes create the row and assert that parsing succeeded; the
 * round-trip test packs a line with DataTableTranscriber and compares both rows through
 * RowSnapshot. The other tests cover the lookups that reward and privilege rows offer over their
 * three values, by id and by index from zero, with the message expected outside the range.
 */
using AppFramework;
using Kestrin;

namespace Game.Tests.DataTables;

public sealed class DataRowTests
{
    private static T FromText<T>(string line) where T : DataRowBase, new()
    {
        var row = new T();
        Assert.True(row.ParseDataRow(line, null));
        return row;
    }

    private static T FromBytes<T>(byte[] packed) where T : DataRowBase, new()
    {
        // Two bytes go before the record and one after it, so a row that ignored its start or its
        // length would not read the right bytes.
        var file = new byte[packed.Length + 3];
        packed.CopyTo(file, 2);
        var row = new T();
        Assert.True(row.ParseDataRow(file, 2, packed.Length, null));
        return row;
    }

    [Fact]
    public void The_main_picture_table_reads_the_small_picture_before_the_full_one_and_the_others_the_other_way_round()
    {
        // The cell after the id holds words on purpose: reading it as a number would fail the row.
        // Here the small picture, PhotoPic, comes before BgPic.
        var main = FromText<ZovPhotoInfoMain>("x\t7\tnot a number\t1\t2\t3\tsmall.png\tbig.png\tclip.mp4");
        Assert.Equal((7, 1, 2, 3), (main.Id, main.PhotoType, main.SubType, main.PhotoLevel));
        Assert.Equal(("small.png", "big.png", "clip.mp4"), (main.PhotoPic, main.BgPic, main.VideoUrl));

        // The same two picture cells in the opposite order, followed by an empty VideoUrl that
        // must stay an empty string.
        var theme = FromText<ZovPhotoInfoThemeActivity>("x\t8\tnote\t2\t0\t5\tbig.png\tsmall.png\t\t1");
        Assert.Equal((8, 2, 5, 1), (theme.Id, theme.PhotoType, theme.ThemeType, theme.Secret));
        Assert.Equal(("small.png", "big.png", ""), (theme.PhotoPic, theme.BgPic, theme.VideoUrl));
    }

    [Fact]
    public void A_packed_picture_row_has_no_gap_after_the_id()
    {
        // PhotoType follows the id directly: the note cell that a text row has in between takes no
        // place in the packed form.
        var packed = new BinaryRowWriter().Int(9).Int(5).Int(0).Int(3).String("big").String("small").String("").Int(25).ToArray();
        var row = FromBytes<ZovPhotoInfoLongCollectInfo>(packed);
        Assert.Equal((9, 5, 3, "big", "small", 25), (row.Id, row.PhotoType, row.ThemeType, row.BgPic, row.PhotoPic, row.Progress));
    }

    /// <summary>
    /// The second line also shows that quotes, padding inside them and the case of a boolean make
    /// no difference to the values.
    /// </summary>
    [Theory]
    [InlineData("x\t3\tFreeze\t0.8\t2\t64\ttrue\textra\tcells")]
    [InlineData("x\t3\t\"Freeze\"\t\" 0.8 \"\t2\t64\tTRUE")]
    public void Cells_past_the_last_column_are_ignored(string line)
    {
        var row = FromText<ZovSoundInfo>(line);
        Assert.Equal((3, "Freeze", 0.8f, 2, 64, true), (row.Id, row.AssetName, row.Volume, row.Type, row.Priority, row.Loop));
    }

    /// <summary>
    /// The lines bring in lists with both separators, JSON text, empty cells and the skipped note,
    /// the places where the two forms could come apart.
    /// </summary>
    [Theory]
    [InlineData("ZovShopInfo", "x\t101\t7\ttrue\t102,103\trv_01\t5\t1\t4.99\t3\tfalse\tShop\tpack\t2\tShop.Title\t20\t5\tGiftCell\t6")]
    [InlineData("ZovLongCollect", "x\t1\tbrave,kind|curious\tshadow_1\t9\t12\t1\t30,60|100\t3,6,9\tLongCollect1")]
    [InlineData("ZovUIFormInfo", "x\t20001\tUI\tHome\tHomeForm\tFirst\tFalse\ttrue")]
    [InlineData("ZovCommonRewardInfo", "x\t7\t[{\"pid\":20004,\"count\":50}]\t\t[{\"pid\":20005,\"count\":1}]")]
    [InlineData("ZovPhotoInfoMain", "x\t4\tnote\t1\t2\t2\tcard_4.jpg\t\tclip_4.mp4")]
    public void A_text_row_and_its_packed_form_give_the_same_row(string rowType, string line)
    {
        // Find takes the class name with its namespace, unlike ForTable, which takes the table
        // name.
        var type = ZovDataRowTypes.Find("Kestrin." + rowType)!;
        var fromText = type.NewRow();
        fromText.ReadRow(new DataRowTextCells(line));

        var packed = DataTableTranscriber.PackRow(type, line);
        var fromBytes = (DataRowBase)type.NewRow();
        Assert.True(fromBytes.ParseDataRow(packed, 0, packed.Length, null));

        Assert.Equal(RowSnapshot.Of(fromText), RowSnapshot.Of(fromBytes));
    }

    [Fact]
    public void Reward_rows_offer_their_three_texts_as_pairs_even_when_empty()
    {
        // Empty cells still count as rewards, so RewardCount stays 3 and the last two lookups
        // return empty strings, not null.
        var row = FromText<ZovCommonRewardInfo>("x\t7\t[{\"pid\":20004,\"count\":50}]\t\t");
        Assert.Equal(3, row.RewardCount);
        Assert.Equal(new[] { "[{\"pid\":20004,\"count\":50}]", "", "" }, Enumerable.Range(0, 3).Select(row.GetRewardAt));
        Assert.Equal("", row.GetReward(2));
    }

    [Fact]
    public void Privilege_rows_offer_the_tier_values_keyed_by_tier()
    {
        // The tier values are 0, 2 and 1. Tiers count from 1 and indexes from 0, so
        // GetPrivilege(2) and GetPrivilegeAt(1) both give 2.
        var row = FromText<ZovPrivilegeInfo>("x\t2\t2\ttrue\t0\t2\t1\tvip_coins\tVIP\tVip.Coins");
        Assert.Equal(3, row.PrivilegeCount);
        Assert.Equal(new[] { 0, 2, 1 }, new[] { 1, 2, 3 }.Select(row.GetPrivilege));
        Assert.Equal(new[] { 0, 2, 1 }, Enumerable.Range(0, 3).Select(row.GetPrivilegeAt));
    }

    /// <summary>
    /// Kept as delegates so that the exception is raised inside Assert.Throws and not while the
    /// cases are being listed. Reward ids end at 2, so 3 is the first one past them; privilege ids
    /// start at 1, so 0 is already outside.
    /// </summary>
    public static TheoryData<Func<object>, string> PairLookupsOutOfRange => new()
    {
        { () => FromText<ZovCommonRewardInfo>("x\t1\t\t\t").GetReward(3), "GetReward with invalid id '3'." },
        { () => FromText<ZovCommonRewardInfo>("x\t1\t\t\t").GetRewardAt(-1), "GetRewardAt with invalid index '-1'." },
        { () => FromText<ZovCommonRewardInfo>("x\t1\t\t\t").GetRewardAt(3), "GetRewardAt with invalid index '3'." },
        { () => FromText<ZovPrivilegeInfo>("x\t1\t1\ttrue\t1\t1\t1\t\t\t").GetPrivilege(0), "GetPrivilege with invalid id '0'." },
        { () => FromText<ZovPrivilegeInfo>("x\t1\t1\ttrue\t1\t1\t1\t\t\t").GetPrivilegeAt(3), "GetPrivilegeAt with invalid index '3'." },
    };

    [Theory]
    [MemberData(nameof(PairLookupsOutOfRange))]
    public void Pair_lookups_outside_the_three_pairs_fail(Func<object> lookup, string message) =>
        Assert.Equal(message, Assert.Throws<FrameworkException>(lookup).Message);
}
