using AppFramework;
using Game.Tests.Player;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Home;

/// <summary>
/// The player services' stage with the home hub's services on top: the home tables (shipped, or rows the
/// test gives), a seeded draw, a record of collected pictures and a shop whose items the test lists.
/// </summary>
public sealed class HomeStage : IDisposable
{
    private static readonly string TablesFolder = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");

    public HomeStage(ManualClock? clock = null, string? dataFolder = null, string? unlockRows = null,
        string? themeRows = null, string? themePictureRows = null, string? winningPictureRows = null, int seed = 7)
    {
        Stage = new PlayerStage(clock, dataFolder, unlockRows);
        ThemeRows = themeRows;
        ThemePictureRows = themePictureRows;
        Load<ZovWinningActivityInfo>(null);
        Load<ZovPhotoInfoWinningInfo>(winningPictureRows);
        Load<ZovDailyRewardInfo>(null);
        Load<ZovThemeInfo>(themeRows);
        Load<ZovPhotoInfoThemeActivity>(themePictureRows);
        Home = new HomeServices(Stage.Services) { Random = new Random(seed) };
        Home.Neighbours.CollectPicture = (type, id, batch) => Collected.Add((type, id, batch));
        Home.Neighbours.ShopItems = Shop;
        Home.JoinPlayerServices();
        Stage.World.Services.Set(Home);
    }

    public PlayerStage Stage { get; }

    public HomeServices Home { get; }

    public string? ThemeRows { get; }

    public string? ThemePictureRows { get; }

    public TestShopItems Shop { get; } = new();

    public List<(int Type, int Id, int Batch)> Collected { get; } = new();

    public ManualClock Clock => Stage.Clock;

    public SettingComponent Settings => Stage.Settings;

    public List<(int FormId, object? UserData)> Opened => Stage.Opened;

    private void Load<T>(string? rows) where T : ZovDataRow, new()
    {
        var table = Stage.Tables.GetDataTable<T>() ?? Stage.Tables.CreateDataTable<T>();
        table.ParseText(rows ?? File.ReadAllText(Path.Combine(TablesFolder, typeof(T).Name["Zov".Length..] + ".txt")));
    }

    /// <summary>A new game on the same settings file, clock and tables.</summary>
    public HomeStage Restart()
    {
        Stage.Settings.Save();
        var next = new HomeStage(Stage.Clock, Stage.DataFolder, Stage.UnlockRows, ThemeRows, ThemePictureRows);
        next.Shop.Items.UnionWith(Shop.Items);
        return next;
    }

    public void Run(double seconds) => Stage.Run(seconds);

    /// <summary>The local configuration allows the debug tools, as a development build's does.</summary>
    public void AllowGM() => Stage.Config.CustomDic[ZovConstant.Config.IsGM] = new ZovGroup(ZovGroup.DataType.Bool, ZovConstant.Config.IsGM, true, null);

    public void Dispose() => Stage.Dispose();
}

/// <summary>Shop items by id, each with a daily limit the test may reach.</summary>
public sealed class TestShopItems : IHomeShopItems
{
    public HashSet<int> Items { get; } = new();

    public HashSet<int> SoldOut { get; } = new();

    public List<int> Delivered { get; } = new();

    public bool Exists(int shopId) => Items.Contains(shopId);

    public bool TodayIsBuy(int shopId) => Items.Contains(shopId) && !SoldOut.Contains(shopId);

    public void CountDelivered(int shopId) => Delivered.Add(shopId);
}
