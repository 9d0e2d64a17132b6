using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The main pictures split into an A and a B range, each in an Asia and a EuropeAmerica variant.</summary>
public sealed partial class ZovPhotoService
{
    public const string ChangeLevelRemoteKey = "a2b";

    private static readonly HashSet<string> s_AsiaLanguages = new(StringComparer.OrdinalIgnoreCase) { "zh", "id", "ja", "ko", "th", "vi" };

    private readonly Dictionary<int, ZovPhotoInfoMain> mPhotoCfDic = new();
    private readonly List<int> mAsiaAList = new();
    private readonly List<int> mEuropeAmericaAList = new();
    private readonly List<int> mAsiaBList = new();
    private readonly List<int> mEuropeAmericaBList = new();

    public ZovSystemLanguagePic mLanguagePicEnmu;
    public int mABChangelevel;
    public int mAsiaBeginIdA;
    public int mEuropeAmericaBeginIdA;
    public int mAsiaBeginIdB;
    public int mEuropeAmericaBeginIdB;
    public int mALimitNum;
    public int mBLimitNum;
    public int mAllANum;
    public int mAllBNum;

    public IReadOnlyList<int> AsiaAList => mAsiaAList;

    public IReadOnlyList<int> EuropeAmericaAList => mEuropeAmericaAList;

    public IReadOnlyList<int> AsiaBList => mAsiaBList;

    public IReadOnlyList<int> EuropeAmericaBList => mEuropeAmericaBList;

    public void InitConstData()
    {
        var common = Players.Common;
        mABChangelevel = Context.Player.Remote(ChangeLevelRemoteKey) is { } remote ? remote.Int : common.GetIntCommonValue("MainLevel_ChageAB_Level");
        mAsiaBeginIdA = common.GetIntCommonValue("MainLevel_A_Asia_Id");
        mEuropeAmericaBeginIdA = common.GetIntCommonValue("MainLevel_A_EuropeAmerica_Id");
        mAsiaBeginIdB = common.GetIntCommonValue("MainLevel_B_Asia_Id");
        mEuropeAmericaBeginIdB = common.GetIntCommonValue("MainLevel_B_EuropeAmerica_Id");
        mALimitNum = common.GetIntCommonValue("MainLevel_A_Nums");
        mBLimitNum = common.GetIntCommonValue("MainLevel_B_Nums");
    }

    /// <summary>The region: by the device language, or by the debug panel's West switch in GM mode.</summary>
    public void InitLanguagePicTag()
    {
        if (IsGM)
        {
            mLanguagePicEnmu = IsWestSwitch ? ZovSystemLanguagePic.EuropeAmerica : ZovSystemLanguagePic.Asia;
            return;
        }
        var culture = Context.DeviceCulture();
        mLanguagePicEnmu = s_AsiaLanguages.Contains(culture.TwoLetterISOLanguageName) ? ZovSystemLanguagePic.Asia : ZovSystemLanguagePic.EuropeAmerica;
    }

    /// <summary>The debug panel changed its West switch.</summary>
    public void ChangeLanguagePicTag()
    {
        if (IsGM)
        {
            mLanguagePicEnmu = IsWestSwitch ? ZovSystemLanguagePic.EuropeAmerica : ZovSystemLanguagePic.Asia;
        }
    }

    private bool IsWestSwitch => Context.Neighbours.IsWestSwitch?.Invoke() ?? false;

    private bool IsBUser => Players.Player.IsB;

    private int PlayerLevel => Players.Player.GetLevel();

