/*
 * Fetches a picture by address, decodes it into a sprite and shows it in an image. GetNetImage
 * checks the address and starts Fetch as a routine on the root component, which waits for the
 * download without blocking the frame. The overloads with a default picture wrap onFail, so a
 * failure at either stage ends in a normal cached image request. The fetched sprite is not cached
 * here, so each call downloads again.
 */
using System.Collections;
using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Pictures fetched by address: HTTPS anywhere, plain HTTP only on this machine (the local resource server).</summary>
public static partial class UIUtils
{
    private static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Fetches an address's bytes; tests put a scripted fetch here.</summary>
    public static Func<string, CancellationToken, Task<byte[]>> NetFetch { get; set; } = static (url, cancel) => BoundedBody.GetAsync(s_client, url, ReplyLimits.Picture, cancel);

    public static void GetNetImage(string? url, Image? image, Action<Sprite>? onSucceed = null, Action? onFail = null, bool isCenterPivot = true)
    {
        // Hidden before the checks, so an old picture does not show during the fetch. After a
        // failure the image stays off unless a default picture is shown.
        if (EngineObject.IsAlive(image))
        {
            image!.Enabled = false;
        }
        // An empty address fails without a log; a refused address or a missing root component is
        // logged. Both still call onFail.
        if (string.IsNullOrEmpty(url) || !RemoteAddress.IsAllowed(url) || ZovGameEntryBase.Base is not { } host)
        {
            if (!string.IsNullOrEmpty(url))
            {
                ZovDebug.Error(ZovString.Format("Can not fetch the picture at '{0}'.", url));
            }
            onFail?.Invoke();
            return;
        }
        host.StartRoutine(Fetch(url, image, onSucceed, onFail, isCenterPivot));
    }

    public static void GetNetImage(string? url, Image? image, string defaultImage, Action<Sprite>? onSucceed = null, Action? onFail = null, bool isCenterPivot = true) =>
        GetNetImage(url, image, onSucceed, () =>
        {
            onFail?.Invoke();
            ReplaceUIImage(image, defaultImage);
        }, isCenterPivot);

    public static void GetNetImage(string? url, Image? image, string defaultAtlas, string defaultImage, Action<Sprite>? onSucceed, Action? onFail, string rootName, bool isCenterPivot = true) =>
        GetNetImage(url, image, onSucceed, () =>
        {
            onFail?.Invoke();
            ReplaceImageInAtlas(image, defaultAtlas, defaultImage, false, rootName);
        }, isCenterPivot);

    private static IEnumerator Fetch(string url, Image? image, Action<Sprite>? onSucceed, Action? onFail, bool isCenterPivot)
    {
        var fetch = NetFetch(url, CancellationToken.None);
        yield return new WaitUntil(() => fetch.IsCompleted);
        // A faulted or cancelled task also counts as completed, so Result is read only after
        // success; otherwise it would throw inside the routine.
        var texture = fetch.IsCompletedSuccessfully ? ImageCodec.Decode(fetch.Result, url) : null;
        if (texture is null)
        {
            onFail?.Invoke();
            yield break;
        }
        var pivot = isCenterPivot ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot);
        // The image may have been destroyed during the wait; onSucceed still receives the sprite.
        if (EngineObject.IsAlive(image))
        {
            image!.Sprite = sprite;
            image.Enabled = true;
        }
        onSucceed?.Invoke(sprite);
    }
}
