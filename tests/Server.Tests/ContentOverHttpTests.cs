/*
 * Serves the repository's content from a real local server and reads it over HTTP as the game
 * does. The first test follows the chain from the configuration to the version document, then to
 * the version list and the media list, taking each address from the document before it, so a
 * broken link anywhere fails it. The second test fetches one video in pieces.
 */
using System.Security.Cryptography;
using System.Text.Json;
using AppFramework;
using Kestrin.ContentTool;
using Kestrin.ResourceServer;

namespace Server.Tests;

/// <summary>The committed content served the way the game walks it: configuration, version document, version list, media.</summary>
public sealed class ContentOverHttpTests : IDisposable
{
    private readonly ResourceServer _server = ResourceServer.Start(Repository.Content);
    private readonly HttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task Every_document_leads_to_the_next_and_every_media_file_matches_its_digest_and_decrypts()
    {
        var configAddress = new Uri(new Uri(_server.BaseUrl), "version_1_0_0/app_version_info.txt");
        // The configuration is Base64 text around JSON, while the version document below is plain
        // JSON.
        var config = JsonDocument.Parse(Convert.FromBase64String(await _client.GetStringAsync(configAddress))).RootElement;
        var release = config.GetProperty("release");

        // Resolved against the address of the document that names it, so relative and absolute
        // addresses both work.
        var versionAddress = new Uri(configAddress, release.GetProperty("CheckVersionUrl").GetString());
        var version = JsonDocument.Parse(await _client.GetStringAsync(versionAddress)).RootElement;
        // The folder name joins the app version and the resource version: with
        // InternalResourceVersion 5 it would end in /1_0_0_5/Android/.
        string updatePrefix = new Uri(versionAddress, version.GetProperty("GameUpdateUrl").GetString()).AbsoluteUri.TrimEnd('/')
            + $"/1_0_0_{version.GetProperty("InternalResourceVersion").GetInt32()}/Android/";
        var listBytes = await _client.GetByteArrayAsync(updatePrefix + VersionList.FileName);
        // Length and hash are those of the bytes as served, so they are compared before anything
        // is parsed.
        Assert.Equal(version.GetProperty("VersionListLength").GetInt32(), listBytes.Length);
        Assert.Equal(version.GetProperty("VersionListHashCode").GetInt32(), VersionList.HashOf(listBytes));
        var group = VersionList.Parse(listBytes).InGroup("Base").ToList();
        // Without this an empty group would let the loop below pass without checking a file.
        Assert.NotEmpty(group);
        foreach (var entry in group)
        {
            Assert.Equal(entry.HashCode, VersionList.HashOf(await _client.GetByteArrayAsync(updatePrefix + entry.Name)));
        }

        string resourceUrl = new Uri(configAddress, release.GetProperty("ResourceUrl").GetString()).AbsoluteUri;
        string listAddress = resourceUrl + "/" + ResourceList.FileName;
        var media = ResourceList.Parse(await _client.GetByteArrayAsync(listAddress));
        var cipher = new MediaCipher(KeySettings.Load(Repository.DevSettings, _ => null));
        // Media names are relative to the folder of the list, so the list's own file name is cut
        // off.
        string prefix = listAddress[..listAddress.LastIndexOf('/')];
        Assert.Contains(media.ResourcesList, e => e.Name.EndsWith(".mp4", StringComparison.Ordinal));
        // the painted pictures make a few hundred files: fetch and decode them side by side
        await Parallel.ForEachAsync(media.ResourcesList, new ParallelOptions { MaxDegreeOfParallelism = 4 }, async (entry, cancel) =>
        {
            // The digest covers the stored, still encrypted bytes, so it is checked before
            // decrypting. MediaProbe then gives null when the decrypted file has no problem.
            var stored = await _client.GetByteArrayAsync(prefix + "/" + entry.Name, cancel);
            Assert.Equal(entry.Md5, Convert.ToHexStringLower(MD5.HashData(stored)));
            Assert.Null(MediaProbe.Problem(entry.Name, cipher.Decrypt(stored)));
        });
    }

    [Fact]
    public async Task A_video_can_be_fetched_in_ranges_that_join_into_the_stored_file()
    {
        string address = _server.BaseUrl + "media/Video/slide.mp4";
        var whole = await _client.GetByteArrayAsync(address);
        var joined = new List<byte>();
        // The last range may reach past the end, and the server must shorten it: for 10,000 bytes
        // the third request asks for 8192 to 12287 and gets 1,808 bytes.
        for (int start = 0; start < whole.Length; start += 4096)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(start, start + 4095);
            using var response = await _client.SendAsync(request);
            joined.AddRange(await response.Content.ReadAsByteArrayAsync());
        }

        using var head = await _client.SendAsync(new HttpRequestMessage(HttpMethod.Head, address));

        Assert.Equal(whole, joined);
        Assert.Equal("video/mp4", head.Content.Headers.ContentType!.MediaType);
        // A plain MP4 normally has "ftyp" at bytes 4 to 7, so its absence shows that the server
        // hands out the encrypted form.
        Assert.False(whole.AsSpan(4, 4).SequenceEqual("ftyp"u8), "the video is stored encrypted");
    }
}
