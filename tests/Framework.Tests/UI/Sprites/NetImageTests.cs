/*
 * Checks UIUtils.GetNetImage, which hides an image, fetches a picture and shows it or reports a
 * failure. NetFetch is static, so the constructor swaps in a scripted fetch and Dispose puts the
 * real one back for later tests. Accepted requests finish over the following frames, while refused
 * addresses fail within the call.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Pictures fetched by address into images, with a scripted fetch.</summary>
[Collection(RegistryCollection.Name)]
public sealed class NetImageTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the real fetch before
    /// it is replaced.
    /// </summary>
    private readonly Func<string, CancellationToken, Task<byte[]>> _realFetch = UIUtils.NetFetch;
    private readonly List<string> _fetched = new();
    private readonly SpriteStage _s = new();

    public NetImageTests() =>
        UIUtils.NetFetch = (url, _) =>
        {
            _fetched.Add(url);
            // The picture is 3 x 2 pixels at four bytes each, hence 24 bytes; the uneven size
            // would expose swapped width and height.
            return url.EndsWith("missing.png") ? Task.FromException<byte[]>(new HttpRequestException("404")) : Task.FromResult(ImageCodec.EncodePng(new Texture2D(3, 2, new byte[24])));
        };

    public void Dispose()
    {
        UIUtils.NetFetch = _realFetch;
        _s.Dispose();
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_fetched_picture_shows_with_the_asked_pivot(bool isCenterPivot, float pivot)
    {
        var image = _s.NewImage();
        Sprite? shown = null;
        UIUtils.GetNetImage("https://cdn.example.com/a.png", image, s => shown = s, isCenterPivot: isCenterPivot);
        // The image stays disabled until its picture arrives, so no empty rectangle shows
        // meanwhile.
        Assert.False(image.Enabled);
        _s.Stage.Step(2);

        Assert.True(image.Enabled);
        Assert.Same(shown, image.Sprite);
        Assert.Equal((3, 2), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
        Assert.Equal(new Vector2(pivot, pivot), image.Sprite.Pivot);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://cdn.example.com/a.png")]
    [InlineData("file:///etc/passwd")]
    public void Empty_or_unsafe_addresses_fail_at_once_without_a_fetch(string url)
    {
        var image = _s.NewImage();
        int failed = 0;
        UIUtils.GetNetImage(url, image, onFail: () => failed++);
        // Checked without a step, so the failure callback ran inside the call, and exactly once.
        Assert.Equal(1, failed);
        Assert.Empty(_fetched);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void Plain_http_to_this_machine_is_fetched_and_a_failure_shows_the_default_picture()
    {
        var fallback = new Texture2D(1, 1, new byte[4]);
        _s.Loader.Assets[ZovAssetUtility.GetUISpriteAsset("Common/none", null, "UI")] = fallback;
        var image = _s.NewImage();
        var order = new List<string>();

        UIUtils.GetNetImage("http://127.0.0.1:8080/missing.png", image, "Common/none", onFail: () => order.Add("fail"));
        // The order matters: the steps let the fetch fail, which requests the default picture, and
        // Deliver then completes that load.
        _s.Stage.Step(2);
        _s.Deliver();

        Assert.Equal(["http://127.0.0.1:8080/missing.png"], _fetched);
        Assert.Equal(["fail"], order);
        Assert.Same(fallback, image.Sprite!.Texture);
        Assert.True(image.Enabled);
    }
}
