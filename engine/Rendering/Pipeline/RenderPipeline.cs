using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Draws the frame: every enabled camera in ascending depth (clearing its viewport, then its drawables
/// sorted by sorting layer, sorting order, render queue and back to front), then the overlay drawables in
/// screen pixels. When an overlay paints the whole screen opaquely, the cameras drawing to the screen and the
/// overlays beneath it are skipped that frame. Created by the first camera or renderer that is enabled.
/// </summary>
public sealed class RenderPipeline : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawEntry> _entries = new();
    private readonly List<DrawEntry> _overlays = new();
    private readonly ConditionalWeakTable<IDrawable, object> _failed = new();
    private DrawContext? _context;

    // Runs after the other systems so whatever they prepare for drawing is ready.
    public override int Order => 1000;

    /// <summary>The light lit meshes are shaded with.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Colour of the screen where no camera draws.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    protected internal override void OnDraw(GraphicsDevice device)
    {
        _context ??= new DrawContext(device);
        // animated looks keep moving while the game is paused
        device.ShaderTime = World.Time.UnscaledTime;
        device.BeginFrame(BackgroundColor);
        try
        {
            GatherOverlays();
            int firstOverlay = TopmostCover(device);
            SortCameras();
            foreach (var camera in _cameras)
            {
                // cameras drawing into textures still draw: what they make may be shown on top
                if (firstOverlay < 0 || camera.TargetTexture is not null)
                {
                    DrawCamera(device, camera);
                }
            }
            DrawOverlays(Math.Max(firstOverlay, 0));
        }
        finally
        {
            device.EndFrame();
        }
    }

    /// <summary>Draws one camera at once (for captures); the frame's own drawing is left alone.</summary>
    public void Render(Camera camera)
    {
        _context ??= new DrawContext(World.Graphics);
        DrawCamera(World.Graphics, camera);
    }

    private void SortCameras()
    {
        _cameras.Clear();
        var all = World.Cameras.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled)
            {
                _cameras.Add(all[i]);
            }
        }
        // insertion sort: stable for equal depths and free of allocations for a handful of cameras
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private void DrawCamera(GraphicsDevice device, Camera camera)
    {
        var target = camera.TargetTexture;
        if (target is not null)
        {
            device.BeginRenderTarget(target);
        }
        try
        {
            var rect = camera.PixelRect;
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                return;
            }
            device.SetViewport(rect);
            device.SetDepthTest(false);
            switch (camera.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    device.Clear(camera.BackgroundColor, depth: true);
                    break;
                case CameraClearFlags.Depth:
                    device.ClearDepth();
                    break;
            }
            GatherForCamera(camera);
            _context!.Target(camera);
            _context.UseCameraSpace();
            DrawEntries(device, CollectionsMarshal.AsSpan(_entries));
        }
        finally
        {
            if (target is not null)
            {
                device.EndRenderTarget();
            }
        }
    }

    private void GatherForCamera(Camera camera)
    {
        _entries.Clear();
        var items = World.Drawables.Items;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            if (d is IOverlayDrawable { DrawsAsOverlay: true } || !IsInMask(camera.CullingMask, d.Layer) || !d.IsSeenBy(camera))
            {
                continue;
            }
            _entries.Add(new DrawEntry(d, d.SortingLayer, d.SortingOrder, d.RenderQueue, Vector3.Dot(d.SortPosition - eye, forward), i));
        }
        CollectionsMarshal.AsSpan(_entries).Sort(DrawEntry.Compare);
    }

    private void GatherOverlays()
    {
        _overlays.Clear();
        var items = World.Drawables.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is IOverlayDrawable { DrawsAsOverlay: true } d)
            {
                _overlays.Add(new DrawEntry(d, d.SortingLayer, d.SortingOrder, d.RenderQueue, 0f, i));
            }
        }
        CollectionsMarshal.AsSpan(_overlays).Sort(DrawEntry.Compare);
    }

    /// <summary>Index of the topmost overlay that paints the whole screen, or -1. Every overlay above it is readied.</summary>
    private int TopmostCover(GraphicsDevice device)
    {
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var overlay = (IOverlayDrawable)_overlays[i].Drawable;
            try
            {
                if (overlay.CoversScreen(device.Width, device.Height))
                {
                    return i;
                }
            }
            catch (Exception e)
            {
                ReportFailure(overlay, e);
            }
        }
        return -1;
    }

    private void DrawOverlays(int first)
    {
        if (first >= _overlays.Count)
        {
            return;
        }
        _context!.Target(null);
        _context.UseScreenSpace();
        DrawEntries(_context.Device, CollectionsMarshal.AsSpan(_overlays)[first..]);
    }

    private void DrawEntries(GraphicsDevice device, ReadOnlySpan<DrawEntry> entries)
    {
        var context = _context!;
        foreach (ref readonly var entry in entries)
        {
            if (context.InScreenSpace != context.IsOverlay)
            {
                context.UseCameraSpace();
            }
            device.SetDepthTest(false);
            try
            {
                entry.Drawable.Draw(context);
            }
            catch (Exception e)
            {
                ReportFailure(entry.Drawable, e);
            }
        }
    }

    // one report per drawable: a broken drawable would otherwise flood the log every frame
    private void ReportFailure(IDrawable drawable, Exception e)
    {
        if (_failed.TryAdd(drawable, e))
        {
            World.Log.Exception(e, drawable);
        }
    }

    private static bool IsInMask(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    private readonly record struct DrawEntry(IDrawable Drawable, int SortingLayer, int SortingOrder, int RenderQueue, float Distance, int Index)
    {
        public static readonly Comparison<DrawEntry> Compare = (a, b) =>
        {
            int c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c == 0) c = a.RenderQueue.CompareTo(b.RenderQueue);
            // farther first, so nearer things are drawn over them
            if (c == 0) c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        };
    }
}
