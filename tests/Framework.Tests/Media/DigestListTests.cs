/*
 * Checks how DigestList stores remote and local MD5 texts by address, compares them, and saves and
 * reloads the local ones. The test framework makes a new instance for each test, so each has its
 * own temporary folder and no list file carries over.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class DigestListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("digests-").FullName;
    private readonly MediaLog _log = new(new EngineLog { Writer = null });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "abc", true)]
    [InlineData("abc", null, false)]
    [InlineData("abc", "abc", true)]
    [InlineData("ABC", "abc", true)]
    [InlineData("abd", "abc", false)]
    public void TheDigestRule(string? remote, string? local, bool passes)
    {
        var digests = new DigestList(Path.Combine(_folder, DigestList.LocalFileName));
        // Null means no entry is added. Without a remote digest the check passes; with one, a
        // local digest must exist and match, ignoring case.
        if (remote is not null)
        {
            digests.SetRemote([new("http://h/a.png", remote)]);
        }
        if (local is not null)
        {
            digests.AddLocalMD5("http://h/a.png", local);
        }
        Assert.Equal(passes, digests.CheckMD5("http://h/a.png"));
    }

    [Fact]
    public void TheLocalListRoundTripsWithoutBlanks()
    {
        string file = Path.Combine(_folder, DigestList.LocalFileName);
        var digests = new DigestList(file);
        digests.AddLocalMD5("http://h/a.png", "0011");
        digests.AddLocalMD5("http://h/b.png", "2233");
        digests.SaveMD5();
        Assert.Equal("""{"keys":["http://h/a.png","http://h/b.png"],"values":["0011","2233"]}""", File.ReadAllText(file));
        // A temporary file left behind by saving would make this count two.
        Assert.Single(Directory.GetFiles(_folder));
        var again = new DigestList(file);
        again.LoadMD5(_log);
        Assert.Equal("2233", again.GetLocalMD5("http://h/b.png"));
    }

    [Theory]
    [InlineData("""{"keys":["a","b","c"],"values":["1","2"]}""", 2)]
    [InlineData("""{"keys":["a","a"],"values":["1","2"]}""", 1)]
    [InlineData("not json", 0)]
    public void LoadingPairsKeysWithValuesAndSurvivesBrokenFiles(string text, int loaded)
    {
        string file = Path.Combine(_folder, DigestList.LocalFileName);
        File.WriteAllText(file, text);
        var digests = new DigestList(file);
        digests.LoadMD5(_log);
        // Three keys with two values load as 2 because "c" has no partner, a repeated key counts
        // once, and unreadable text loads nothing without throwing.
        Assert.Equal(loaded, new[] { "a", "b", "c" }.Count(k => digests.GetLocalMD5(k) is not null));
    }

    /// <summary>
    /// The comparison is case-sensitive, so upper-case digits would fail.
    /// </summary>
    [Fact]
    public void ComputeMD5IsLowercaseHex() =>
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", DigestList.ComputeMD5("abc"u8));
}
