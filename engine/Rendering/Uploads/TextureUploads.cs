using System.Diagnostics;

namespace Engine;

/// <summary>
/// Sends new pictures to the graphics device a few rows at a time within a budget of each frame, so a burst
/// of pictures never holds a frame, and says when each one is there to be drawn. Runs after the updates,
/// before the scene is drawn. Stepped runs (see <see cref="WorkerPacing"/>) upload everything at once.
/// </summary>
public sealed class TextureUploads : WorldSystem
{
    /// <summary>Rows sent in one piece; small enough that one piece never costs a frame.</summary>
    public const int StripeBytes = 256 * 1024;

    private readonly Queue<(Texture2D Texture, Action Uploaded)> _queue = new();
    private readonly Stopwatch _watch = new();
    private int _rowsDone;

    // after the video frames, before the render pipeline
    public override int Order => 950;

    /// <summary>Time each frame may spend on uploads; the first piece of a frame is always sent.</summary>
    public TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(3);

    /// <summary>Whether every waiting picture is sent in the frame it is due, whatever it costs.</summary>
    public bool UploadAtOnce { get; set; }

    public int Pending => _queue.Count;

    protected override void OnAttached() =>
        UploadAtOnce = World.Services.Get<WorkerPacing>()?.WaitForWorkers ?? true;

    /// <summary>Sends <paramref name="texture"/> in the coming frames, then calls <paramref name="uploaded"/> on the main thread.</summary>
    public void Enqueue(Texture2D texture, Action uploaded) => _queue.Enqueue((texture, uploaded));

    protected internal override void OnAnimate()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        _watch.Restart();
        var device = World.Graphics;
        bool first = true;
        while (_queue.TryPeek(out var next) && (UploadAtOnce || first || _watch.Elapsed < FrameBudget))
        {
            first = false;
            var texture = next.Texture;
            int rows = Math.Max(1, StripeBytes / (texture.Width * 4));
            _rowsDone += device.UploadRows(texture, _rowsDone, Math.Min(rows, texture.Height - _rowsDone));
            if (_rowsDone < texture.Height)
            {
                continue;
            }
            _queue.Dequeue();
            _rowsDone = 0;
            try
            {
                next.Uploaded();
            }
            catch (Exception e)
            {
                World.Log.Exception(e);
            }
        }
    }

    protected internal override void OnShutdown() => _queue.Clear();
}
