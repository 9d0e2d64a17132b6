using System.Numerics;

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
    Vector3 SortPosition { get; }

    void Draw(DrawContext context);
}

/// <summary>
/// A drawable drawn after every camera straight in screen pixels (origin lower left, y up) while
/// <see cref="DrawsAsOverlay"/> holds, e.g. a canvas that covers the screen; cameras skip it then.
/// </summary>
public interface IOverlayDrawable : IDrawable
{
    bool DrawsAsOverlay { get; }

    /// <summary>
    /// Asked once a frame before anything is drawn, topmost first (as an overlay or in its camera's pass):
    /// readies this frame's drawing and tells whether it paints the whole <paramref name="width"/> x
    /// <paramref name="height"/> screen opaquely, so nothing beneath it needs drawing.
    /// </summary>
    bool CoversScreen(int width, int height) => false;
}

/// <summary>
/// What a drawable draws with: the device and the camera being rendered. In the overlay pass there is no
/// camera and the device is already in screen pixels.
/// </summary>
public sealed class DrawContext
{
    private Camera? _camera;

    public DrawContext(GraphicsDevice device, Camera camera)
    {
        Device = device;
        _camera = camera;
    }

    internal DrawContext(GraphicsDevice device) => Device = device;

    public GraphicsDevice Device { get; }

    public Camera Camera => _camera ?? throw new InvalidOperationException("The overlay pass has no camera; check IsOverlay.");

    public bool IsOverlay => _camera is null;

    /// <summary>Whether the device is currently set to screen pixels rather than the camera's view.</summary>
    public bool InScreenSpace { get; private set; }

    internal void Target(Camera? camera)
    {
        _camera = camera;
        InScreenSpace = false;
    }

    /// <summary>Switches to an orthographic projection in pixels of the whole target, origin lower left, y up.</summary>
    public void UseScreenSpace()
    {
        int width = Device.Width, height = Device.Height;
        Device.SetViewport(new PixelRect(0, 0, width, height));
        Device.SetViewProjection(Matrix4x4.Identity, ScreenProjection(width, height));
        Device.SetDepthTest(false);
        InScreenSpace = true;
    }

    /// <summary>Back to the camera's viewport and view after <see cref="UseScreenSpace"/>.</summary>
    public void UseCameraSpace()
    {
        if (_camera is null)
        {
            UseScreenSpace();
            return;
        }
        Device.SetViewport(_camera.PixelRect);
        Device.SetViewProjection(_camera.ViewMatrix, _camera.ProjectionMatrix);
        InScreenSpace = false;
    }

    /// <summary>Pixels to clip space for a target of the given size; depth from -1000 to 1000.</summary>
    public static Matrix4x4 ScreenProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, Math.Max(1, width), 0, Math.Max(1, height), -1000f, 1000f);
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
