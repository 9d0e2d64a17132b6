/*
 * Tests how the player's pictures folder is found from the environment, the desktop's
 * user-dirs.dirs file or a default under home. Resolve works on a dictionary and a temporary home
 * in place of the machine's real settings, so results do not depend on where the tests run.
 */
namespace Engine.Tests.Galleries;

public class PicturesFolderTests : IDisposable
{
    private readonly TempFolder _home = new();
    private readonly Dictionary<string, string> _environment = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// A key missing from the dictionary reads as null, like an unset variable.
    /// </summary>
    private string Resolve() => PicturesFolder.Resolve(k => _environment.GetValueOrDefault(k), _home.Path);

    private void WriteUserDirs(string folder, params string[] lines)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "user-dirs.dirs"), lines);
    }

    [Fact]
    public void The_user_dirs_file_names_the_folder_relative_to_home()
    {
        // The entry for another folder and the commented-out one must both be passed over.
        WriteUserDirs(Path.Combine(_home.Path, ".config"),
            "# written by the desktop",
            "XDG_DESKTOP_DIR=\"$HOME/Desktop\"",
            "#XDG_PICTURES_DIR=\"$HOME/Old\"",
            "XDG_PICTURES_DIR=\"$HOME/Bilder\"");

        Assert.Equal(Path.Combine(_home.Path, "Bilder"), Resolve());
    }

    [Fact]
    public void The_environment_comes_first_then_the_config_home_then_home_pictures()
    {
        // Nothing is set yet, so the default applies. Each later step adds a source that outranks
        // the ones before it, which stay in place.
        Assert.Equal(Path.Combine(_home.Path, "Pictures"), Resolve());

        var config = Path.Combine(_home.Path, "cfg");
        WriteUserDirs(config, "XDG_PICTURES_DIR=\"/srv/photos\"");
        _environment["XDG_CONFIG_HOME"] = config;
        Assert.Equal("/srv/photos", Resolve());

        _environment["XDG_PICTURES_DIR"] = "/data/pictures";
        Assert.Equal("/data/pictures", Resolve());
    }

    /// <summary>
    /// Escaped quotes are unescaped, spaces around the parts are ignored and a trailing slash is
    /// dropped. A relative, unquoted or unterminated value gives null, as does a key that merely
    /// begins with the right name.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"Shots\\\"\"", "$HOME/My \"Shots\"")]
    [InlineData("  XDG_PICTURES_DIR = \"/abs/pics\"  ", "/abs/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "$HOME")]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/unquoted", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/unterminated", null)]
    [InlineData("XDG_PICTURES_DIRS=\"/other\"", null)]
    public void User_dirs_lines_are_read_as_the_desktop_writes_them(string line, string? expected)
    {
        var found = PicturesFolder.FromUserDirs([line], "/home/player");

        // $HOME in the expected text stands for the home passed above; a null expectation stays
        // null.
        Assert.Equal(expected?.Replace("$HOME", "/home/player"), found);
    }
}
