/*
 * Holds the drawing code to a budget of zero managed allocations once a scene has settled. The
 * test fills a headless world with outlined and plain meshes, a sliced sprite, a looped line,
 * particles and an overlay, then runs whole frames as a warm-up. After that it calls the render
 * pipeline's draw step alone, between two readings of the thread's allocation counter.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class DrawAllocationTests
{
    [Fact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        var world = new World(new HeadlessGraphicsDevice(540, 960), new ScriptedInput());
        world.Log.Writer = null;
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        var mesh = MeshBuilder.RoundedBox(new Vector3(1, 1, 0.5f), 0.2f);
        var outline = new Material(ShaderLook.Outline);
        outline.SetFloat("_OutlineWidth", 0.05f);
        for (int i = 0; i < 20; i++)
        {
            var block = world.CreateObject($"Block{i}");
            block.Transform.Position = new Vector3(i % 5, i / 5, 0);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // One block takes the outline look and the other nineteen have no material, so both
            // routes are measured.
            renderer.Material = i == 0 ? outline : null;
        }
        var sprite = world.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 4f, new Vector4(4, 4, 4, 4));
        sprite.DrawMode = SpriteDrawMode.Sliced;
        sprite.Size = new Vector2(4, 2);
        var line = world.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.One });
        line.Loop = true;
        var particles = world.CreateObject("Particles").AddComponent<ParticleEmitter>();
        particles.Seed = 1;
        particles.EmissionRate = 100;
        world.Drawables.Add(new StubOverlay("overlay"));
        // Two seconds of frames let allocations made on first use happen before counting starts.
        for (int i = 0; i < 120; i++)
        {
            world.RunFrame(1 / 60.0);
        }
        Assert.True(particles.ParticleCount > 50);

        var pipeline = world.GetSystem<RenderPipeline>();
        // The pipeline is looked up before this reading, so only OnDraw falls inside the measured
        // span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            pipeline.OnDraw(world.Graphics);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
