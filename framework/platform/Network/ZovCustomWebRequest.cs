using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>A plain request of a remote file; exactly one of its call-backs runs, once.</summary>
public sealed class ZovCustomWebRequest(string url, Action<WebRequestSuccessEventArgs>? onSucceed, Action<WebRequestFailureEventArgs>? onFail)
{
    public Action<WebRequestSuccessEventArgs>? OnSucceed { get; set; } = onSucceed;

    public Action<WebRequestFailureEventArgs>? OnFail { get; set; } = onFail;

    public string URL { get; set; } = url;

    public void Succeed(WebRequestSuccessEventArgs e)
    {
        var call = OnSucceed;
        Forget();
        call?.Invoke(e);
    }

    public void Fail(WebRequestFailureEventArgs e)
    {
        var call = OnFail;
        Forget();
        call?.Invoke(e);
    }

    // Both go: a request that ended one way must not end the other way later.
    private void Forget()
    {
        OnSucceed = null;
        OnFail = null;
    }
}
