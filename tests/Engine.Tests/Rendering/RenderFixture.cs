/*
 * Sets up a world on a recording device so that a rendering test can place cameras and drawables,
 * run a frame and check what reached the device. RenderFixture owns the world and must be disposed
 * to shut it down; its Add helpers put things into that world and return them for further changes
 * before Frame is called. The stubs go straight into the drawables list, without a game object,
 * and the hooks set on them steer visibility and drawing.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>A world drawing into a recording device, with helpers to place cameras and drawables.</summary>
public sealed class RenderFixture : IDisposable
{
    public RenderFixture(int width = 540, int height = 960)
    {
        Device = new RecordingDevice(width, height);
        World = new World(Device, new ScriptedInput());
        World.Log.Writer = null;
    }

    public RecordingDevice Device { get; }

    public World World { get; }

    /// <summary>Runs one frame and returns only what it drew.</summary>
    public List<string> Frame()
    {
        // Drops the log and draws of earlier frames; the device's written pictures and cleared
        // target colours stay.
        Device.Reset();
        World.RunFrame(1 / 60.0);
        // This is the device's own list, so the next call empties and refills it; a test that
        // compares frames must copy it first.
        return Device.Log;
    }

    public Camera AddCamera(string name, float depth = 0f, Vector3 position = default, Color? background = null)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.BackgroundColor = background ?? Color.Black;
        return camera;
    }

    /// <summary>A 1 x 1 sprite renderer whose draws are named by its material.</summary>
    public SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, int layer = 0)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture2D(4, 4), pixelsPerUnit: 4f);
        sprite.Material = new Material(name: name);
        sprite.SortingOrder = order;
        return sprite;
    }

    public StubDrawable AddStub(string name, Vector3 position, int order = 0)
    {
        var stub = new StubDrawable(name) { SortPosition = position, SortingOrder = order };
        World.Drawables.Add(stub);
        return stub;
    }

    public void Dispose() => World.Shutdown();
}

/// <summary>A drawable that is not a renderer (as a canvas is): draws one triangle named after itself.</summary>
public class StubDrawable(string name) : IDrawable
{
    private static readonly int[] s_indices = { 0, 1, 2 };
    private readonly Vertex[] _triangle = new Vertex[3];
    private readonly Material _material = new(name: name);

    public int Layer { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public int RenderQueue { get; set; } = 3000;

    public Vector3 SortPosition { get; set; }

    public Func<Camera, bool> SeenBy { get; set; } = _ => true;

    public Action<DrawContext>? OnDraw { get; set; }

    public bool IsSeenBy(Camera camera) => SeenBy(camera);

    public void Draw(DrawContext context)
    {
        // The hook runs before the triangle is submitted: device state it changes shows in the
        // recorded call, and an exception from it keeps the draw out of the log.
        OnDraw?.Invoke(context);
        context.Device.DrawTriangles(_triangle, s_indices, null, _material);
    }
}

public sealed class StubOverlay(string name) : StubDrawable(name), IOverlayDrawable
{
    public bool DrawsAsOverlay { get; set; } = true;
}
