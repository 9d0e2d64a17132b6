/*
 * Checks how presses on the screen reach objects in the world. SceneWithCamera supplies a tagged
 * camera, ScreenOf turns a world point into the screen point for the simulated input, and stepping
 * the scene delivers the events. PointerLog records them in order, so tests compare whole
 * sequences.
 */
using System.Numerics;

namespace Engine.Tests.Physics2D;

public class WorldPointerTests
{
    public sealed class PointerLog : Behaviour, IWorldPointerHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDownWorld() => Events.Add("Down");

        public void OnPointerDragWorld() => Events.Add("Drag");

        public void OnPointerUpWorld() => Events.Add("Up");
    }

    private static (PhysicsScene Scene, Camera Camera) SceneWithCamera()
    {
        var s = new PhysicsScene();
        var cameraObject = s.World.CreateObject("camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        return (s, cameraObject.AddComponent<Camera>());
    }

    private static Vector2 ScreenOf(Camera camera, Vector2 world)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_object_and_the_release_follows_it_anywhere()
    {
        var (s, camera) = SceneWithCamera();
        // The scene comes out of a tuple, so this extra variable is what disposes it when the test
        // ends.
        using var _ = s;
        var block = s.Object("block", new Vector2(1f, 1f));
        var blockLog = block.AddComponent<PointerLog>();
        var cell = s.Box("cell", new Vector2(0.5f, 0f), Vector2.One, block.Transform);
        var cellLog = cell.GameObject.AddComponent<PointerLog>();
        block.AddComponent<Rigidbody2D>().BodyType = BodyType2D.Kinematic;
        var otherLog = s.Box("other", new Vector2(-2f, -2f), Vector2.One).GameObject.AddComponent<PointerLog>();

        // The cell sits at world (1.5, 1), where the press lands. Both it and its parent, which
        // carries the body, get the full sequence, with one Drag per step of the input. The
        // release happens over the other box, which must hear nothing.
        s.Test.Input.Drag(ScreenOf(camera, new Vector2(1.5f, 1f)), ScreenOf(camera, new Vector2(-2f, -2f)), steps: 3);
        s.Step(6);

        var expected = new[] { "Down", "Drag", "Drag", "Drag", "Up" };
        Assert.Equal(expected, cellLog.Events);
        Assert.Equal(expected, blockLog.Events);
        Assert.Empty(otherLog.Events);
    }

    [Fact]
    public void A_press_on_empty_space_or_without_a_main_camera_reaches_nobody()
    {
        var (s, camera) = SceneWithCamera();
        using var _ = s;
        var log = s.Box("cell", Vector2.Zero, Vector2.One).GameObject.AddComponent<PointerLog>();

        s.Test.Input.Tap(ScreenOf(camera, new Vector2(3f, 3f)));
        s.Step(3);
        Assert.Empty(log.Events);

        // Tapping the cell's centre without the tag must do nothing. The same tap after the tag is
        // restored gets through, which shows that the missing tag was the cause.
        camera.GameObject.Tag = "Untagged";
        s.Test.Input.Tap(ScreenOf(camera, Vector2.Zero));
        s.Step(3);
        Assert.Empty(log.Events);

        camera.GameObject.Tag = "MainCamera";
        s.Test.Input.Tap(ScreenOf(camera, Vector2.Zero));
        s.Step(3);
        Assert.Equal(new[] { "Down", "Up" }, log.Events);
    }
}