    /// <summary>Loads the picture tables and builds the four picture sets; runs once the tables are loaded.</summary>
    public void InitCfData()
    {
        var tables = Context.Player.Tables;
        if (tables.GetDataTable<ZovPhotoInfoMain>() is { } main)
        {
            mPhotoCfDic.Clear();
            foreach (var row in main.GetAllDataRows())
            {
                AddRow(mPhotoCfDic, row);
                AddInRange(mAsiaAList, row.Id, mAsiaBeginIdA, mALimitNum);
                AddInRange(mEuropeAmericaAList, row.Id, mEuropeAmericaBeginIdA, mALimitNum);
                AddInRange(mAsiaBList, row.Id, mAsiaBeginIdB, mBLimitNum);
                AddInRange(mEuropeAmericaBList, row.Id, mEuropeAmericaBeginIdB, mBLimitNum);
            }
        }
        mAllANum = mAsiaAList.Count + mEuropeAmericaAList.Count;
        mAllBNum = mAsiaBList.Count + mEuropeAmericaBList.Count;
        Fill(mPhotoThemeCfDic, tables.GetDataTable<ZovPhotoInfoThemeActivity>());
        Fill(mPhotootherCfDic, tables.GetDataTable<ZovPhotoInfoInfinityPackage>());
        Fill(mPhotoPathCfDic, tables.GetDataTable<ZovPhotoPath>());
        Fill(mPhotoNoviceGiftDic, tables.GetDataTable<ZovPhotoInfoNoviceGiftInfo>());
        if (tables.GetDataTable<ZovPhotoInfoWinningInfo>() is { } winning)
        {
            mPhotoWinningList = winning.GetAllDataRows().ToList();
            Fill(mPhotoWinningDic, winning);
        }
    }

    private static void AddInRange(List<int> set, int id, int begin, int length)
    {
        if (InRange(id, begin, length))
        {
            set.Add(id);
        }
    }

    private static bool InRange(int id, int begin, int length) => id >= begin && id < begin + length;

    private void Fill<T>(Dictionary<int, T> map, AppFramework.DataTable<T>? table) where T : ZovDataRow, new()
    {
        if (table is null)
        {
            return;
        }
        map.Clear();
        foreach (var row in table.GetAllDataRows())
        {
            AddRow(map, row);
        }
    }

    // Ids are unique in a checked table; a repeated one keeps its first row.
    private void AddRow<T>(Dictionary<int, T> map, T row) where T : ZovDataRow
    {
        if (!map.TryAdd(row.Id, row))
        {
            Context.Log.Error(ZovString.Format("Picture table {0} repeats the id {1}; its first row is kept.", typeof(T).Name, row.Id));
        }
    }

    /// <summary>The first picture of the player's set: the B range for a B user, the A range otherwise, in the player's region.</summary>
    public int GetBeginId()
    {
        bool asia = mLanguagePicEnmu == ZovSystemLanguagePic.Asia;
        return IsBUser ? (asia ? mAsiaBeginIdB : mEuropeAmericaBeginIdB) : (asia ? mAsiaBeginIdA : mEuropeAmericaBeginIdA);
    }

    /// <summary>The A phase: a player who is not a B user, up to and including the change level.</summary>
    public bool IsJustUseALoop() => PlayerLevel <= mABChangelevel && !IsBUser;

    public bool IsAUserUseB() => PlayerLevel > mABChangelevel && !IsBUser;

    private bool InASet(int id) => mAsiaAList.Contains(id) || mEuropeAmericaAList.Contains(id);

    private bool InBSet(int id) => mAsiaBList.Contains(id) || mEuropeAmericaBList.Contains(id);

    /// <summary>Whether a main picture lies outside the player's current set because it is an A picture (in GM mode: of the other set).</summary>
    public bool CheckAToBAndA(int id)
    {
        if (IsGM)
        {
            return IsBUser ? InASet(id) : InBSet(id);
        }
        return (IsAUserUseB() || IsBUser) && InASet(id);
    }

    public bool ExcludeBInJustLoopA(int id) => !IsBUser && InBSet(id);

    /// <summary>By the ranges, A ranges first: whether the id is a B picture.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the callers use.")]
    public bool isBByID(int id)
    {
        if (InRange(id, mAsiaBeginIdA, mALimitNum) || InRange(id, mEuropeAmericaBeginIdA, mALimitNum))
        {
            return false;
        }
        return InRange(id, mAsiaBeginIdB, mBLimitNum) || InRange(id, mEuropeAmericaBeginIdB, mBLimitNum);
    }

    /// <summary>By the ranges in the same order: whether the id is a EuropeAmerica picture.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the callers use.")]
    public bool isWestByID(int id)
    {
        if (InRange(id, mAsiaBeginIdA, mALimitNum))
        {
            return false;
        }
        if (InRange(id, mEuropeAmericaBeginIdA, mALimitNum))
        {
            return true;
        }
        if (InRange(id, mAsiaBeginIdB, mBLimitNum))
        {
            return false;
        }
        return InRange(id, mEuropeAmericaBeginIdB, mBLimitNum);
    }
}
