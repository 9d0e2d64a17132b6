namespace Engine;

/// <summary>
/// Moves every enabled video player on by the game clock once a frame, after the tweens, and draws new
/// frames into the players' target textures before the scene is drawn.
/// </summary>
public sealed class VideoSystem : WorldSystem
{
    private readonly List<VideoPlayer> _players = new();
    private readonly List<VideoPlayer> _stepping = new();

    // before the render pipeline, so a raw image shows this frame's picture
    public override int Order => 900;

    /// <summary>Late frames are dropped (a window) or waited for (stepped runs); see <see cref="VideoPacing"/>.</summary>
    public bool DropLateFrames { get; set; }

    protected override void OnAttached() =>
        DropLateFrames = World.Services.Get<VideoPacing>()?.DropLateFrames ?? false;

    internal void Add(VideoPlayer player) => _players.Add(player);

    internal void Remove(VideoPlayer player) => _players.Remove(player);

    protected internal override void OnAnimate()
    {
        // a player's event handlers may add or remove players
        _stepping.Clear();
        _stepping.AddRange(_players);
        double seconds = World.Time.DeltaTime;
        foreach (var player in _stepping)
        {
            try
            {
                player.Advance(seconds, DropLateFrames);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, player);
            }
        }
    }

    protected internal override void OnDraw(GraphicsDevice device)
    {
        foreach (var player in _players)
        {
            player.DrawIntoTarget(device);
        }
    }

    protected internal override void OnShutdown()
    {
        foreach (var player in _players.ToArray())
        {
            player.Stop();
        }
        _players.Clear();
    }
}
