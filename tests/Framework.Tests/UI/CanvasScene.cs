using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// A headless world with an unscaled screen-overlay canvas: one canvas unit is one screen pixel, so a
/// rectangle placed at (x, y) from the canvas's lower left covers those screen pixels. Input goes through the
/// engine's pipeline (scripted pointer, ray casts, pointer events).
/// </summary>
public sealed class CanvasScene : IDisposable
{
    private readonly HeadlessBackend _backend;

    public CanvasScene(int width = 600, int height = 1200)
    {
        _backend = new HeadlessBackend(width, height);
        Host = new GameHost(_backend);
        World.Log.Writer = null;
        var canvas = World.CreateObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        Root = canvas.RectTransform!;
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => _backend.Script;

    public RectTransform Root { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Runs the queued input to its end, then a few frames more.</summary>
    public void Play(int after = 2)
    {
        while (Input.Pending > 0)
        {
            Step();
        }
        Step(after);
    }

    /// <summary>A rectangle whose lower-left corner sits at <paramref name="position"/> in its parent's lower-left space.</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = World.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle with an image (a ray target).</summary>
    public RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, position, size);
        rect.GameObject.AddComponent<Image>();
        return rect;
    }

    /// <summary>Builds without waking, then wakes the tree in order, as templates are built.</summary>
    public T Build<T>(Func<T> build)
    {
        T built;
        using (World.SuspendLifecycle())
        {
            built = build();
        }
        World.Activate(Root.GameObject);
        return built;
    }

    public static Vector2 ScreenOf(RectTransform rect) => ScreenAt(rect, new Vector2(0.5f, 0.5f));

    /// <summary>The screen point at a fraction of the rectangle (0, 0 lower left; 1, 1 upper right).</summary>
    public static Vector2 ScreenAt(RectTransform rect, Vector2 fraction)
    {
        var corners = rect.GetWorldCorners();
        var world = corners[0] + (corners[2] - corners[0]) * new Vector3(fraction, 0f);
        return new Vector2(world.X, world.Y);
    }

    public List<string> CaptureLog(LogType type)
    {
        var lines = new List<string>();
        World.Log.MessageReceived += (message, _, t) =>
        {
            if (t == type)
            {
                lines.Add(message);
            }
        };
        return lines;
    }

    public void Dispose() => Host.Dispose();
}
