namespace AppFramework;

/// <summary>
/// Reads a reply's body under a cap: the declared length is checked before a byte is read, and the bytes
/// are counted as they come, so a body that lies about its length stops at the cap too.
/// </summary>
public static class BoundedBody
{
    private const int BufferSize = 81920;

    /// <summary>GET of <paramref name="uri"/>: the body in memory, or an error for a status other than success.</summary>
    /// <exception cref="ReplyTooLargeException">The body is larger than <paramref name="limit"/>.</exception>
    public static async Task<byte[]> GetAsync(HttpClient client, string uri, long limit, CancellationToken token)
    {
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await ReadAsync(response, limit, token).ConfigureAwait(false);
    }

    /// <summary>The whole body in memory.</summary>
    /// <exception cref="ReplyTooLargeException">The body is larger than <paramref name="limit"/>.</exception>
    public static async Task<byte[]> ReadAsync(HttpResponseMessage response, long limit, CancellationToken token)
    {
        Check(response.Content.Headers.ContentLength, limit);
        using var buffer = new MemoryStream(response.Content.Headers.ContentLength is { } declared ? (int)declared : 0);
        await CopyAsync(response, buffer, 0, limit, null, token).ConfigureAwait(false);
        return buffer.ToArray();
    }

    /// <summary>
    /// Copies the body into <paramref name="destination"/> after <paramref name="already"/> bytes kept from
    /// before (a resumed download); <paramref name="progress"/> hears the running total. Returns the total.
    /// </summary>
    /// <exception cref="ReplyTooLargeException">The total would be larger than <paramref name="limit"/>.</exception>
    public static async Task<long> CopyAsync(HttpResponseMessage response, Stream destination, long already, long limit,
        Action<long>? progress, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is { } declared)
        {
            Check(already + declared, limit);
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var chunk = new byte[BufferSize];
        long total = already;
        int read;
        while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > limit)
            {
                throw new ReplyTooLargeException(limit, null);
            }
            await destination.WriteAsync(chunk.AsMemory(0, read), token).ConfigureAwait(false);
            progress?.Invoke(total);
        }
        return total;
    }

    /// <summary>Throws when a declared length is over the cap.</summary>
    public static void Check(long? declared, long limit)
    {
        if (declared > limit)
        {
            throw new ReplyTooLargeException(limit, declared);
        }
    }
}
