namespace Kestrin.ResourceServer;

/// <summary>A request that cannot be served as sent; the connection answers with the status and closes.</summary>
internal sealed class BadRequestException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
