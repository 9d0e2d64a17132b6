/*
 * Carries the start, success and failure of a web request to listeners, which can match them by
 * SerialId. WebRequestComponent acquires an instance, fills it and notifies it, and ClearFields
 * returns the properties declared here to their defaults.
 */
namespace AppFramework;

public sealed class WebRequestStartEventArgs : FrameworkEventArgs<WebRequestStartEventArgs>
{
    public int SerialId { get; set; }
    public string WebRequestUri { get; set; } = "";

    protected override void ClearFields()
    {
        SerialId = 0;
        WebRequestUri = "";
    }
}

public sealed class WebRequestSuccessEventArgs : FrameworkEventArgs<WebRequestSuccessEventArgs>
{
    public int SerialId { get; set; }
    public string WebRequestUri { get; set; } = "";
    public byte[] Bytes { get; set; } = Array.Empty<byte>();

    public byte[] GetWebResponseBytes() => Bytes;

    protected override void ClearFields()
    {
        SerialId = 0;
        WebRequestUri = "";
        // Lets go of the reply, so a cleared instance does not keep a large array in memory.
        Bytes = Array.Empty<byte>();
    }
}

public sealed class WebRequestFailureEventArgs : FrameworkEventArgs<WebRequestFailureEventArgs>
{
    public int SerialId { get; set; }
    public string WebRequestUri { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        SerialId = 0;
        WebRequestUri = "";
        ErrorMessage = "";
    }
}
