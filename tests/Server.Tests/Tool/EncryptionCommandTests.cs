/*
 * Runs the tool's `encrypt` and `decrypt` commands on a few tiny media files and checks the stored
 * bytes, the resource list and the refusals. The constructor writes the plain files and the key
 * settings, and `Encrypt` turns `plain` into `served`, the starting point for the decryption tests
 * and the double-encryption test. Exit codes separate the failures: 1 when the files' contents or
 * keys do not fit, 2 when the given folders overlap.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Server.Tests.Tool;

public sealed class EncryptionCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _settings;
    /// <summary>
    /// Each entry begins with the signature of its format, followed by little or nothing else. The
    /// MP4 one is a complete first box: its length field says 16, and 4 + 8 + 4 bytes follow suit.
    /// The nested folder and upper-case `.JPG` check that neither hides a file from the tool.
    /// </summary>
    private readonly Dictionary<string, byte[]> _plain = new()
    {
        ["Pictures/a.png"] = [0x89, .. "PNG\r\n\x1a\n"u8, 1, 2, 3],
        ["Audio/b.wav"] = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, 9],
        ["Video/c.mp4"] = [0, 0, 0, 16, .. "ftypisom"u8, 0, 0, 0, 0],
        ["Pictures/Deep/d.JPG"] = [0xFF, 0xD8, 0xFF, 0xE0, 7],
    };

    public EncryptionCommandTests()
    {
        _settings = ToolRun.Settings(_folder);
        foreach (var (name, bytes) in _plain)
        {
            _folder.Write("plain/" + name, bytes);
        }
        // Stands for a file that must be reported and skipped, neither stored nor listed.
        _folder.Write("plain/readme.txt", "not media");
    }

    public void Dispose() => _folder.Dispose();

    private ToolRun Encrypt() => ToolRun.Of("encrypt", "--in", _folder["plain"], "--out", _folder["served"], "--settings", _settings, "--resource-version", "7");

    [Fact]
    public void Encrypt_stores_every_media_file_encrypted_and_lists_the_lowercase_md5_of_the_stored_bytes()
    {
        var run = Encrypt();

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("skipped readme.txt: not a media file", run.Output);
        using var list = JsonDocument.Parse(File.ReadAllBytes(_folder["served/ResoucesConfig.json"]));
        Assert.Equal("7", list.RootElement.GetProperty("ResourceVersion").GetString());
        var entries = list.RootElement.GetProperty("ResourcesList").EnumerateArray()
            .Select(e => (Name: e.GetProperty("Name").GetString()!, Md5: e.GetProperty("MD5").GetString()!)).ToList();
        // The list is in ordinal order, where capitals come before small letters: `Pictures/Deep`
        // precedes `Pictures/a.png` because `D` is 68 and `a` is 97.
        Assert.Equal(["Audio/b.wav", "Pictures/Deep/d.JPG", "Pictures/a.png", "Video/c.mp4"], entries.Select(e => e.Name));
        foreach (var (name, md5) in entries)
        {
            var stored = File.ReadAllBytes(_folder["served/" + name]);
            Assert.NotEqual(_plain[name], stored);
            // The hash covers the encrypted bytes as stored, so a download can be checked without
            // decrypting it.
            Assert.Equal(Convert.ToHexString(MD5.HashData(stored)).ToLowerInvariant(), md5);
        }
        Assert.False(File.Exists(_folder["served/readme.txt"]));
    }

    [Fact]
    public void Decrypt_gives_back_the_plain_files_of_a_folder_or_of_one_file()
    {
        Encrypt();

        // With a folder as input, `--out` is a folder that receives the same relative names; with
        // a single file, it is the path of the output file itself.
        var folder = ToolRun.Of("decrypt", "--in", _folder["served"], "--out", _folder["back"], "--settings", _settings);
        var single = ToolRun.Of("decrypt", "--in", _folder["served/Video/c.mp4"], "--out", _folder["one.mp4"], "--settings", _settings);

        Assert.Equal((0, 0), (folder.ExitCode, single.ExitCode));
        foreach (var (name, bytes) in _plain)
        {
            Assert.Equal(bytes, File.ReadAllBytes(_folder["back/" + name]));
        }
        Assert.Equal(_plain["Video/c.mp4"], File.ReadAllBytes(_folder["one.mp4"]));
    }

    [Fact]
    public void Decrypting_with_another_password_fails_with_a_message_and_without_output()
    {
        Encrypt();
        string wrong = _folder.Write("wrong.json", """{"CustomResourceEncSalt": "TestSaltOfTheTool", "CustomResourceEncPW": "wrong"}""");

        var run = ToolRun.Of("decrypt", "--in", _folder["served/Video/c.mp4"], "--out", _folder["one.mp4"], "--settings", wrong);

        Assert.Equal(1, run.ExitCode);
        // The message has to point at the key settings, and no half-decrypted file may remain that
        // could pass for a good one.
        Assert.Contains("does not decrypt with these key settings", run.Errors);
        Assert.False(File.Exists(_folder["one.mp4"]));
    }

    [Fact]
    public void Encrypting_files_that_are_encrypted_already_is_refused()
    {
        Encrypt();

        // The input is now ciphertext under media names. Encrypting it again would yield files
        // that one decryption does not restore, so the command must stop.
        var again = ToolRun.Of("encrypt", "--in", _folder["served"], "--out", _folder["twice"], "--settings", _settings);

        Assert.Equal(1, again.ExitCode);
        Assert.Contains("is it encrypted already?", again.Errors);
    }

    /// <summary>
    /// Covers the output being the input folder itself and lying inside it; in both cases results
    /// would mix with the sources.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("plain/inner")]
    public void An_output_folder_overlapping_the_input_is_refused(string output)
    {
        var run = ToolRun.Of("encrypt", "--in", _folder["plain"], "--out", _folder[output], "--settings", _settings);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("overlap", run.Errors);
    }
}
