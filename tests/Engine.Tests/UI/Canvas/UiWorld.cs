using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A world with a recording device and scripted input, plus builders for canvases and rectangles. Rectangles
/// are placed by their lower-left corner in the parent's space, so on an unscaled overlay canvas they sit at
/// those screen pixels.
/// </summary>
public sealed class UiWorld
{
    /// <param name="device">Draws the frames the world runs instead of the recording device (which <see cref="Draw"/> still uses).</param>
    public UiWorld(int width = 540, int height = 960, GraphicsDevice? device = null)
    {
        Device = new RecordingDevice(width, height);
        World = new World(device ?? Device, Input);
        World.Log.Writer = null;
        var cameraObject = World.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Depth = -1f;
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingDevice Device { get; }

    /// <summary>The scene camera the stand-in pipeline draws with.</summary>
    public Camera Camera { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>Runs the input script to its end, plus one frame.</summary>
    public void Play()
    {
        while (Input.Pending > 0)
        {
            Step();
        }
        Step();
    }

    /// <summary>Draws one frame through the render pipeline into the recording device.</summary>
    public void Draw()
    {
        Device.Reset();
        World.GetSystem<RenderPipeline>().OnDraw(Device);
    }

    public Canvas CreateCanvas(string name = "Canvas", Transform? parent = null, int order = 0, bool raycaster = true)
    {
        var obj = World.CreateObject(name, parent, rectTransform: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (parent is not null)
        {
            obj.RectTransform!.SetStretch();
        }
        if (raycaster)
        {
            obj.AddComponent<GraphicRaycaster>();
        }
        return canvas;
    }

    /// <summary>An overriding nested canvas stretched over its parent.</summary>
    public Canvas CreateNestedCanvas(string name, Transform parent, int order, bool overrideSorting = true)
    {
        var canvas = CreateCanvas(name, parent, order);
        canvas.OverrideSorting = overrideSorting;
        return canvas;
    }

    public RectTransform CreateRect(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = World.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image CreateImage(string name, Transform parent, float x, float y, float width, float height) =>
        CreateRect(name, parent, x, y, width, height).GameObject.AddComponent<Image>();

    public Button CreateButton(string name, Transform parent, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = CreateImage(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (clicks is not null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        return button;
    }

    public void Tap(float x, float y)
    {
        Input.Tap(new Vector2(x, y));
        Play();
    }
}
