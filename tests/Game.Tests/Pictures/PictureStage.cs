using System.Globalization;
using AppFramework;
using Engine;
using Game.Tests.Player;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>The tables of a picture fixture: any left out are not loaded.</summary>
public sealed record PictureTables
{
    /// <summary>Main pictures: the A ranges from 100 (Asia) and 200 (EuropeAmerica), the B ranges from 300 and 400, each 10 long.</summary>
    public string? Main { get; init; }

    public string? Themes { get; init; }

    public string? Gifts { get; init; }

    public string? Novice { get; init; }

    public string? Winning { get; init; }

    public string? LongCollect { get; init; }

    public string? LongCollectPhotos { get; init; }

    public string Paths { get; init; } = PictureRows.Paths(1, 2, 3, 5, 6, 7, 8);

    public static int AsiaA => 100;

    public static int WestA => 200;

    public static int AsiaB => 300;

    public static int WestB => 400;

    public static int RangeLength => 10;
}

/// <summary>
/// The player stage with the picture services on top: fixture tables, the range values of the fixture, a
/// gallery folder of its own with a permission the test sets, a seeded random, a device language and the
/// neighbours the test fills. <see cref="Restart"/> starts a new game on the same settings and clock.
/// </summary>
public sealed class PictureStage : IDisposable
{
    private readonly bool _ownsGallery;

    public PictureStage(PictureTables? tables = null, string culture = "ja-JP", ManualClock? clock = null, string? dataFolder = null,
        string? galleryFolder = null, string? unlockRows = null, Action<PictureNeighbours>? neighbours = null, ServedPictures? served = null, Action<PlayerStage>? setUp = null)
    {
        Tables = tables ?? new PictureTables();
        Culture = culture;
        Player = new PlayerStage(clock, dataFolder, unlockRows);
        _ownsGallery = galleryFolder is null;
        GalleryFolder = galleryFolder ?? Directory.CreateTempSubdirectory("kestrin-gallery").FullName;
        Gallery = new TestGallery(new Gallery(GalleryFolder));
        var common = Player.Services.Common;
        foreach (var (key, value) in RangeValues())
        {
            common.ParseData("int", key, value);
        }
        setUp?.Invoke(Player);
        Load<ZovPhotoInfoMain>(Tables.Main);
        Load<ZovPhotoInfoThemeActivity>(Tables.Themes);
        Load<ZovPhotoInfoInfinityPackage>(Tables.Gifts);
        Load<ZovPhotoInfoNoviceGiftInfo>(Tables.Novice);
        Load<ZovPhotoInfoWinningInfo>(Tables.Winning);
        Load<ZovLongCollect>(Tables.LongCollect);
        Load<ZovPhotoInfoLongCollectInfo>(Tables.LongCollectPhotos);
        Load<ZovPhotoPath>(Tables.Paths);
        Served = served;
        ResourceLoaderComponentBase? loader = null;
        if (served is not null)
        {
            loader = served.AddLoader(Player.World, Player.Config, Player.DataFolder, () => Player.Run(1.0 / 60.0));
        }
        else
        {
            Player.Config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = ResourceUrl;
        }
        Loader = loader;
        neighbours?.Invoke(Neighbours);
        Pictures = new PictureServices(new PictureContext(Player.Services)
        {
            Gallery = Gallery,
            Loader = loader,
            Groups = Groups,
            IsReachable = () => Reachable,
            IsCloudConnected = () => CloudConnected,
            SetCloudConnected = connected => CloudConnected = connected,
            DeviceCulture = () => new CultureInfo(Culture),
            Random = new Random(7),
            Neighbours = Neighbours,
        });
        Player.World.Services.Set(Pictures);
        Player.Services.Context.Events.Add(PictureNotifications.Download, (_, e) =>
        {
            if (e is ZovEventArgs { UserData: ZovDownloadResModel request } notice)
            {
                Downloads.Add((notice.EventType ?? string.Empty, request));
            }
        });
        Pictures.Photo.InitCfData();
    }

    public const string ResourceUrl = "http://pictures.test/media";

    public PictureTables Tables { get; }

    public ServedPictures? Served { get; }

    public ResourceLoaderComponentBase? Loader { get; }

    public string Culture { get; }

    public PlayerStage Player { get; }

    public PictureServices Pictures { get; }

    public ZovPhotoService Photos => Pictures.Photo;

    public PictureNeighbours Neighbours { get; } = new();

    public TestGroups Groups { get; } = new();

    public TestGallery Gallery { get; }

    public string GalleryFolder { get; }

    public bool Reachable { get; set; } = true;

    public bool CloudConnected { get; set; } = true;

    public ManualClock Clock => Player.Clock;

    public TestHost Host => Player.Host;

    public List<(int FormId, object? UserData)> Opened => Player.Opened;

    /// <summary>The finished downloads announced on channel 101, delivered once frames run.</summary>
    public List<(string Name, ZovDownloadResModel Request)> Downloads { get; } = new();

