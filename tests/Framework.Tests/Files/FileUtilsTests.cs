/*
 * Exercises the file helpers and the path conversions against a real temporary folder tree. The
 * constructor registers paths, an asset database, a resource component, a log setting and a
 * platform on a stage, then points the static ZovGameEntryBase properties at it, since the helpers
 * are called statically and take no stage. Tests compare the returned strings with what is on
 * disk, and several also read the lines the stage captured. Dispose ends the stage before it
 * deletes the tree.
 */
using System.Text;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// Tests of one xUnit collection run one after another. That matters because the constructor
/// overwrites the static Base and Resource, which a test running at the same time would see change.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class FileUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test, so each one gets its own folder and two tests
    /// can both use the name "tree".
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("kestrin-files").FullName;
    private readonly RegistryStage _stage = new();

    public FileUtilsTests()
    {
        Directory.CreateDirectory(Assets);
        _stage.World.Services.Set(new AppPaths(UserData, Assets));
        _stage.World.Services.Set(new AssetDatabase(Assets));
        _stage.Add<ResourceComponent>().ReadWritePath = ReadWrite;
        ZovGameEntryBase.Base = _stage.Base;
        // Reads back the component added to the stage above, so the Add call has to come first.
        ZovGameEntryBase.Resource = _stage.Base.Registry.Get<ResourceComponent>();
        _stage.RegisterConfig((ZovConstant.Config.ShowAllLog, true));
        _stage.RegisterPlatform();
    }

    public void Dispose()
    {
        _stage.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private string ReadWrite => Path.Combine(_root, "rw");
    private string UserData => Path.Combine(_root, "data");
    private string Assets => Path.Combine(_root, "assets");

    /// <summary>
    /// A lazy query over the stage's lines: each assertion sees what has been logged up to that
    /// moment.
    /// </summary>
    private IEnumerable<string> Logged => _stage.Lines.Select(l => l.Message);

    [Fact]
    public void Folders_below_the_read_write_and_user_data_folders_are_made_on_request()
    {
        // The returned folder path ends in a slash, so callers can append a file name directly, as
        // the deletion test does with "a.png".
        Assert.Equal(ReadWrite + "/CacheImage/", ZovFileUtils.GetReadWritePath("CacheImage"));
        Assert.True(Directory.Exists(Path.Combine(ReadWrite, "CacheImage")));
        Assert.Equal(UserData + "/Movies/", ZovFileUtils.GetCustomPath("Movies"));
        Assert.True(Directory.Exists(Path.Combine(UserData, "Movies")));

        // The file variant only builds the path: no trailing slash, and no file appears on disk.
        Assert.Equal(ReadWrite + "/shot.png", ZovFileUtils.GetFileInReadWritePath("shot.png"));
        Assert.False(File.Exists(Path.Combine(ReadWrite, "shot.png")));
    }

    /// <summary>
    /// Covers parent and current folder, separators of both styles, an absolute path, an empty name
    /// and a NUL character. A backslash is an ordinary file name character on Linux but must be
    /// refused too. Assert.Throws matches the exact type, so a derived exception would fail here.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc")]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void Names_from_outside_never_leave_their_folder(string name)
    {
        Assert.Throws<ArgumentException>(() => ZovFileUtils.GetReadWritePath(name));
        Assert.Throws<ArgumentException>(() => ZovFileUtils.GetCustomPath(name));
        Assert.Throws<ArgumentException>(() => ZovFileUtils.GetFileInReadWritePath(name));
        Assert.Throws<ArgumentException>(() => ZovFileUtils.DeleteDirectory(name, isReadWritePath: true));
        // From either base folder "../outside" resolves to this path, so its absence shows the
        // name was refused before anything was created.
        Assert.False(Directory.Exists(Path.Combine(_root, "outside")));
    }

    [Fact]
    public void Text_files_are_written_whole_in_utf8_without_a_byte_order_mark()
    {
        var file = Path.Combine(_root, "note.txt");
        // The first text takes 21 bytes and the second only 9, so a write that did not truncate
        // would leave a tail behind. GetBytes adds no byte order mark, so the byte comparison
        // excludes one as well.
        ZovFileUtils.CreateFile(file, "first version, longer");
        ZovFileUtils.CreateFile(file, "Ünï ✓");

        Assert.Equal(Encoding.UTF8.GetBytes("Ünï ✓"), File.ReadAllBytes(file));
        Assert.Contains(Logged, m => m.Contains("Create" + file));
        Assert.True(ZovFileUtils.IsExists(file));
        // Only files count: an existing folder gives false.
        Assert.False(ZovFileUtils.IsExists(_root));
        Assert.False(ZovFileUtils.IsExists(file + ".missing"));
    }

    [Fact]
    public void A_folder_that_can_not_be_made_is_reported_with_the_cause()
    {
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "x");

        // A regular file stands where the parent folder should be, so the creation has to fail.
        var error = Assert.Throws<IOException>(() => ZovFileUtils.IsNotExistsToCreateDirectory(Path.Combine(file, "sub")));
        Assert.StartsWith("Failed to create target directory:", error.Message);
    }

    [Fact]
    public void Deleting_a_missing_folder_does_nothing_and_logs_nothing()
    {
        ZovFileUtils.DeleteDirectory("Nothing", isReadWritePath: true);
        ZovFileUtils.DeleteDirectory(Path.Combine(_root, "nothing"), isReadWritePath: false);
        // Has to be checked before the second half, which deletes an existing folder and does log
        // it.
        Assert.Empty(Logged);

        var cache = ZovFileUtils.GetReadWritePath("CacheImage");
        File.WriteAllText(cache + "a.png", "x");
        ZovFileUtils.DeleteDirectory("CacheImage", isReadWritePath: true);
        Assert.False(Directory.Exists(cache));
        Assert.Contains(Logged, m => m.Contains("Remove:" + cache));
    }

    [Fact]
    public void Emptying_a_folder_keeps_the_placeholder_files_and_the_folders_holding_them()
    {
        var top = Path.Combine(_root, "tree");
        Directory.CreateDirectory(Path.Combine(top, "kept", "deep"));
        Directory.CreateDirectory(Path.Combine(top, "gone", "deeper"));
        // The placeholder keeps "deep" and therefore "kept" and the top folder, while a.txt beside
        // it is still deleted. "gone" has no placeholder at any depth and disappears entirely.
        File.WriteAllText(Path.Combine(top, "kept", "deep", ".gitkeep"), "");
        File.WriteAllText(Path.Combine(top, "kept", "a.txt"), "x");
        File.WriteAllText(Path.Combine(top, "gone", "deeper", "b.txt"), "x");

        ZovFileUtils.RemoveEmptyDirectory(top);

        Assert.True(File.Exists(Path.Combine(top, "kept", "deep", ".gitkeep")));
        Assert.False(File.Exists(Path.Combine(top, "kept", "a.txt")));
        Assert.False(Directory.Exists(Path.Combine(top, "gone")));
    }

    [Fact]
    public void A_folder_left_without_files_goes_too()
    {
        var top = Path.Combine(_root, "tree");
        Directory.CreateDirectory(Path.Combine(top, "a"));
        File.WriteAllText(Path.Combine(top, "a", "b.txt"), "x");

        // With no placeholder in the tree, removing b.txt leaves "a" empty and then the top folder
        // empty, so the folder passed in goes as well.
        ZovFileUtils.RemoveEmptyDirectory(top);

        Assert.False(Directory.Exists(top));
    }

    [Fact]
    public void Project_files_are_listed_by_name_at_any_depth_without_meta_files()
    {
        var ui = Path.Combine(Assets, "GameMain", "UI");
        Directory.CreateDirectory(Path.Combine(ui, "Icons"));
        File.WriteAllText(Path.Combine(ui, "Home.prefab"), "x");
        File.WriteAllText(Path.Combine(ui, "Home.prefab.meta"), "x");
        File.WriteAllText(Path.Combine(ui, "Icons", "gold.png"), "x");

        // The argument is a folder below GameMain, and bare names come back without their
        // subfolder. Sorting makes the comparison independent of listing order; ordinal order puts
        // "H" before "g".
        Assert.Equal(new[] { "Home.prefab", "gold.png" }, ZovFileUtils.GetFiles("UI").Order(StringComparer.Ordinal));
        // The logged number is 3 although two names are returned: it matches the files on disk
        // with the .meta file included.
        Assert.Contains(_stage.Lines, l => l.Message == "3" && l.Type == LogType.Log);
        Assert.Empty(ZovFileUtils.GetFiles("Missing"));
        // From Assets/GameMain this would climb to the read-write folder, so it is refused,
        // whereas a folder that is merely missing gives an empty result.
        Assert.Throws<ArgumentException>(() => ZovFileUtils.GetFiles("../../rw"));
    }

    [Fact]
    public void Asset_paths_and_file_paths_convert_through_the_engine_data_folder()
    {
        var file = Assets + "/GameMain/x.png";
        // The leading "Assets" is swapped for the real assets folder and back. A path without that
        // prefix, or a file outside the folder, throws.
        Assert.Equal(file, ZovPathExtension.Assets2SystemPath("Assets/GameMain/x.png"));
        Assert.Equal("Assets/GameMain/x.png", ZovPathExtension.System2AssetsPath(file));
        Assert.Throws<ArgumentException>(() => ZovPathExtension.Assets2SystemPath("GameMain/x.png"));
        Assert.Throws<ArgumentException>(() => ZovPathExtension.System2AssetsPath("/elsewhere/x.png"));
    }

    [Fact]
    public void The_platform_folder_of_the_linux_desktop_is_the_windows_one()
    {
        Assert.True(OperatingSystem.IsLinux(), "the game's desktop build runs on Linux");
        Assert.Equal("Windows64", ZovFileUtils.GetPlatformPath());
    }
}
