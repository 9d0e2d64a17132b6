using System.Numerics;

namespace Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn in screen pixels over every camera's picture.</summary>
    ScreenSpaceOverlay,
    /// <summary>A plane in front of <see cref="Canvas.WorldCamera"/>, filling its view; drawn by that camera only.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a tree of graphics drawn as one unit. A root canvas sizes its rectangle to the screen (divided by
/// the scale factor) and places it over the screen or in front of its camera. A nested canvas draws as part of
/// its parent unless it overrides sorting; then it is its own drawable with its own order. Disabling a canvas
/// hides everything under it.
/// </summary>
public sealed class Canvas : Behaviour, IOverlayDrawable
{
    // Overlay canvases sort above every camera sorting layer so they land on top of the picture.

    private readonly CanvasContents _contents = new();
    private readonly CanvasBatcher _batcher = new();
    private float _scaleFactor = 1f;
    private float _planeDistance = 100f;
    // set when this frame's contents were rebuilt ahead of drawing; the entries before _firstEntry are hidden
    private bool _prepared;
    private int _firstEntry;
    private CanvasRenderMode _renderMode;
    private Camera? _worldCamera;
    private bool _overrideSorting;
    private AdditionalCanvasShaderChannels _shaderChannels;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => SetDrawn(ref _renderMode, value);
    }

    /// <summary>The camera of a screen-space-camera canvas; without one the canvas draws as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            if (!ReferenceEquals(_worldCamera, value))
            {
                _worldCamera = value;
                NoteChanged();
            }
        }
    }

    /// <summary>Distance of the canvas plane in front of <see cref="WorldCamera"/>.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The plane must lie in front of the camera.");
    }

    /// <summary>Larger draws later (on top). Read every frame, so changes take effect on the next frame.</summary>
    public int SortingOrder { get; set; }

    public int SortingLayer { get; set; }

    /// <summary>For a nested canvas: draw as its own unit with its own sorting instead of inside its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => SetDrawn(ref _overrideSorting, value);
    }

    /// <summary>The extra vertex channels its graphics' meshes keep when drawn; without them those are dropped.</summary>
    public AdditionalCanvasShaderChannels AdditionalShaderChannels
    {
        get => _shaderChannels;
        set => SetDrawn(ref _shaderChannels, value);
    }

    /// <summary>Screen pixels per canvas unit; nested canvases use their root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? ParentCanvas => Transform.Parent is { } parent ? NearestTo(parent) : null;

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            while (canvas.ParentCanvas is { } parent)
            {
                canvas = parent;
            }
            return canvas;
        }
    }

    /// <summary>Whether this canvas draws over the screen in pixels (its root is an overlay or lacks a camera).</summary>
    public bool IsScreenOverlay => RootCanvas.EventCamera is null;

    /// <summary>The camera screen points map through for this canvas; null for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is { IsActiveAndEnabled: true } camera
                ? camera
                : null;
        }
    }

    /// <summary>The canvas whose drawable draws this one: itself when root or overriding sorting.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var canvas = this;
            while (!canvas.OverrideSorting && canvas.ParentCanvas is { } parent)
            {
                canvas = parent;
            }
            return canvas;
        }
    }

    internal bool IsDrawingUnit => OverrideSorting || IsRootCanvas;

    /// <summary>Set while an enabled raycaster sits on this canvas's object.</summary>
    internal GraphicRaycaster? Raycaster { get; set; }

    internal CanvasContents Contents => _contents;

    /// <summary>A graphic under this canvas got a new tint, which its kept draws take on.</summary>
    internal void TintChanged() => _batcher.TintChanged();

    /// <summary>Pixel size the root canvas covers: its camera's view, or the screen.</summary>
    internal Vector2 RenderSize => EventCamera is { } camera
        ? new Vector2(camera.PixelWidth, camera.PixelHeight)
        : new Vector2(World.Screen.Width, World.Screen.Height);

    /// <summary>The nearest enabled canvas on <paramref name="from"/> or above it.</summary>
    public static Canvas? NearestTo(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsActiveAndEnabled: true } canvas)
                {
                    return canvas;
                }
            }
        }
        return null;
    }

    protected internal override void Awake() => RectTransformUtility.EnsureRectTransform(GameObject);

    protected internal override void OnEnable()
    {
        Raycaster = GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true } raycaster ? raycaster : null;
        World.Drawables.Add(this);
        World.GetSystem<EventSystem>().AddCanvas(this);
        UpdateRootLayout();
    }

    protected internal override void OnDisable()
    {
        World.Drawables.Remove(this);
        World.FindSystem<EventSystem>()?.RemoveCanvas(this);
    }

    /// <summary>
    /// Sizes and places a root canvas for the current screen, camera and scale; a canvas that became nested
    /// hands its size back to its parent's layout.
    /// </summary>
    internal void UpdateRootLayout()
    {
        var rect = GameObject.RectTransform;
        if (rect is null)
        {
            return;
        }
        if (!IsRootCanvas)
        {
            rect.ClearRootSize();
            return;
        }
        var renderSize = RenderSize;
        if (renderSize.X <= 0f || renderSize.Y <= 0f)
        {
            return;
        }
        if (GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
        {
            _scaleFactor = scaler.ComputeScaleFactor(renderSize);
        }
        var size = renderSize / _scaleFactor;
        rect.SetRootSize(size);

        if (EventCamera is { } camera)
        {
            var px = camera.PixelRect;
            var pivotScreen = new Vector2(px.X + rect.Pivot.X * px.Width, px.Y + rect.Pivot.Y * px.Height);
            var bottom = camera.ScreenToWorldPoint(new Vector3(px.X, px.Y, _planeDistance));
            var top = camera.ScreenToWorldPoint(new Vector3(px.X, px.Y + px.Height, _planeDistance));
            float worldScale = Vector3.Distance(bottom, top) / size.Y;
            Place(rect, camera.ScreenToWorldPoint(new Vector3(pivotScreen, _planeDistance)), camera.Transform.WorldRotation, worldScale);
        }
        else
        {
            Place(rect, new Vector3(rect.Pivot * renderSize, 0f), Quaternion.Identity, _scaleFactor);
        }
    }

    // Writes the pose only when it moved, so a still canvas keeps its subtree's cached matrices.
    private static void Place(RectTransform rect, Vector3 position, Quaternion rotation, float worldScale)
    {
        const float tolerance = 1e-4f;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(worldScale / parentScale.X, worldScale / parentScale.Y, worldScale / parentScale.Z);
        if (!Near(rect.LocalScale, localScale, tolerance * worldScale))
        {
            rect.LocalScale = localScale;
        }
        if (MathF.Abs(Quaternion.Dot(rect.WorldRotation, rotation)) < 1f - 1e-6f)
        {
            rect.WorldRotation = rotation;
        }
        if (!Near(rect.Position, position, tolerance * MathF.Max(1f, position.Length())))
        {
            rect.Position = position;
        }
    }

    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;

    int IDrawable.Layer => GameObject.Layer;

    int IDrawable.SortingLayer => SortingLayer;

    /// <summary>Screen-overlay canvases are drawn after every camera, straight in screen pixels.</summary>
    bool IOverlayDrawable.DrawsAsOverlay => IsDrawingUnit && IsScreenOverlay;

    int IDrawable.RenderQueue => 3000;

    Vector3 IDrawable.SortPosition => Transform.Position;

    /// <summary>
    /// Camera canvases are drawn by their camera; overlay canvases by the overlay pass. Nested canvases that do
    /// not override sorting are drawn by their parent.
    /// </summary>
    public bool IsSeenBy(Camera camera) => IsDrawingUnit && EventCamera is { } own && own == camera;

    public void Draw(DrawContext context)
    {
        if (!IsActiveAndEnabled || !IsDrawingUnit)
        {
            return;
        }
        if (!_prepared)
        {
            Prepare();
        }
        _prepared = false;
        var device = context.Device;
        var camera = RootCanvas.EventCamera;
        if (camera is not null)
        {
            _batcher.Draw(device, _contents, camera, ScaleFactor, _firstEntry);
            return;
        }
        // overlay: canvas space is screen pixels
        if (!context.InScreenSpace)
        {
            context.UseScreenSpace();
        }
        _batcher.Draw(device, _contents, null, ScaleFactor, _firstEntry);
    }

    bool IOverlayDrawable.CoversScreen(int width, int height)
    {
        if (!IsActiveAndEnabled || !IsDrawingUnit)
        {
            return false;
        }
        Prepare();
        int top = ScreenCover.TopmostCovering(_contents, RootCanvas.EventCamera, ScaleFactor, width, height);
        if (top < 0)
        {
            return false;
        }
        _firstEntry = top;
        return true;
    }

    private void Prepare()
    {
        RootCanvas.UpdateRootLayout();
        _contents.Refresh(this);
        _firstEntry = 0;
        _prepared = true;
    }
}
