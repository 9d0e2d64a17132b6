/*
 * Loads one picture and one video from end to end: table row, address, local server, media loader,
 * decoded result. The constructor starts the server on the content folder, fills the
 * configuration, adds the loader and steps the host until the loader has its resource address.
 * Each test then starts one load and uses Until to step frames until the callback has set a
 * status. xUnit makes a new instance per test, so server, host and data folder are not shared;
 * only the source root is.
 */
using System.Text.Json;
using Engine;
using Kestrin;
using Kestrin.ContentTool;
using Kestrin.ResourceServer;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>
/// The game's media loader against the embedded server serving the repository's content: a picture and a
/// video found through the shipped tables arrive, decrypt with the shipped key settings and decode.
/// </summary>
public sealed class ServedPictureTests : IDisposable
{
    /// <summary>
    /// Static, so it is set before the instance fields, whose initialisers need it to start the
    /// server.
    /// </summary>
    private static readonly string s_root = FindRoot();
    private readonly ResourceServer _server = ResourceServer.Start(Path.Combine(s_root, "content"));
    private readonly string _data = Directory.CreateTempSubdirectory("served-pictures-").FullName;
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly ResourceLoaderComponent _loader;
    private readonly TextTables _tables;

    public ServedPictureTests()
    {
        var report = new CheckReport();
        _tables = TextTables.Load(Path.Combine(s_root, "assets", "GameMain", "CResources"), report);
        // Stops here with the listed problems if the tables do not load cleanly, so that a later
        // failure points at the loader and not at the data.
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        _host.World.Log.Writer = null;
        // Both paths lead to the temporary folder, which keeps what the loader writes out of the
        // source tree and lets Dispose remove it.
        _host.World.Services.Set(new AppPaths(_data, _data));
        var root = _host.World.CreateObject("Framework");
        var config = root.AddComponent<ZovConfigComponent>();
        // The address, salt and password have to be in the configuration before the loader is
        // added and the first frame runs.
        config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = ResourceUrl;
        var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(s_root, "assets", "GameMain", "Configs", "ZovConfig.json"))).RootElement.GetProperty("CustomDic");
        foreach (string key in new[] { ZovConstant.Config.CustomResourceEncSalt, ZovConstant.Config.CustomResourceEncPW })
        {
            config.CustomDic[key] = new ZovGroup(ZovGroup.DataType.String, key, shipped.GetProperty(key).GetString()!, null);
        }
        _loader = root.AddComponent<ResourceLoaderComponent>();
        _host.Step();
        // A filled resource address is the sign that the loader is ready; the tests start loading
        // only after that.
        Until(() => _loader.MediaCache.Settings.ReousrceUrl.Length > 0);
    }

    private string ResourceUrl => _server.BaseUrl + "media";

    public void Dispose()
    {
        // The host and the server are closed before the folder is deleted, since a file still open
        // in it could make the deletion fail.
        _host.Dispose();
        _server.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>An address the way the picture service makes one: the type's format with the resource address and the name.</summary>
    private string Address(Func<ZovPhotoPath, string> format, string name) =>
        format(_tables.Rows<ZovPhotoPath>().Single(r => r.Row.Id == 1).Row).Replace("{0}", ResourceUrl).Replace("{1}", name);

    /// <summary>
    /// Takes the first row of the subtype and throws if there is none. The tests use subtype 1 for
    /// a picture and 2 for a video.
    /// </summary>
    private ZovPhotoInfoMain MainPicture(int subType) => _tables.Rows<ZovPhotoInfoMain>().First(r => r.Row.SubType == subType).Row;

    [Fact]
    public void A_main_card_picture_loads_into_an_image_at_its_size()
    {
        var image = _host.World.CreateObject("Card", rectTransform: true).AddComponent<Image>();
        // Stays null until the callback runs, so Until can tell "no answer yet" from a failed
        // load, which the assertion then reports.
        CallBackStatus? status = null;

        _loader.LoadImage("PhotoForm", image, Address(p => p.PhotoPath, MainPicture(1).PhotoPic), callback: (s, _, _) => status = s);
        Until(() => status is not null);

        Assert.Equal(CallBackStatus.CALL_SUCCESS, status);
        Assert.Equal((PicturePainter.CardWidth, PicturePainter.CardHeight), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
    }

    [Fact]
    public void A_main_video_arrives_as_a_playable_file_whose_frames_decode()
    {
        var player = _host.World.CreateObject("Video").AddComponent<VideoPlayer>();
        ResourceLoaderCacheData? data = null;
        CallBackStatus? status = null;

        _loader.LoadVideo("PhotoInfoForm", player, Address(p => p.VideoPath, MainPicture(2).VideoUrl), (s, _, d) => (status, data) = (s, d));
        Until(() => status is not null);

        Assert.Equal(CallBackStatus.CALL_SUCCESS, status);
        // VideoUrl is read here as a path on disk, so the loader must have stored the video as a
        // plain, decrypted file.
        var video = new Mp4JpegReader(File.ReadAllBytes(data!.VideoUrl!));
        Assert.Equal(PicturePainter.VideoFrames, video.Frames.Count);
        // Decoding the last frame shows that the data is usable up to its end, which the frame
        // count alone would not.
        var last = ImageCodec.Decode(video.Picture(video.Frames.Count - 1).Span)!;
        Assert.Equal((PicturePainter.VideoWidth, PicturePainter.VideoHeight), (last.Width, last.Height));
    }

    /// <summary>Steps frames while the loader's workers run; fails after ten seconds.</summary>
    private void Until(Func<bool> done)
    {
        // The limit is 60 seconds of real time, because the loader's workers do not follow the
        // host's frames. The condition is tested before the deadline, so a wait that is already
        // met passes at once.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the loader");
            _host.Step();
            Thread.Sleep(1);
        }
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Parent is
        // null above the drive's root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kestrin.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("The tests do not run inside the source tree.");
    }
}
