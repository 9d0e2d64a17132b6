using EndToEnd.Tests.Game.WholeGame;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game.Pictures;

/// <summary>
/// The running game for the picture screens: the desktop host (its store and rewarded videos answered by taps)
/// or the game answering itself, remote content served from a copy a test may change, and a gallery folder of
/// the test's own.
/// </summary>
public sealed class PictureGame : IDisposable
{
    private readonly ServedContent _content = new();

    public PictureGame(PlatformHostKind host = PlatformHostKind.Desktop)
    {
        Gallery = Directory.CreateTempSubdirectory("kestrin-gallery").FullName;
        Run = new GameRun(resourceUrl: _content.Address, host: host);
        Run.World.Services.Set(new Engine.Gallery(Gallery));
        Session = new PlayerSession(Run);
        Run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        Run.Step(2);
        PlayerServices.Of(Run.World).Context.Screens.FormOpened += id => Opened.Add((UIFormId)id);
    }

    public GameRun Run { get; }

    public PlayerSession Session { get; }

    public string Gallery { get; }

    /// <summary>Every form that opened, in order.</summary>
    public List<UIFormId> Opened { get; } = new();

    public PictureServices Pictures => PictureServices.Of(Run.World);

    public ZovPhotoService Photos => Pictures.Photo;

    public ZovLongCollectService Track => Pictures.LongCollect;

    public static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    /// <summary>Opens a screen as its opener would and waits for its open clip.</summary>
    public CanvasForm Open(UIFormId id, object? userData = null)
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
        return Session.Await(id);
    }

    public void Tap(CanvasForm form, string path) => Session.Tap(form, path);

    public void Tap(Component part, string path) =>
        Run.Tap(part.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{part.Name} has no {path}."));

    /// <summary>The served copy of a remote file, by its address.</summary>
    public string ServedFile(string url) => _content.PathOf("media/" + url[(Pictures.Context.ResourceUrl.TrimEnd('/').Length + 1)..]);

    /// <summary>The files saved into a gallery album.</summary>
    public string[] Saved(string album)
    {
        string folder = Path.Combine(Gallery, album);
        return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
    }

    /// <summary>Once the start-up fetches have settled: main pictures of the player's set on the device, stills or videos.</summary>
    public List<int> OnDevice(bool videos)
    {
        Settle();
        return Enumerable.Range(Photos.GetBeginId(), 20)
            .Where(id => Photos.GetPhotoDataInfo(ZovResourceType.MainImage, id, false)?.DownLoadState == ZovDownloadState.Present
                && Photos.IsVideo(ZovResourceType.MainImage, id) == videos)
            .ToList();
    }

    public void Settle() => Run.StepUntil(() => Pictures.Downloads.CurDownList.Count == 0);

    /// <summary>Collects the pictures one after another.</summary>
    public void Collect(params int[] ids)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            Photos.SetPhotoCollectTimeData(ZovResourceType.MainImage, ids[i], i);
        }
    }

    /// <summary>Nothing went to the log as an error or exception, nor to the host's crash file.</summary>
    public void AssertNoErrors()
    {
        Assert.Empty(Run.Lines.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message));
        string crashes = Path.Combine(Run.DataFolder, Kestrin.Host.DesktopHost.FolderName, "crashes.jsonl");
        Assert.False(File.Exists(crashes) && File.ReadAllText(crashes).Length > 0, File.Exists(crashes) ? File.ReadAllText(crashes) : null);
    }

    public void Dispose()
    {
        Run.Dispose();
        _content.Dispose();
        Directory.Delete(Gallery, recursive: true);
    }
}
