namespace Engine.Tests.Hosting;

public sealed class AppPathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrin-paths-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        string Under(string? relative) => relative is null or "" ? relative ?? "" : Path.Combine(_root, relative);

        var paths = AppPaths.Resolve(Under(dataDir), "assets", Env(Under(xdg), Under(home)));

        Assert.Equal(Path.Combine(_root, expected), paths.DataFolder);
        Assert.True(Directory.Exists(paths.DataFolder));
        Assert.True(Path.IsPathRooted(paths.AssetsFolder));
    }

    [Fact]
    public void A_relative_data_home_is_ignored()
    {
        var paths = AppPaths.Resolve(null, "assets", Env("relative/dir", _root));
        Assert.Equal(Path.Combine(_root, ".local", "share", "kestrin"), paths.DataFolder);
    }
}
