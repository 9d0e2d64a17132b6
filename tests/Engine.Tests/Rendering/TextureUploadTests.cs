/*
 * Checks how queued texture uploads are spread over frames and when their arrival callbacks run.
 * Enqueue queues a picture whose callback adds its name to _arrived; Uploads runs one frame and
 * keeps only the upload lines of the device log. Each Uploads call therefore advances the world,
 * and the order of the assertions is part of the test.
 */
namespace Engine.Tests.Rendering;

public sealed class TextureUploadTests : IDisposable
{
    private readonly RenderFixture _fixture = new();
    private readonly TextureUploads _uploads;
    private readonly List<string> _arrived = new();

    public TextureUploadTests() => _uploads = _fixture.World.GetSystem<TextureUploads>();

    public void Dispose() => _fixture.World.Shutdown();

    // 512 pixels a row: a piece of 256 KiB is 128 rows
    private Texture2D Picture(string name, int height) => new(512, height, name);

    private void Enqueue(Texture2D picture) => _uploads.Enqueue(picture, () => _arrived.Add(picture.Name));

    private List<string> Uploads() => _fixture.Frame().Where(l => l.StartsWith("upload", StringComparison.Ordinal)).ToList();

    [Fact]
    public void WithoutTimeToSpareAFrameSendsOnePieceAndAPictureArrivesAfterItsLastRow()
    {
        _uploads.UploadAtOnce = false;
        _uploads.FrameBudget = TimeSpan.Zero;
        Enqueue(Picture("A", 300));
        Enqueue(Picture("B", 100));

        Assert.Equal(["upload A 0-128"], Uploads());
        Assert.Equal(["upload A 128-256"], Uploads());
        Assert.Empty(_arrived);
        // Of 300 rows, 44 remain after two pieces of 128. B still waits for the next frame,
        // although this piece is short.
        Assert.Equal(["upload A 256-300"], Uploads());
        Assert.Equal(["A"], _arrived);
        Assert.Equal(["upload B 0-100"], Uploads());
        Assert.Equal(["A", "B"], _arrived);
        Assert.Empty(Uploads());
        Assert.Equal(0, _uploads.Pending);
    }

    [Fact]
    public void SteppedRunsSendEveryPictureInTheFrameItIsDue()
    {
        // The fixture's world starts with this on, and it must win over the zero budget set next.
        Assert.True(_uploads.UploadAtOnce);
        _uploads.FrameBudget = TimeSpan.Zero;
        Enqueue(Picture("A", 300));
        Enqueue(Picture("B", 100));

        Assert.Equal(["upload A 0-128", "upload A 128-256", "upload A 256-300", "upload B 0-100"], Uploads());
        Assert.Equal(["A", "B"], _arrived);
    }

    [Fact]
    public void AThrowingArrivalIsLoggedAndTheOthersStillArrive()
    {
        string? logged = null;
        // Keeps the first exception message; messages of other types leave it null.
        _fixture.World.Log.MessageReceived += (message, _, type) => logged ??= type == LogType.Exception ? message : null;
        _uploads.Enqueue(Picture("A", 10), () => throw new InvalidOperationException("the target is gone"));
        Enqueue(Picture("B", 10));

        _fixture.Frame();

        Assert.Equal(["B"], _arrived);
        Assert.Contains("the target is gone", logged);
    }
}
