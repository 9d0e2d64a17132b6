/*
 * Checks how AppPaths.Resolve picks, creates and tests the data folder, and how
 * PathProblem.Explain words a failed write. Environment lookups go through the delegate that Env
 * builds, so the real HOME and XDG_DATA_HOME of the machine have no effect. The tests work under a
 * uniquely named _root, which starts out absent: some create it themselves, others leave that to
 * Resolve, and Dispose removes it.
 */
namespace Engine.Tests.Hosting;

public sealed class AppPathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrin-paths-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before creating _root.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    [Theory]
    [InlineData("given", "xdg", "home", "given")]
    [InlineData(null, "xdg", "home", "xdg/kestrin")]
    [InlineData(null, null, "home", "home/.local/share/kestrin")]
    [InlineData("", "", "home", "home/.local/share/kestrin")]
    public void The_data_folder_comes_from_the_flag_then_the_data_home_then_the_home_folder(string? dataDir, string? xdg, string? home, string expected)
    {
        // Null folds to empty text, so a null row reaches Resolve as an empty value; "xdg" becomes
        // _root/xdg.
        string Under(string? relative) => relative is null or "" ? relative ?? "" : Path.Combine(_root, relative);

        var paths = AppPaths.Resolve(Under(dataDir), "assets", Env(Under(xdg), Under(home)));

        Assert.Equal(Path.Combine(_root, expected), paths.DataFolder);
        Assert.True(Directory.Exists(paths.DataFolder));
        Assert.True(Path.IsPathRooted(paths.AssetsFolder));
    }

    [Fact]
    public void A_relative_data_home_is_ignored()
    {
        // The relative value is passed over, so the lookup falls through to HOME, here _root
        // itself.
        var paths = AppPaths.Resolve(null, "assets", Env("relative/dir", _root));
        Assert.Equal(Path.Combine(_root, ".local", "share", "kestrin"), paths.DataFolder);
    }

    [Theory]
    [InlineData("file/kestrin", "file is a file, not a folder.")]
    [InlineData("file", "file is a file, not a folder.")]
    [InlineData("file/a/b", "file is a file, not a folder.")]
    public void A_folder_that_cannot_be_made_is_refused_naming_the_path_at_fault(string dataDir, string reason)
    {
        Directory.CreateDirectory(_root);
        // A plain file blocks folder creation at or below its path. For file/a/b the message must
        // name the requested path first, then _root/file as the cause.
        File.WriteAllText(Path.Combine(_root, "file"), "");

        var e = Assert.Throws<IOException>(() => AppPaths.Resolve(Path.Combine(_root, dataDir), "assets", Env(null, _root)));

        Assert.Equal($"{Path.Combine(_root, dataDir)} cannot be created: {Path.Combine(_root, reason)}", e.Message);
    }

    [Fact]
    public void A_folder_that_takes_files_is_writable_and_the_trial_leaves_nothing_behind()
    {
        var paths = AppPaths.Resolve(_root, "assets", Env(null, null));
        Assert.True(paths.IsWritable);
        Assert.Empty(Directory.EnumerateFileSystemEntries(paths.DataFolder));
    }

    [Theory]
    [InlineData("file/shot.png", false, "file is a file, not a folder.")]
    [InlineData("missing/deeper/shot.png", false, "a folder on the way does not exist.")]
    public void Path_problems_are_told_in_plain_words(string path, bool isFolder, string expected)
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "file"), "");
        string full = Path.Combine(_root, path);
        // A real failed write supplies the platform's own exception, whose "Could not find"
        // wording must not leak into the explanation.
        var thrown = Record.Exception(() => File.WriteAllBytes(full, [1]))!;

        string said = PathProblem.Explain(full, thrown, isFolder);

        Assert.EndsWith(expected, said);
        Assert.DoesNotContain("Could not find", said);
    }
}
