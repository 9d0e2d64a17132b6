using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Draws the frame: every enabled camera in ascending depth (clearing its viewport, then its drawables
/// sorted by sorting layer, sorting order, render queue and back to front), then the overlay drawables in
/// screen pixels. When an overlay paints the whole screen opaquely, the cameras drawing to the screen and the
/// overlays beneath it are skipped that frame. Only cameras that look at the 3D world are drawn smoothed
/// (multisampled). Created by the first camera or renderer that is enabled.
/// </summary>
public sealed class RenderPipeline : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawEntry> _captureEntries = new();
    private readonly List<DrawEntry> _overlays = new();
    // each sorted camera's drawables this frame, kept between frames
    private readonly List<List<DrawEntry>> _passes = new();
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
            SortCameras();
            for (int i = 0; i < _cameras.Count; i++)
            {
                GatherForCamera(_cameras[i], Pass(i));
            }
            GatherOverlays();
            var (coverPass, coverEntry) = FindCover(device);
            for (int i = 0; i < _cameras.Count; i++)
            {
                // cameras drawing into textures still draw: what they make may be shown on top
                if (i >= coverPass || _cameras[i].TargetTexture is not null)
                {
                    DrawCamera(device, _cameras[i], _passes[i], i == coverPass ? coverEntry : 0);
                }
            }
            DrawOverlays(coverPass == _cameras.Count ? coverEntry : 0);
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
        GatherForCamera(camera, _captureEntries);
        DrawCamera(World.Graphics, camera, _captureEntries, 0);
    }

    private List<DrawEntry> Pass(int camera)
    {
        while (_passes.Count <= camera)
        {
            _passes.Add(new List<DrawEntry>());
        }
        return _passes[camera];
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

    private void DrawCamera(GraphicsDevice device, Camera camera, List<DrawEntry> entries, int hiddenBelow)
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
            if (target is null)
            {
                device.SetSmoothing(DrawsWorld(camera, entries));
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
            _context!.Target(camera);
            _context.UseCameraSpace();
            DrawEntries(device, CollectionsMarshal.AsSpan(entries), hiddenBelow);
        }
        finally
        {
            if (target is not null)
            {
                device.EndRenderTarget();
            }
        }
    }

    // slanted edges of the 3D world want smoothing; the flat interface (canvases) does not
    private static bool DrawsWorld(Camera camera, List<DrawEntry> entries)
    {
        if (camera.Orthographic)
        {
            return false;
        }
        foreach (var entry in entries)
        {
            if (entry.Drawable is not IOverlayDrawable)
            {
                return true;
            }
        }
        return false;
    }

    private void GatherForCamera(Camera camera, List<DrawEntry> entries)
    {
        entries.Clear();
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
            entries.Add(new DrawEntry(d, d.SortingLayer, d.SortingOrder, d.RenderQueue, Vector3.Dot(d.SortPosition - eye, forward), i));
        }
        CollectionsMarshal.AsSpan(entries).Sort(DrawEntry.Compare);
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

    /// <summary>
    /// The topmost drawable painting the whole screen: the overlay pass (index past the cameras) or a camera's,
    /// and its place there; (-1, 0) when nothing covers. Every overlay drawable asked is readied for drawing.
    /// </summary>
    private (int Pass, int Entry) FindCover(GraphicsDevice device)
    {
        int entry = TopmostCover(_overlays, device);
        if (entry >= 0)
        {
            return (_cameras.Count, entry);
        }
        for (int i = _cameras.Count - 1; i >= 0; i--)
        {
            if (CanHideLowerCameras(_cameras[i], device) && (entry = TopmostCover(_passes[i], device)) >= 0)
            {
                return (i, entry);
            }
        }
        return (-1, 0);
    }

    // A camera drawing on the whole screen over a cleared depth buffer: where it paints, nothing of the cameras
    // beneath it shows or is tested against.
    private static bool CanHideLowerCameras(Camera camera, GraphicsDevice device)
    {
        var rect = camera.PixelRect;
        return camera.TargetTexture is null && camera.ClearFlags != CameraClearFlags.Nothing
            && rect.X <= 0 && rect.Y <= 0 && rect.X + rect.Width >= device.Width && rect.Y + rect.Height >= device.Height;
    }

    private int TopmostCover(List<DrawEntry> entries, GraphicsDevice device)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Drawable is not IOverlayDrawable overlay)
            {
                continue;
            }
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

    private void DrawOverlays(int hiddenBelow)
    {
        if (_overlays.Count == 0)
        {
            return;
        }
        _context!.Device.SetSmoothing(false);
        _context.Target(null);
        _context.UseScreenSpace();
        DrawEntries(_context.Device, CollectionsMarshal.AsSpan(_overlays), hiddenBelow);
    }

    /// <summary>
    /// Draws the entries in order. Canvases sorted before <paramref name="hiddenBelow"/> lie under a cover and are
    /// skipped; other drawables there still draw, since later ones may test against the depth they leave.
    /// </summary>
    private void DrawEntries(GraphicsDevice device, ReadOnlySpan<DrawEntry> entries, int hiddenBelow)
    {
        var context = _context!;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var entry = ref entries[i];
            if (i < hiddenBelow && entry.Drawable is IOverlayDrawable)
            {
                continue;
            }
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
