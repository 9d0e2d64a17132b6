namespace Engine;

/// <summary>
/// Something the render pipeline sorts and draws: world renderers and canvases alike, so their sorting
/// orders interleave. Drawn by every camera whose culling mask holds <see cref="Layer"/>.
/// </summary>
public interface IDrawable
{
    int Layer { get; }

    int SortingLayer { get; }

    int SortingOrder { get; }

    /// <summary>Render queue within one sorting order (3000 for transparent); smaller draws first.</summary>
    int RenderQueue { get; }

    /// <summary>Whether this drawable belongs to the given camera (canvases bind to their own camera).</summary>
    bool IsSeenBy(Camera camera);

    /// <summary>World position used to order equal sorting orders back to front.</summary>
    System.Numerics.Vector3 SortPosition { get; }

    void Draw(DrawContext context);
}

/// <summary>What a drawable draws with: the device and the camera being rendered.</summary>
public sealed class DrawContext(GraphicsDevice device, Camera camera)
{
    public GraphicsDevice Device { get; } = device;

    public Camera Camera { get; } = camera;
}

/// <summary>The drawables and cameras of one world.</summary>
public sealed class DrawableRegistry
{
    private readonly List<IDrawable> _items = new();

    public IReadOnlyList<IDrawable> Items => _items;

    public void Add(IDrawable drawable)
    {
        if (!_items.Contains(drawable))
        {
            _items.Add(drawable);
        }
    }

    public void Remove(IDrawable drawable) => _items.Remove(drawable);
}

public sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> All => _cameras;

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
        }
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? Main => _cameras.FirstOrDefault(c => c.GameObject.Tag == "MainCamera");
}
