namespace Engine;

/// <summary>A call into the native host could not be made or failed inside the host.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message) : base(message)
    {
    }

    public HostCallException(string message, Exception inner) : base(message, inner)
    {
    }
}
