/*
 * Spoils one table at a time and checks the problem reported for it. Each test makes a
 * TableFixture, which writes the text tables to a temporary folder, appends a bad row and then
 * runs the reference check on that folder; disposing the fixture deletes it. The last test runs
 * the content tool on such a folder and expects it to stop before writing.
 */
using Kestrin;
using Kestrin.ContentTool;

namespace Game.Tests.DataTables;

/// <summary>The shipped tables with one table changed, in a folder of their own.</summary>
internal sealed class TableFixture : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");

    public TableFixture()
    {
        // Folder is set by its property initializer, which runs before this constructor body, so
        // it is ready to use here.
        string tables = Path.Combine(Folder, "DataTables", "Txt");
        Directory.CreateDirectory(tables);
        foreach (string name in ZovDataTableNameList.DataTableNames)
        {
            string shipped = Path.Combine(Shipped, name + ".txt");
            // A table without a shipped file gets a lone header line, so each name in the list has
            // a file to load and append to.
            File.WriteAllText(Path.Combine(tables, name + ".txt"), File.Exists(shipped) ? File.ReadAllText(shipped) : "#\theader only\n");
        }
    }

    /// <summary>
    /// The Guid gives each fixture a folder of its own, so a row added by one test is not seen by
    /// another.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "kestrin-table-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>Adds a row at the end of a table and answers its line number.</summary>
    public int Append(string table, string row)
    {
        string file = Path.Combine(Folder, "DataTables", "Txt", table + ".txt");
        string text = File.ReadAllText(file);
        File.WriteAllText(file, text + row + "\n");
        return text.Split('\n').Length;
    }

    public CheckReport Check()
    {
        var report = new CheckReport();
        // Loading and checking write to the same report, so problems found while reading the text
        // stand beside broken references.
        TableReferenceCheck.Run(TextTables.Load(Folder, report), Folder, report);
        return report;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public sealed class TableCheckTests
{
    /// <summary>
    /// The last argument is the part of the message after the line number. Columns count from 1 and
    /// include the empty leading cell, so the final 1 of the SoundInfo row 99 is column 7. Messages
    /// that point to an earlier row stop before its line number, so they do not depend on where
    /// that row stands.
    /// </summary>
    [Theory]
    [InlineData("CommonRewardInfo", "\t9900\t[{\"pid\":12345,\"count\":1}]\t\t", "(id 9900), Reward0: prop 12345 is no PropInfo row")]
    [InlineData("CommonRewardInfo", "\t9901\t\t[{\"pid\":20004}]\t", "(id 9901), Reward1: prop 20004 is given 0 times")]
    [InlineData("CommonRewardInfo", "\t9902\t\t\t{\"pid\":20004}", "(id 9902), Reward2: \"{\"pid\":20004}\" is not a reward string")]
    [InlineData("ShopInfo", "\t900\t0\tfalse\t\t\t999\t3\t10\t0\tfalse\tShop\ticon\t0\t\t0\t1\tCell\t0", "(id 900), Reward: 999 is no CommonRewardInfo row")]
    [InlineData("CommonUnlockInfo", "\t900\t1\t1\t20004\t0\t1\t0\t1\t1", "(id 900), UIFormId: 20004 is no UIFormInfo row")]
    [InlineData("CommonUnlockInfo", "\t901\t1\t1\t20008\t0\t1\t0\t1\t1", "(id 901), UIFormId: 20008 already stands on line")]
    [InlineData("MapLevelInfo", "\t900\t77\t1\t60\t0\tBase", "(id 900), EntityId: 77 is no EntityInfo row")]
    [InlineData("MapLevelInfo", "\t901\t1001\t4\t60\t0\tBase", "(id 901), Trouble: 4 is no difficulty")]
    [InlineData("SoundInfo", "\t98\tNoSuchClick\t1\t2\t0\tfalse", "(id 98), AssetName: Sounds/NoSuchClick.ogg does not exist")]
    [InlineData("SoundInfo", "\t99\tClick\t1\t2\t0\t1", ": column 7: \"1\" is not true or false")]
    [InlineData("CommonInfo", "\t900\tint\tGame_ReviveTime\t30", "(id 900), Key: \"Game_ReviveTime\" already stands on line")]
    [InlineData("CommonInfo", "\t901\tInt\tSomething\t3", "(id 901), KeyType: \"Int\" is not int, string, float or double")]
    [InlineData("CommonInfo", "\t902\tfloat\tSpeed\tfast", "(id 902), Value: \"fast\" is not float")]
    [InlineData("PropInfo", "\t20004\t1\t0\tcoin\tCommon\tProp.Gold.Desc", ": id 20004 already stands on line")]
    [InlineData("PhotoInfoMain", "\t1\tnote\t2\t0\t1\tcard.png\t\t", "(id 1), PhotoType: 2 is not the picture type of this table")]
    [InlineData("LanguageTypeInfo", "\t12\tKlingon\ttlhIngan\t0", "(id 12), Language: \"Klingon\" is no language name")]
    public void A_bad_row_is_reported_with_its_table_line_and_column(string table, string row, string problem)
    {
        using var fixture = new TableFixture();
        int line = fixture.Append(table, row);
        var report = fixture.Check();
        Assert.Contains(report.Problems, p => p.StartsWith($"{table}.txt line {line}", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("LotteryInfo", "\t11\t201\t1\t3\t1", "LotteryInfo.txt: the odds add up to 101, not 100.")]
    [InlineData("PropBuyInfo", "\t13\t201", "PropBuyInfo.txt line 7 (id 13), Id: 13 is no board prop (10, 11 or 12)")]
    public void Rules_over_a_whole_table_are_reported(string table, string row, string problem)
    {
        using var fixture = new TableFixture();
        fixture.Append(table, row);
        Assert.Contains(problem, fixture.Check().Problems);
    }

    [Fact]
    public void The_tool_writes_no_packed_tables_while_the_text_tables_have_problems()
    {
        using var fixture = new TableFixture();
        fixture.Append("ShopInfo", "\t900\t0\tfalse\t\t\t999\t3\t10\t0\tfalse\tShop\ticon\t0\t\t0\t1\tCell\t0");
        // The output folder lies inside the fixture's folder, so Dispose would remove it too if
        // the tool did create it.
        string packed = Path.Combine(fixture.Folder, "Bytes");
        var output = new StringWriter();

        Assert.Equal(1, Kestrin.ContentTool.ContentTool.Run(["tables", "--resources", fixture.Folder, "--bytes", packed], output, output));
        Assert.Contains("Reward: 999 is no CommonRewardInfo row", output.ToString());
        // The missing folder shows that the problems stop the tool before it writes anything.
        Assert.False(Directory.Exists(packed));
    }
}
