/*
 * Checks how the server answers conditional requests. Each test first fetches a file plainly to
 * learn its ETag, and in the first test its date, then sends them back as conditions. An unchanged
 * file gives 304 without a body; a changed one gives 412 for If-Match and the whole new file for
 * If-None-Match.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Server.Tests.Server;

/// <summary>A client that holds a file already is told so instead of being sent it again.</summary>
public sealed class ConditionalRequestTests : IDisposable
{
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new message for each call, because HttpClient refuses to send the same message
    /// twice. The caller sets just the header under test.
    /// </summary>
    private async Task<HttpResponseMessage> Get(Action<HttpRequestHeaders> condition)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "data/blob.bin");
        condition(request.Headers);
        return await _folder.Client.SendAsync(request);
    }

    [Fact]
    public async Task The_etag_and_date_it_was_sent_with_answer_not_modified_without_a_body()
    {
        using var first = await _folder.Client.GetAsync("data/blob.bin");
        var etag = first.Headers.ETag!;
        var modified = first.Content.Headers.LastModified!.Value;

        using var byTag = await Get(h => h.IfNoneMatch.Add(etag));
        // The date is sent back exactly as received, so an equal date has to count as not
        // modified.
        using var byDate = await Get(h => h.IfModifiedSince = modified);
        using var otherTag = await Get(h => h.IfNoneMatch.Add(new EntityTagHeaderValue("\"other\"")));
        // The file is newer than a date one day back, so it is sent in full.
        using var olderDate = await Get(h => h.IfModifiedSince = modified.AddDays(-1));

        Assert.Equal((HttpStatusCode.NotModified, HttpStatusCode.NotModified), (byTag.StatusCode, byDate.StatusCode));
        Assert.Empty(await byTag.Content.ReadAsByteArrayAsync());
        Assert.Equal(etag, byTag.Headers.ETag);
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (otherTag.StatusCode, olderDate.StatusCode));
        Assert.Equal(_folder.Blob, await otherTag.Content.ReadAsByteArrayAsync());
        // The last number is the count of body bytes, 0 for a 304.
        Assert.Equal($"GET /data/blob.bin 304 0", _folder.LogLine("GET /data/blob.bin 304"));
    }

    [Fact]
    public async Task A_changed_file_fails_if_match_and_is_sent_whole_to_a_stale_tag()
    {
        using var first = await _folder.Client.GetAsync("docs/notes.txt");
        var etag = first.Headers.ETag!;
        // The tag has to be fetched before this write, or it would describe the new content and
        // both conditions would turn round.
        File.WriteAllText(Path.Combine(_folder.Root, "docs", "notes.txt"), "changed notes");
        // HTTP dates carry whole seconds, so moving the time a minute ahead makes the change
        // visible even when the test runs within one second.
        File.SetLastWriteTimeUtc(Path.Combine(_folder.Root, "docs", "notes.txt"), DateTime.UtcNow.AddMinutes(1));

        var ifMatch = new HttpRequestMessage(HttpMethod.Get, "docs/notes.txt");
        ifMatch.Headers.IfMatch.Add(etag);
        using var refused = await _folder.Client.SendAsync(ifMatch);
        var ifNoneMatch = new HttpRequestMessage(HttpMethod.Get, "docs/notes.txt");
        ifNoneMatch.Headers.IfNoneMatch.Add(etag);
        using var sent = await _folder.Client.SendAsync(ifNoneMatch);

        Assert.Equal(HttpStatusCode.PreconditionFailed, refused.StatusCode);
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        Assert.Equal("changed notes", await sent.Content.ReadAsStringAsync());
    }
}
