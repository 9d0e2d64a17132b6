using System.Text;

namespace Kestrin.ResourceServer;

/// <summary>An answer to send: status, headers and a body of known length read from a stream.</summary>
internal sealed class Reply : IDisposable
{
    private Reply(int status, Stream body, long bodyLength)
    {
        Status = status;
        Body = body;
        BodyLength = bodyLength;
    }

    public int Status { get; }

    public List<KeyValuePair<string, string>> Headers { get; } = new();

    /// <summary>Positioned at the first byte to send.</summary>
    public Stream Body { get; }

    public long BodyLength { get; }

    /// <summary>A short plain-text answer, used for every error.</summary>
    public static Reply Text(int status, string message)
    {
        var bytes = Encoding.UTF8.GetBytes(message + "\n");
        return new Reply(status, new MemoryStream(bytes), bytes.Length).With("Content-Type", "text/plain; charset=utf-8");
    }

    /// <summary><paramref name="length"/> bytes of an open file from <paramref name="start"/>; the reply owns the stream.</summary>
    public static Reply File(int status, FileStream file, long start, long length)
    {
        file.Position = start;
        return new Reply(status, file, length);
    }

    public Reply With(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }

    public void Dispose() => Body.Dispose();
}
