/*
 * Checks how the server answers byte ranges, against a 1000-byte blob and an empty file served by
 * a `ServedFolder` that each test gets afresh. `GetBlob` builds the requests for the blob; the
 * empty-file and HEAD tests build their own. The outcomes are 206 with the slice, 416 with the
 * size alone, or 200 with the whole file, and the tests tell them apart by status together with
 * `Content-Range`, length or body.
 */
using System.Net;

namespace Server.Tests.Server;

public sealed class RangeTests : IDisposable
{
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private async Task<HttpResponseMessage> GetBlob(string range, string? ifRange = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "data/blob.bin");
        // The value goes out unparsed, since the malformed ranges tested below would be rejected
        // by the typed `Range` property before reaching the server.
        request.Headers.TryAddWithoutValidation("Range", range);
        if (ifRange is not null)
        {
            request.Headers.TryAddWithoutValidation("If-Range", ifRange);
        }
        return await _folder.Client.SendAsync(request);
    }

    /// <summary>
    /// Positions are inclusive and the last byte is 999. A suffix counts from the end, so `-10`
    /// starts at 1000 - 10 = 990; an end past the file is cut to 999, so `995-5000` yields 5 bytes.
    /// The last case has an end too large for a 64-bit integer and must still be cut, not rejected.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-9", 0, 10)]
    [InlineData("bytes=990-", 990, 10)]
    [InlineData("bytes=-10", 990, 10)]
    [InlineData("bytes=995-5000", 995, 5)]
    [InlineData("bytes=-5000", 0, 1000)]
    [InlineData("bytes=999-999", 999, 1)]
    [InlineData("bytes=0-99999999999999999999999", 0, 1000)]
    public async Task A_satisfiable_range_answers_partial_content_with_its_place_in_the_file(string range, int start, int length)
    {
        using var response = await GetBlob(range);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(_folder.Blob[start..(start + length)], await response.Content.ReadAsByteArrayAsync());
        Assert.Equal(length, response.Content.Headers.ContentLength);
        Assert.Equal($"bytes {start}-{start + length - 1}/1000", response.Content.Headers.ContentRange!.ToString());
    }

    /// <summary>
    /// Position 1000 is already one past the last byte, and `-0` asks for the last zero bytes, so
    /// neither selects anything.
    /// </summary>
    [Theory]
    [InlineData("bytes=1000-")]
    [InlineData("bytes=5000-6000")]
    [InlineData("bytes=-0")]
    public async Task A_range_beyond_the_end_is_unsatisfiable_and_names_the_size(string range)
    {
        using var response = await GetBlob(range);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */1000", response.Content.Headers.ContentRange!.ToString());
    }

    /// <summary>
    /// These must not fail the request: a reversed range, another unit, several ranges, non-digits,
    /// a signed number and an empty set all fall back to a plain 200.
    /// </summary>
    [Theory]
    [InlineData("bytes=9-2")]
    [InlineData("items=0-9")]
    [InlineData("bytes=0-1,5-6")]
    [InlineData("bytes=a-b")]
    [InlineData("bytes=+1-2")]
    [InlineData("bytes=")]
    public async Task A_range_that_is_malformed_or_not_served_is_ignored_and_the_whole_file_sent(string range)
    {
        using var response = await GetBlob(range);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_folder.Blob, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task An_empty_file_has_no_satisfiable_range()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "empty.txt");
        request.Headers.TryAddWithoutValidation("Range", "bytes=0-");
        using var response = await _folder.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */0", response.Content.Headers.ContentRange!.ToString());
    }

    [Fact]
    public async Task If_range_keeps_the_range_only_while_the_file_is_the_one_the_client_holds()
    {
        // The tag is taken from a live answer, so the test doesn't depend on how the server
        // composes it.
        using var first = await _folder.Client.GetAsync("data/blob.bin");
        string etag = first.Headers.ETag!.ToString();

        using var current = await GetBlob("bytes=0-9", etag);
        // A well-formed tag that differs from the current one: the range must be dropped, or a
        // client could join bytes of two different files.
        using var stale = await GetBlob("bytes=0-9", "\"3e8-0\"");

        Assert.Equal(HttpStatusCode.PartialContent, current.StatusCode);
        Assert.Equal(HttpStatusCode.OK, stale.StatusCode);
        Assert.Equal(1000, (await stale.Content.ReadAsByteArrayAsync()).Length);
    }

    [Fact]
    public async Task A_head_with_a_range_ignores_it_and_announces_the_whole_length_without_a_body()
    {
        // ranges are defined for GET only; any other method is answered as if it had none
        var request = new HttpRequestMessage(HttpMethod.Head, "data/blob.bin");
        request.Headers.TryAddWithoutValidation("Range", "bytes=10-19");
        using var response = await _folder.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }
}
