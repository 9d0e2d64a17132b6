/*
 * Checks which request paths the server refuses, and with which status. A path whose text is not
 * acceptable gives 400, a link that leads outside or loops gives 403, and a well-formed path to
 * nothing gives 404. Refused answers are also searched for the text of the secret file, so a right
 * status with a wrong body still fails.
 */
namespace Server.Tests.Server;

/// <summary>Requests sent raw, because HTTP client libraries clean dot segments out of paths before sending.</summary>
public sealed class PathSafetyTests : IDisposable
{
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The forms are dot segments, plain, percent-encoded or with backslashes; overlong UTF-8; a
    /// null byte; a drive or stream colon; names ending in a dot or space, which Windows trims;
    /// broken escapes; and a full URL. "/./docs/notes.txt" is refused too, though it would stay
    /// inside.
    /// </summary>
    [Theory]
    [InlineData("/../outside/secret.txt")]
    [InlineData("/data/../../outside/secret.txt")]
    [InlineData("/./docs/notes.txt")]
    [InlineData("/%2e%2e/outside/secret.txt")]
    [InlineData("/%2E%2E%2Foutside%2Fsecret.txt")]
    [InlineData("/data/%2e%2e%2f%2e%2e%2foutside/secret.txt")]
    [InlineData("/.%2e/outside/secret.txt")]
    [InlineData("/..%5coutside%5csecret.txt")]
    [InlineData("/data\\..\\..\\outside\\secret.txt")]
    [InlineData("/%c0%ae%c0%ae/outside/secret.txt")]
    [InlineData("/docs/notes.txt%00.png")]
    [InlineData("/C:/Windows/win.ini")]
    [InlineData("/docs/notes.txt:stream")]
    [InlineData("/.../outside/secret.txt")]
    [InlineData("/docs./notes.txt")]
    [InlineData("/docs%20/notes.txt")]
    [InlineData("/%zz/notes.txt")]
    [InlineData("/%e")]
    [InlineData("http://127.0.0.1/../outside/secret.txt")]
    public void A_path_that_could_leave_the_folder_is_refused(string target)
    {
        var response = RawHttp.Get(_folder.Server.Port, target);

        Assert.Equal(400, response.Status);
        Assert.DoesNotContain(ServedFolder.Secret, response.Text);
    }

    [Fact]
    public void The_asterisk_target_names_no_file_and_is_refused()
    {
        var response = RawHttp.Get(_folder.Server.Port, "*");

        // The method is GET, but the target is no path, so the answer is 405 and not the 400 of
        // the cases above.
        Assert.Equal(405, response.Status);
        Assert.DoesNotContain(ServedFolder.Secret, response.Text);
    }

    /// <summary>
    /// The link may be the last part of the path or a folder on the way. "/docs/up/link-out" first
    /// passes a link that is allowed and then one that is not, so checking the first link alone
    /// would not do.
    /// </summary>
    [Theory]
    [InlineData("/link-out")]
    [InlineData("/abs-link-out")]
    [InlineData("/dir-out/secret.txt")]
    [InlineData("/link-sibling")]
    [InlineData("/dir-sibling/secret.txt")]
    [InlineData("/docs/up/link-out")]
    [InlineData("/loop-a")]
    public void A_link_that_leads_out_of_the_folder_or_loops_is_refused(string target)
    {
        var response = RawHttp.Get(_folder.Server.Port, target);

        Assert.Equal(403, response.Status);
        Assert.DoesNotContain(ServedFolder.Secret, response.Text);
    }

    /// <summary>
    /// docs/up leads back to the root, so the second path reaches the same bytes as data/blob.bin.
    /// </summary>
    [Theory]
    [InlineData("/link-in")]
    [InlineData("/docs/up/data/blob.bin")]
    public void A_link_that_stays_inside_the_folder_is_followed(string target)
    {
        var response = RawHttp.Get(_folder.Server.Port, target);

        Assert.Equal(200, response.Status);
        Assert.Equal(_folder.Blob, response.Body);
    }

    [Fact]
    public void Repeated_slashes_collapse_and_percent_signs_decode_once_without_leaving_the_folder()
    {
        Assert.Equal("notes", RawHttp.Get(_folder.Server.Port, "//docs///notes.txt").Text);
        // Collapses to "/outside/secret.txt", which is looked up below the served folder, where
        // there is no such file.
        Assert.Equal(404, RawHttp.Get(_folder.Server.Port, "//outside/secret.txt").Status);
        // One decoding turns "%252e" into the plain name "%2e", which does not exist. A second
        // decoding would make it a dot segment.
        Assert.Equal(404, RawHttp.Get(_folder.Server.Port, "/%252e%252e/outside/secret.txt").Status);
    }
}
