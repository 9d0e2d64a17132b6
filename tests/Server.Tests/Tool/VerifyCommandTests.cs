/*
 * Builds the sample content, damages it in one place and checks that the verify command finds
 * exactly that kind of damage. The constructor builds into a temporary folder for every test,
 * because xUnit creates a new instance each time, so damage never carries over to the next case.
 * The helpers decrypt, change and write back single files, and keep the surrounding records valid
 * where a test aims at a deeper check. Problems are expected in the normal output together with
 * exit code 1.
 */
using System.Text.Json.Nodes;
using Kestrin.ContentTool;

namespace Server.Tests.Tool;

public sealed class VerifyCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The lookup returns null for every name, so the key comes from the development settings file
    /// alone. This field is set before the constructor body runs, which needs it for the build.
    /// </summary>
    private readonly MediaCipher _cipher = new(KeySettings.Load(Repository.DevSettings, _ => null));

    public VerifyCommandTests()
    {
        var report = BuildCommand.Build(Repository.SampleSource(_folder["src"]), _folder["content"], _cipher, null, TextWriter.Null);
        // Stops here if the build itself is not sound; otherwise a later test could pass because
        // of a problem it did not cause.
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
    }

    public void Dispose() => _folder.Dispose();

    private string Served(string name) => _folder["content/" + name];

    private ToolRun Verify(string? settings = null) =>
        ToolRun.Of("verify", "--root", _folder["content"], "--settings", settings ?? Repository.DevSettings);

    /// <summary>Replaces a media file with other plain bytes, encrypted and listed properly.</summary>
    private void ReplaceMedia(string name, Func<byte[], byte[]> change)
    {
        var plain = change(_cipher.Decrypt(File.ReadAllBytes(Served("media/" + name))));
        var payload = _cipher.Encrypt(plain);
        File.WriteAllBytes(Served("media/" + name), payload);
        // The list holds the MD5 of the encrypted payload, not of the plain bytes. Without this
        // update the file would be reported for its digest, and the test would miss the check of
        // its content. Single throws if the name is not listed exactly once.
        EditList(list => list.ResourcesList.Single(e => e.Name == name).Md5 = ResourceList.Md5Of(payload));
    }

    /// <summary>
    /// Writes the list back without touching the media files, so a test can make the two disagree.
    /// </summary>
    private void EditList(Action<ResourceList> edit)
    {
        var list = ResourceList.Parse(File.ReadAllBytes(Served("media/ResoucesConfig.json")));
        edit(list);
        File.WriteAllBytes(Served("media/ResoucesConfig.json"), list.ToBytes());
    }

    /// <summary>
    /// Decodes and encodes the document again, so the file stays valid Base64 JSON and only the
    /// edited member is wrong.
    /// </summary>
    private void EditRemoteConfig(Action<JsonObject> edit)
    {
        string path = Served("version_1_0_0/app_version_info.txt");
        var document = RemoteConfigDocument.Decode(File.ReadAllText(path));
        edit(document);
        File.WriteAllText(path, RemoteConfigDocument.Encode(document));
    }

    [Fact]
    public void Built_content_is_sound_and_an_unlisted_media_file_is_only_noted()
    {
        // The picture is encrypted properly, so the missing list entry is the only thing to remark
        // on. That is a note and not a problem, and the exit code stays 0.
        File.WriteAllBytes(Served("media/Pictures/extra.png"), _cipher.Encrypt(SampleMedia.BlockBoard(8, 1)));

        var run = Verify();

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("note: media/ResoucesConfig.json: Pictures/extra.png is not listed", run.Output);
        Assert.Contains("The content is sound", run.Output);
    }

    /// <summary>
    /// The first text selects a case in the switch of the test below, the second is a part of the
    /// expected report. A name without a case would damage nothing, and the test would then fail on
    /// its exit code.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "changed byte", "Pictures/board_01.png: its MD5 is" },
        { "missing file", "media/ResoucesConfig.json: Video/slide.mp4 is missing" },
        { "upper-case digest", "is not 32 lowercase hexadecimal digits" },
        { "listed twice", "Audio/chime.wav is listed twice" },
        { "not a picture", "Pictures/board_02.png: its plain bytes are not a PNG file" },
        { "broken video frame", "Video/slide.mp4: frame 3 of the video does not decode as a JPEG picture" },
        { "broken wave", "Audio/chime.wav: the WAV file has no data chunk" },
        { "changed group file", "VersionList.json: Base/Texts/welcome.txt: the file has length" },
        { "missing group file", "VersionList.json: Base/Textures/badge.png is missing" },
        { "rewritten version list", "says the version list has length" },
        { "not base64", "app_version_info.txt is not Base64 text" },
        { "member named twice", "version_1_0_0/app_version_info.txt: The decoded app_version_info.txt is not JSON: Duplicate property" },
        { "no release build", "\"release\" build information is missing" },
        { "missing version document", "the version document /version_1_0_0/version.json is missing" },
        { "resource address elsewhere", "the media list /elsewhere/ResoucesConfig.json is missing" },
        { "wrong resource version", "update/1_0_0_7/Android/VersionList.json is missing" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_to_the_content_is_reported_and_fails_the_check(string damage, string problem)
    {
        // The folder name joins app version 1.0.0 and resource version 1, which is why a resource
        // version of 7 leads the check to 1_0_0_7.
        string updates = "update/1_0_0_1/Android/";
        switch (damage)
        {
            case "changed byte":
                var bytes = File.ReadAllBytes(Served("media/Pictures/board_01.png"));
                // XOR with a value other than zero always changes the byte while the file keeps
                // its length, so the digest is what gives it away.
                bytes[40] ^= 0x5A;
                File.WriteAllBytes(Served("media/Pictures/board_01.png"), bytes);
                break;
            case "missing file":
                File.Delete(Served("media/Video/slide.mp4"));
                break;
            case "upper-case digest":
                EditList(list => list.ResourcesList[0].Md5 = list.ResourcesList[0].Md5.ToUpperInvariant());
                break;
            case "listed twice":
                EditList(list => list.ResourcesList.Add(list.ResourcesList[0]));
                break;
            case "not a picture":
                // The new bytes are encrypted and listed correctly, so only a look at the
                // decrypted content can show that this is a GIF header and not a PNG file.
                ReplaceMedia("Pictures/board_02.png", _ => "GIF89a"u8.ToArray());
                break;
            case "broken video frame":
                ReplaceMedia("Video/slide.mp4", video =>
                {
                    var frame = new Engine.Mp4JpegReader(video).Frames[3];
                    // Blanks the first 64 bytes of the frame, and with them the JPEG start marker.
                    // The video keeps its length and its frame table, so the frame is still found
                    // but cannot be decoded. Frames count from 0, as in the expected message.
                    video.AsSpan((int)frame.Offset, 64).Fill(0);
                    return video;
                });
                break;
            case "broken wave":
                // Offset 36 is where the "data" chunk name stands in a plain WAV file: 12 bytes of
                // RIFF header, then a format chunk of 8 + 16 bytes. Renaming it hides the samples
                // without changing the length.
                ReplaceMedia("Audio/chime.wav", wav =>
                {
                    "xxxx"u8.CopyTo(wav.AsSpan(36));
                    return wav;
                });
                break;
            case "changed group file":
                File.AppendAllText(Served(updates + "Base/Texts/welcome.txt"), "!");
                break;
            case "missing group file":
                File.Delete(Served(updates + "Base/Textures/badge.png"));
                break;
            case "rewritten version list":
                // The added line break leaves valid JSON, but the file is one byte longer than the
                // version document says.
                File.AppendAllText(Served(updates + "VersionList.json"), "\n");
                break;
            case "not base64":
                // Braces and quotes are not in the Base64 alphabet, so plain JSON fails at the
                // first decoding step.
                File.WriteAllText(Served("version_1_0_0/app_version_info.txt"), "{\"release\": {}}");
                break;
            case "member named twice":
                // This text is valid Base64, so the failure comes from the JSON step, where a
                // repeated member name is refused.
                File.WriteAllText(Served("version_1_0_0/app_version_info.txt"), Convert.ToBase64String("{\"release\":{},\"release\":{}}"u8));
                break;
            case "no release build":
                EditRemoteConfig(document => document.Remove("release"));
                break;
            case "missing version document":
                File.Delete(Served("version_1_0_0/version.json"));
                break;
            case "resource address elsewhere":
                // The address is relative to the version folder: "../elsewhere" from version_1_0_0
                // becomes /elsewhere, where no media list exists.
                EditRemoteConfig(document => document["release"]!["ResourceUrl"] = "../elsewhere");
                break;
            case "wrong resource version":
                var version = JsonNode.Parse(File.ReadAllText(Served("version_1_0_0/version.json")))!;
                version["InternalResourceVersion"] = 7;
                File.WriteAllText(Served("version_1_0_0/version.json"), version.ToJsonString());
                break;
        }

        var run = Verify();

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(problem, run.Output);
        Assert.Contains("problem(s) in the content", run.Output);
    }

    [Fact]
    public void Other_key_settings_fail_every_media_file()
    {
        string other = _folder.Write("other.json", """{"CustomResourceEncSalt": "KestrinDevSaltQ", "CustomResourceEncPW": "not the password"}""");

        var run = Verify(other);

        Assert.Equal(1, run.ExitCode);
        // The sample has four media files: two pictures, a video and a sound. A wrong key usually
        // breaks the padding, but can leave valid padding by chance and yield garbage, so either
        // message counts.
        Assert.Equal(4, run.Output.Split('\n').Count(l => l.StartsWith("problem:", StringComparison.Ordinal) && (l.Contains("does not decrypt") || l.Contains("plain bytes are not"))));
    }

    [Fact]
    public void A_folder_without_content_fails()
    {
        // The folder must exist, since a missing one is a wrong call with exit code 2 and would
        // not reach the content check.
        Directory.CreateDirectory(_folder["empty"]);

        var run = ToolRun.Of("verify", "--root", _folder["empty"], "--settings", Repository.DevSettings);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("holds no ResoucesConfig.json", run.Output);
    }
}
