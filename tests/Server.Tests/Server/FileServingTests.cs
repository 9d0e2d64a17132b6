/*
 * Checks plain file serving over HTTP: GET, HEAD, content types, encoded names, missing paths and
 * refused methods. Each test sends requests through the client of its own ServedFolder and
 * compares the answer with what that folder holds on disk. Two tests also read the request log,
 * whose lines give method, path, status and the number of body bytes sent.
 */
using System.Net;

namespace Server.Tests.Server;

public sealed class FileServingTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so files written in one case do not reach
    /// another through this field.
    /// </summary>
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_get_answers_the_file_with_its_length_type_and_validators_and_logs_the_request()
    {
        using var response = await _folder.Client.GetAsync("data/blob.bin");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_folder.Blob, await response.Content.ReadAsByteArrayAsync());
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType!.MediaType);
        Assert.Equal("bytes", Assert.Single(response.Headers.AcceptRanges));
        Assert.NotNull(response.Headers.ETag);
        Assert.NotNull(response.Content.Headers.LastModified);
        Assert.Equal("GET /data/blob.bin 200 1000", _folder.LogLine("GET /data/blob.bin"));
    }

    [Fact]
    public async Task A_head_answers_the_headers_of_a_get_without_the_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, "data/blob.bin");
        using var response = await _folder.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The length is that of the file, as for a GET, though no body follows; the log line below
        // counts the bytes sent and so ends in 0.
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
        Assert.Equal("HEAD /data/blob.bin 200 0", _folder.LogLine("HEAD"));
    }

    /// <summary>
    /// Upper case in b.JPG must not matter, and an unknown or missing extension falls back to
    /// application/octet-stream.
    /// </summary>
    [Theory]
    [InlineData("list.json", "application/json")]
    [InlineData("app_version_info.txt", "text/plain")]
    [InlineData("a.png", "image/png")]
    [InlineData("b.JPG", "image/jpeg")]
    [InlineData("clip.mp4", "video/mp4")]
    [InlineData("chime.wav", "audio/wav")]
    [InlineData("song.mp3", "audio/mpeg")]
    [InlineData("GameMData.dat", "application/octet-stream")]
    [InlineData("no-extension", "application/octet-stream")]
    public async Task Content_types_follow_the_extension(string name, string type)
    {
        _folder.Write(name, "x");

        using var response = await _folder.Client.GetAsync(name);

        Assert.Equal(type, response.Content.Headers.ContentType!.MediaType);
    }

    [Fact]
    public async Task Names_with_spaces_and_non_ascii_letters_are_found_by_their_percent_encoded_form()
    {
        // The escapes are a space and two letters of two UTF-8 bytes each, C3 BC and C3 AF, so the
        // server has to decode the path as UTF-8 before it looks for the file.
        using var response = await _folder.Client.GetAsync("with%20space/%C3%BCn%C3%AF.json");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("{}", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task An_empty_file_and_a_query_string_are_served_normally()
    {
        using var empty = await _folder.Client.GetAsync("empty.txt");
        // The query takes no part in finding the file.
        using var queried = await _folder.Client.GetAsync("docs/notes.txt?v=3&cache=no");

        Assert.Equal(HttpStatusCode.OK, empty.StatusCode);
        Assert.Equal(0, empty.Content.Headers.ContentLength);
        Assert.Equal("notes", await queried.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Covers a missing file, a missing folder, a file used as if it were a folder, a real folder
    /// with and without its slash, and the root itself.
    /// </summary>
    [Theory]
    [InlineData("missing.png")]
    [InlineData("data/missing/blob.bin")]
    [InlineData("docs/notes.txt/inner")]
    [InlineData("data")]
    [InlineData("data/")]
    [InlineData("")]
    public async Task Missing_files_and_folders_answer_not_found_without_listing_anything(string path)
    {
        using var response = await _folder.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // The data folder holds blob.bin, so that word in the body would mean its contents were
        // listed.
        Assert.DoesNotContain("blob", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    [InlineData("OPTIONS")]
    public async Task Other_methods_are_refused_with_the_allowed_ones(string method)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), "docs/notes.txt");
        using var response = await _folder.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        // .NET files the Allow header under the content headers. Sorting makes the order in which
        // the server names the methods irrelevant.
        Assert.Equal(["GET", "HEAD"], response.Content.Headers.Allow.Order());
        // Reads the file from disk to show that PUT and DELETE changed nothing.
        Assert.Equal("notes", File.ReadAllText(Path.Combine(_folder.Root, "docs", "notes.txt")));
    }
}
