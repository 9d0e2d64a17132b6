/*
 * Covers the object tree: lookup by path, component searches, reparenting, destruction and scene
 * unloading, along with the Euler conversion that rotations rest on. Each test that needs objects
 * builds a small tree in its own TestWorld. Destroying and unloading take effect when the world
 * steps, so those tests call Step before looking at the result.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// An empty behaviour that gives the component searches something to find and the destruction
    /// test a component to watch.
    /// </summary>
    private sealed class TreeMarker : Behaviour
    {
    }

    [Fact]
    public void Paths_find_objects_from_the_root_and_relative_to_an_object()
    {
        using var t = new TestWorld();
        var builtin = t.Create("Builtin");
        var ui = t.Create("UI", builtin.Transform);
        var cam = t.Create("UICamera", ui.Transform);
        Assert.Same(cam, t.World.Find("Builtin/UI/UICamera"));
        Assert.Same(cam, t.World.Find("/Builtin/UI/UICamera"));
        Assert.Same(cam.Transform, builtin.Transform.Find("UI/UICamera"));
        Assert.Null(t.World.Find("Builtin/Nope"));
        // A path whose last part does not exist gives null, not the deepest object that did match.
        Assert.Null(builtin.Transform.Find("UI/UICamera/Deeper"));
    }

    [Fact]
    public void Components_in_children_come_in_hierarchy_order_and_inactive_ones_on_request()
    {
        using var t = new TestWorld();
        var root = t.Create("R");
        var a = t.Create("A", root.Transform);
        var a1 = t.Create("A1", a.Transform);
        var b = t.Create("B", root.Transform);
        // The markers are added in an order unlike the tree's, so the expected R, A, A1, B can
        // come only from walking the hierarchy, parents before children and siblings in creation
        // order.
        foreach (var o in new[] { b, a1, a, root })
        {
            o.AddComponent<TreeMarker>();
        }
        a.SetActive(false);
        var names = root.GetComponentsInChildren<TreeMarker>(includeInactive: true).Select(m => m.Name);
        Assert.Equal(new[] { "R", "A", "A1", "B" }, names);
        // Switching off A also drops A1 from the default search, because activity is inherited.
        // A1's own flag stays true, as the last two assertions show.
        Assert.Equal(new[] { "R", "B" }, root.GetComponentsInChildren<TreeMarker>().Select(m => m.Name));
        Assert.False(a1.ActiveInHierarchy);
        Assert.True(a1.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_pose(bool keep)
    {
        using var t = new TestWorld();
        var parent = t.Create("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = t.Create("C");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform, keep);
        if (keep)
        {
            // Keeping the world pose means the local values must make up for the parent: under a
            // parent scaled by 2, the child needs a local scale of 0.5 to stay at a world scale of
            // one.
            AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
            AssertNear(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // z-rotation by 90 maps x to y: (1,2,3) * 2 rotated -> (-4, 2, 6) + (10,0,0)
            AssertNear(new Vector3(6, 2, 6), child.Transform.Position);
        }
    }

    [Fact]
    public void Euler_angles_round_trip_through_quaternions()
    {
        // The sample includes a half turn and angles above 180, where the angles that come back
        // may differ from those put in while the rotation is the same.
        foreach (var e in new[] { new Vector3(0, 0, 90), new Vector3(30, 45, 60), new Vector3(0, 180, 0), new Vector3(350, 10, 270) })
        {
            var back = Rotation.ToEuler(Rotation.Euler(e));
            var q1 = Rotation.Euler(e);
            var q2 = Rotation.Euler(back);
            // Rotations are compared instead of angles, since several Euler triples describe one
            // rotation. A quaternion and its negative do too, so the sign of the dot product is
            // dropped; a size near 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e} -> {back}");
        }
    }

    [Fact]
    public void Destroyed_objects_compare_as_gone_and_ids_stay_unique()
    {
        using var t = new TestWorld();
        var objs = Enumerable.Range(0, 50).Select(i => t.Create($"O{i}")).ToList();
        Assert.Equal(50, objs.Select(o => o.InstanceId).Distinct().Count());
        var victim = objs[3];
        var comp = victim.AddComponent<TreeMarker>();
        // Destroy only marks the object; the Step that follows removes it together with its
        // components.
        t.World.Destroy(victim);
        t.Step();
        // The variable still holds a reference here. The comparison is true because the engine's
        // own equality treats a destroyed object as null, and the same goes for its component.
        Assert.True(victim == null);
        Assert.True(comp == null);
        Assert.False(EngineObject.IsAlive(comp));
        Assert.Null(t.World.Find("O3"));
        Assert.Equal(49, t.World.LiveObjectCount);
    }

    [Fact]
    public void Unloading_a_scene_keeps_objects_marked_to_survive()
    {
        using var t = new TestWorld();
        var keep = t.Create("Keep");
        keep.KeepAcrossScenes = true;
        t.Create("Drop");
        t.World.UnloadScene();
        // The unload is checked after a frame, when the removal of the unmarked object has been
        // carried out.
        t.Step();
        Assert.NotNull(t.World.Find("Keep"));
        Assert.Null(t.World.Find("Drop"));
    }

    /// <summary>
    /// Scale and rotation leave small float errors, so positions count as equal when less than
    /// 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
