using AppFramework;

namespace Kestrin;

/// <summary>One row type of the game's tables: how to open its table in the data-table component and how to make a row.</summary>
public sealed class ZovDataRowType
{
    private readonly Func<DataTableComponent, string, IDataTable> m_OpenTable;
    private readonly Func<IZovDataRow> m_NewRow;

    private ZovDataRowType(Type type, Func<DataTableComponent, string, IDataTable> openTable, Func<IZovDataRow> newRow)
    {
        Type = type;
        m_OpenTable = openTable;
        m_NewRow = newRow;
    }

    public Type Type { get; }

    /// <summary>The full class name that table names resolve to.</summary>
    public string ClassName => Type.FullName!;

    /// <summary>The name of the game's table of this row type: the class name without its "Zov" prefix.</summary>
    public string TableName => Type.Name[ZovDataRowTypes.ClassPrefix.Length..];

    internal static ZovDataRowType Of<T>() where T : DataRowBase, IZovDataRow, new() =>
        new(typeof(T), static (tables, name) => tables.GetDataTable<T>(name) ?? tables.CreateDataTable<T>(name), static () => new T());

    /// <summary>The table of this row type under the name, created the first time.</summary>
    public IDataTable OpenTable(DataTableComponent tables, string name) => m_OpenTable(tables, name);

    public IZovDataRow NewRow() => m_NewRow();
}

/// <summary>Every row type of the game's tables, found by full class name.</summary>
public static class ZovDataRowTypes
{
    public const string ClassPrefix = "Zov";

    private static readonly Dictionary<string, ZovDataRowType> ByClassName = new ZovDataRowType[]
    {
        ZovDataRowType.Of<ZovCommonInfo>(), ZovDataRowType.Of<ZovCommonRewardInfo>(), ZovDataRowType.Of<ZovCommonUnlockInfo>(),
        ZovDataRowType.Of<ZovDailyRewardInfo>(), ZovDataRowType.Of<ZovDiscountInfo>(), ZovDataRowType.Of<ZovEntityInfo>(),
        ZovDataRowType.Of<ZovGameElementInfo>(), ZovDataRowType.Of<ZovInfiniteGiftInfo>(), ZovDataRowType.Of<ZovLanguageTypeInfo>(),
        ZovDataRowType.Of<ZovLongCollect>(), ZovDataRowType.Of<ZovLotteryInfo>(), ZovDataRowType.Of<ZovMapLevelInfo>(),
        ZovDataRowType.Of<ZovNoviceGiftInfo>(), ZovDataRowType.Of<ZovPhotoPath>(), ZovDataRowType.Of<ZovPrivilegeInfo>(),
        ZovDataRowType.Of<ZovPropBuyInfo>(), ZovDataRowType.Of<ZovPropInfo>(), ZovDataRowType.Of<ZovSceneInfo>(),
        ZovDataRowType.Of<ZovShopInfo>(), ZovDataRowType.Of<ZovSoundInfo>(), ZovDataRowType.Of<ZovThemeInfo>(),
        ZovDataRowType.Of<ZovUIFormInfo>(), ZovDataRowType.Of<ZovVipInfo>(), ZovDataRowType.Of<ZovVipPlusInfo>(),
        ZovDataRowType.Of<ZovWinningActivityInfo>(), ZovDataRowType.Of<ZovPhotoInfoMain>(), ZovDataRowType.Of<ZovPhotoInfoThemeActivity>(),
        ZovDataRowType.Of<ZovPhotoInfoInfinityPackage>(), ZovDataRowType.Of<ZovPhotoInfoLongCollectInfo>(),
        ZovDataRowType.Of<ZovPhotoInfoNoviceGiftInfo>(), ZovDataRowType.Of<ZovPhotoInfoWinningInfo>(),
    }.ToDictionary(static t => t.ClassName, StringComparer.Ordinal);

    public static IEnumerable<ZovDataRowType> All => ByClassName.Values;

    public static ZovDataRowType? Find(string className) => ByClassName.GetValueOrDefault(className);

    /// <summary>The row type of one of the game's tables, by table name.</summary>
    public static ZovDataRowType? ForTable(string tableName) => All.FirstOrDefault(t => t.TableName == tableName);
}