    public static IEnumerable<(string, string)> RangeValues() =>
    [
        ("MainLevel_A_Asia_Id", PictureTables.AsiaA.ToString(CultureInfo.InvariantCulture)),
        ("MainLevel_A_EuropeAmerica_Id", PictureTables.WestA.ToString(CultureInfo.InvariantCulture)),
        ("MainLevel_B_Asia_Id", PictureTables.AsiaB.ToString(CultureInfo.InvariantCulture)),
        ("MainLevel_B_EuropeAmerica_Id", PictureTables.WestB.ToString(CultureInfo.InvariantCulture)),
        ("MainLevel_A_Nums", PictureTables.RangeLength.ToString(CultureInfo.InvariantCulture)),
        ("MainLevel_B_Nums", PictureTables.RangeLength.ToString(CultureInfo.InvariantCulture)),
    ];

    private void Load<T>(string? rows) where T : ZovDataRow, new()
    {
        if (rows is not null)
        {
            Player.Tables.CreateDataTable<T>().ParseText(PictureRows.Header + rows);
        }
    }

    /// <summary>A new game on the same settings file, clock, gallery and tables, as after quitting and launching again.</summary>
    public PictureStage Restart(string? culture = null)
    {
        Player.Settings.Save();
        return new PictureStage(Tables, culture ?? Culture, Clock, Player.DataFolder, GalleryFolder, Player.UnlockRows, CopyNeighbours, Served);
    }

    private void CopyNeighbours(PictureNeighbours target)
    {
        target.PlayLoop = Neighbours.PlayLoop;
        target.HasVipPrivilege = Neighbours.HasVipPrivilege;
        target.Shop = Neighbours.Shop;
        target.Themes = Neighbours.Themes;
        target.IsWestSwitch = Neighbours.IsWestSwitch;
    }

    /// <summary>The localized toasts shown, in order.</summary>
    public IEnumerable<string?> Toasts => Opened.Where(static o => o.FormId == (int)UIFormId.MsgTip).Select(static o => o.UserData as string);

    /// <summary>Runs frames until the condition holds; downloads run on other threads, so a wall clock guards the wait.</summary>
    public void Until(Func<bool> done, int seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the downloads");
            Player.Run(1.0 / 60.0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Marks main pictures as on the device.</summary>
    public void Downloaded(params int[] ids)
    {
        foreach (int id in ids)
        {
            Photos.SetPhotoDownloadState(ZovResourceType.MainImage, id, ZovDownloadState.Present, false);
        }
    }

    /// <summary>Switches the debug tools on, with the debug panel's B switch.</summary>
    public static void DebugTools(PlayerStage player, bool bSwitch = false)
    {
        player.Config.CustomDic["IsGM"] = new ZovGroup(ZovGroup.DataType.Bool, "IsGM", true, null);
        player.Neighbours.DebugSwitches = new Switches(bSwitch);
    }

    private sealed record Switches(bool IsB) : IDebugSwitches
    {
        public bool IsFastAds => false;
    }

    public void Dispose()
    {
        Player.Dispose();
        if (_ownsGallery && Directory.Exists(GalleryFolder))
        {
            Directory.Delete(GalleryFolder, recursive: true);
        }
    }
}

/// <summary>The device gallery on a folder, with the permission answer the test sets.</summary>
public sealed class TestGallery(Gallery gallery) : PictureGallery
{
    public GalleryPermission Current { get; set; } = GalleryPermission.Granted;

    /// <summary>What the player answers when asked.</summary>
    public GalleryPermission Answer { get; set; } = GalleryPermission.Granted;

    public int Requests { get; private set; }

    public override GalleryPermission Permission(int mediaType) => Current;

    public override void RequestPermission(int mediaType, Action<GalleryPermission> answered)
    {
        Requests++;
        Current = Answer;
        answered(Answer);
    }

    public override GallerySaveResult SavePicture(byte[] png, string album, string fileName) => gallery.SavePicture(png, album, fileName);

    public override GallerySaveResult SaveVideo(byte[] video, string album, string fileName) => gallery.SaveVideo(video, album, fileName);
}

/// <summary>Resource groups the test lays out: assets present or not, group contents, and update answers it gives by hand.</summary>
public sealed class TestGroups : ResourceGroups
{
    public HashSet<string> Ready { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string[]> Contents { get; } = new();

    public List<(string Group, ResDownloadCallBack Completion, int Priority)> Updates { get; } = new();

    public Dictionary<string, Template> Templates { get; } = new();

    public List<string> TemplateLoads { get; } = new();

    public override bool IsAssetReady(string assetName) => Ready.Contains(assetName);

    public override IReadOnlyList<string> AssetNames(string groupName) => Contents.GetValueOrDefault(groupName) ?? [];

    public override void Update(string groupName, ResDownloadCallBack completion, int priority) => Updates.Add((groupName, completion, priority));

    public override void LoadTemplate(string assetName, Action<object?> loaded, Action failed)
    {
        TemplateLoads.Add(assetName);
        if (Templates.TryGetValue(assetName, out var template))
        {
            loaded(template);
        }
        else
        {
            failed();
        }
    }

    /// <summary>Answers the group's queued updates, its assets ready on success.</summary>
    public void Finish(string group, bool success)
    {
        foreach (var update in Updates.Where(u => u.Group == group).ToList())
        {
            Updates.Remove(update);
            if (success)
            {
                foreach (string asset in AssetNames(group))
                {
                    Ready.Add(asset);
                }
            }
            update.Completion(success ? CallBackStatus.CALL_SUCCESS : CallBackStatus.CALL_FALIED, 1, 1, group);
        }
    }
}
