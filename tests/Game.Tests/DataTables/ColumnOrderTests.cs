/*
 * Checks, table by table, that a row type puts its cells into the properties named in Tables, from
 * a text row and from a packed one. FixtureCells makes a value per column from the type of its
 * property, and reflection reads the properties back by name for comparison with those cells. Two
 * more checks keep the lists complete: the table names must match ZovDataRowTypes.All, and a
 * settable column property must be named in its table's list. A change to a row type's columns
 * therefore needs the same change in Tables.
 */
using System.Globalization;
using System.Reflection;
using AppFramework;
using Kestrin;

namespace Game.Tests.DataTables;

/// <summary>
/// Every row type reads its columns in the order the tables are written in. Each column of a fixture row
/// holds a value of its own, so two columns of the same kind read the wrong way round fail.
/// </summary>
public sealed class ColumnOrderTests
{
    /// <summary>A cell the row never reads (the note after a picture's id).</summary>
    private const string Unread = "-";

    /// <summary>Each table's columns from cell 1 on, in the order of the table files.</summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        { "CommonInfo", ["Id", "KeyType", "Key", "Value"] },
        { "CommonRewardInfo", ["Id", "Reward0", "Reward1", "Reward2"] },
        { "CommonUnlockInfo", ["Id", "Order", "UnlockType", "UIFormId", "FormParam", "UnLockLevel", "UnlockDay", "PopRuleType", "AUnLockLevel"] },
        { "EntityInfo", ["Id", "AssetName"] },
        { "GameElementInfo", ["Id", "ElementType", "UnLockLevel", "Icon", "Statement", "DescId"] },
        { "LanguageTypeInfo", ["Id", "Language", "Name", "Type"] },
        { "MapLevelInfo", ["Id", "EntityId", "Trouble", "Time", "GuideId", "ResGroupName"] },
        { "PropInfo", ["Id", "PropEnum", "UnLockLevel", "Icon", "Module", "DescId"] },
        { "PropBuyInfo", ["Id", "AppShopID"] },
        { "SceneInfo", ["Id", "AssetName", "BackgroundMusicId"] },
        { "SoundInfo", ["Id", "AssetName", "Volume", "Type", "Priority", "Loop"] },
        { "UIFormInfo", ["Id", "RootName", "ModuleName", "AssetName", "UIGroupName", "AllowMultiInstance", "PauseCoveredUIForm"] },
        { "PhotoInfoMain", ["Id", Unread, "PhotoType", "SubType", "PhotoLevel", "PhotoPic", "BgPic", "VideoUrl"] },
        { "PhotoInfoThemeActivity", ["Id", Unread, "PhotoType", "SubType", "ThemeType", "BgPic", "PhotoPic", "VideoUrl", "Secret"] },
        { "PhotoInfoInfinityPackage", ["Id", Unread, "PhotoType", "SubType", "ThemeType", "BgPic", "PhotoPic", "VideoUrl"] },
        { "PhotoInfoLongCollectInfo", ["Id", Unread, "PhotoType", "SubType", "ThemeType", "BgPic", "PhotoPic", "VideoUrl", "Progress"] },
        { "PhotoInfoNoviceGiftInfo", ["Id", Unread, "PhotoType", "SubType", "ThemeType", "BgPic", "PhotoPic", "VideoUrl", "NoviceGiftId"] },
        { "PhotoInfoWinningInfo", ["Id", Unread, "PhotoType", "SubType", "ThemeType", "BgPic", "PhotoPic", "VideoUrl"] },
        { "PhotoPath", ["Id", "BgPath", "PhotoPath", "VideoPath"] },
        { "LongCollect", ["Id", "Character", "Silhouette", "Age", "ShopId", "UnlockType", "TalkProgress", "TalkRange", "ResGroup"] },
        { "ShopInfo", ["Id", "AppId", "IsOneDiscount", "BelongTo", "SceneId", "Reward", "CostType", "Cost", "LimitCount", "Reset", "Module",
            "AppIcon", "StateType", "TitleName", "Discount", "CellType", "CellStyle", "AreasCost"] },
        { "DiscountInfo", ["Id", "UnlockId", "ShopCellType", "IsB"] },
        { "InfiniteGiftInfo", ["Id", "BuyType", "Cost", "IsPhoto", "Reward", "PhotoType", "SpareId"] },
        { "NoviceGiftInfo", ["Id", "ShopId", "BShopId"] },
        { "LotteryInfo", ["Id", "AppShopID", "Scale", "Count", "Odds"] },
        { "PrivilegeInfo", ["Id", "PrivilegeType", "IsVipPrivilege", "Privilege1", "Privilege2", "Privilege3", "Icon", "Module", "DescId"] },
        { "VipInfo", ["Id", "AppShopId", "VipType", "VipTime", "VipDescription", "VipBtnSubscribe", "VipSubscribe"] },
        { "VipPlusInfo", ["Id", "ShopId", "VipShopId"] },
        { "ThemeInfo", ["Id", "ThemeName", "Type", "ShopId", "IsB", "Tag", "UnLockLv", "UnLockDay", "SubType", "UnlockBuyCount", "UnlockBuyAmout"] },
        { "WinningActivityInfo", ["Id", "PlayerMin", "PlayerMax"] },
        { "DailyRewardInfo", ["Id", "Rewards"] },
    };

    /// <summary>
    /// Both sides are sorted, so the order of declaration does not matter, but a table known to one
    /// side only fails. A new row type has to be added to Tables before this passes.
    /// </summary>
    [Fact]
    public void Every_row_type_has_its_columns_listed()
    {
        var listed = Tables.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(ZovDataRowTypes.All.Select(t => t.TableName).Order(), listed.Order());
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_column_lands_in_its_own_property_from_the_text_row_and_from_the_packed_row(string table, string[] columns)
    {
        var type = ZovDataRowTypes.ForTable(table)!;
        var cells = FixtureCells(type.Type, columns);
        // The note is cell 0, ahead of the Id, which is why the lists in Tables start at cell 1.
        // Cells are joined by tabs, so a fixture value must not contain one.
        string line = "note\t" + string.Join('\t', cells);
        var fromText = type.NewRow();
        fromText.ReadRow(new DataRowTextCells(line));
        // Packed from the very line the text row was read from, so one expected list serves for
        // both.
        byte[] packed = DataTableTranscriber.PackRow(type, line);
        var fromBytes = (DataRowBase)type.NewRow();
        Assert.True(fromBytes.ParseDataRow(packed, 0, packed.Length, null));

        // Each column is paired with its cell before the unread ones are dropped, so the positions
        // stay aligned. SoundInfo gives Id=7, AssetName=c1, Volume=2.25, Type=40, Priority=51 and
        // Loop=True.
        var expected = columns.Select((c, i) => (c, cells[i])).Where(c => c.c != Unread).Select(c => $"{c.c}={c.Item2}");
        Assert.Equal(expected, Read(fromText, columns));
        Assert.Equal(expected, Read(fromBytes, columns));
        // The opposite direction: a property that can be set but is missing from the list would
        // otherwise go unnoticed, since Read looks only at listed names.
        Assert.Empty(ColumnProperties(type.Type).Except(columns));
    }

    /// <summary>A distinct value per cell, in the kind of the property that reads it.</summary>
    private static string[] FixtureCells(Type rowType, string[] columns)
    {
        // Counts the boolean columns so that they alternate True and False, which makes a swap of
        // two successive flags show. ToArray runs the query once, so the count starts at zero for
        // each row.
        int flags = 0;
        // The position in the row is worked into the other kinds: cell 4 holds 51 as an integer,
        // 4.25 as a float, "c4" as a string, "4,104" as an integer list and "c4a,c4b" as a string
        // list. A quarter is exact in binary, so the float comes back with the same digits. A
        // property of another type throws, and its kind needs a case here before its table can be
        // tested.
        return columns.Select((column, cell) => column == Unread ? "unread" : Type.GetTypeCode(KindOf(rowType, column)) switch
        {
            TypeCode.Int32 => (cell * 11 + 7).ToString(CultureInfo.InvariantCulture),
            TypeCode.Single => (cell + 0.25f).ToString(CultureInfo.InvariantCulture),
            TypeCode.Boolean => flags++ % 2 == 0 ? "True" : "False",
            TypeCode.String => $"c{cell}",
            _ when KindOf(rowType, column) == typeof(int[]) => $"{cell},{cell + 100}",
            _ when KindOf(rowType, column) == typeof(string[]) => $"c{cell}a,c{cell}b",
            _ => throw new InvalidOperationException($"{rowType.Name}.{column} is of a kind the tables do not hold."),
        }).ToArray();
    }

    /// <summary>
    /// Gives the same "name=value" form, in column order, as the expected list, so a failure shows
    /// which column holds which value.
    /// </summary>
    private static IEnumerable<string> Read(object row, string[] columns) =>
        columns.Where(c => c != Unread).Select(c => $"{c}={Text(Value(row, c))}");

    /// <summary>
    /// Renders a value as FixtureCells wrote it: lists joined by commas, numbers in the invariant
    /// culture. A bool is not IFormattable and falls to the last case, where ToString gives "True"
    /// or "False". An unset reference reads "null", which is no fixture value and so fails the
    /// comparison.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        int[] list => string.Join(',', list),
        string[] list => string.Join(',', list),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };

    /// <summary>
    /// Accepts a property or a field, as long as it is public and belongs to the instance. A name
    /// that is not found throws with the row type and the name; one that matches several members
    /// makes SingleOrDefault throw.
    /// </summary>
    private static MemberInfo Member(Type rowType, string name) =>
        rowType.GetMember(name, BindingFlags.Public | BindingFlags.Instance).SingleOrDefault() ?? throw new InvalidOperationException($"{rowType.Name} has no {name}.");

    /// <summary>
    /// Decides which fixture value a column gets, so it is asked for the declared type and needs no
    /// row instance.
    /// </summary>
    private static Type KindOf(Type rowType, string name) => Member(rowType, name) switch
    {
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        var m => throw new InvalidOperationException($"{rowType.Name}.{m.Name} is not a value."),
    };

    private static object? Value(object row, string name) => Member(row.GetType(), name) switch
    {
        PropertyInfo p => p.GetValue(row),
        FieldInfo f => f.GetValue(row),
        _ => null,
    };

    /// <summary>The public values a row type reads from its cells: those it can set, below the records' common base.</summary>
    private static IEnumerable<string> ColumnProperties(Type rowType) =>
        rowType.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is PropertyInfo { SetMethod.IsPublic: true } or FieldInfo { IsInitOnly: false })
            .Where(m => m.DeclaringType!.IsSubclassOf(typeof(ZovFramework.Runtime.ZovModelBase)))
            .Select(m => m.Name);
}
