/*
 * Checks what Instantiate copies from an object tree, what it shares and when the copy wakes.
 * References to objects inside the tree must lead to their copies, while those leading outside it
 * and assets such as sprites stay shared. Tests fill Holder components, copy the tree and compare
 * both sides, and the tests about waking read a journal that Probe components write to. Placement,
 * rectangle layout and a copy that fails partway are covered as well.
 */
using System.Numerics;

namespace Engine.Tests.Templates;

public class CloneTests
{
    /// <summary>Root (Holder) with children A (Holder, Probe) and B (inactive, with child C), and an object outside.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// B is switched off only after C exists below it, so C stays active in itself under an
        /// inactive parent. A gets a disabled component and a pose with rotation and uneven scale,
        /// so that a copy that merely took defaults would be noticed.
        /// </summary>
        public Scene(TestWorld t)
        {
            Outside = t.Create("Outside");
            Root = t.Create("Root");
            Root.Layer = 3;
            Root.Tag = "Board";
            A = t.Create("A", Root.Transform);
            B = t.Create("B", Root.Transform);
            C = t.Create("C", B.Transform);
            B.SetActive(false);
            RootHolder = Root.AddComponent<Holder>();
            AHolder = A.AddComponent<Holder>();
            AHolder.Enabled = false;
            A.Transform.LocalPosition = new Vector3(1, 2, 3);
            A.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            A.Transform.LocalScale = new Vector3(2, 2, 1);
        }

        public GameObject Outside, Root, A, B, C;
        public Holder RootHolder, AHolder;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_references_outside_stay()
    {
        using var t = new TestWorld();
        var s = new Scene(t);
        var icon = Sprite.Create(new Texture2D(2, 2));
        // The same object is put in two fields of the holder below. Its Target leads back into the
        // tree, so references have to be redirected inside plain data objects too.
        var reward = new Reward { Item = "coin", Count = 2, Target = s.C, Steps = { 1, 2 } };
        var h = s.RootHolder;
        h.Target = s.C;
        h.Peer = s.AHolder;
        h.Anchor = s.B.Transform;
        // Mixes the three cases in one array: an object inside the tree, one outside it and an
        // empty slot, which must stay empty in its place.
        h.Targets = [s.A, s.Outside, null];
        h.ByName = new() { ["a"] = s.AHolder };
        h.Scores = new() { [Hue.Blue] = 4 };
        h.Hues = [Hue.Green, Hue.Red];
        h.Words = new(StringComparer.OrdinalIgnoreCase) { "Door" };
        h.Reward = reward;
        h.SameReward = reward;
        h.Icon = icon;
        h.Tint = Color.Red;
        h.Open = Sides.Left | Sides.Top;
        h.Limit = 2.5f;
        h.Secret = 7;
        // A and the root point at each other, so whichever is copied first refers to a component
        // whose copy is not yet filled in.
        s.AHolder.Peer = h;
        s.AHolder.Target = s.Outside;

        var copy = t.World.Instantiate(s.Root);
        var ch = copy.GetComponent<Holder>()!;
        var cA = copy.Transform.Find("A")!.GameObject;
        var cB = copy.Transform.Find("B")!.GameObject;
        var cC = copy.Transform.Find("B/C")!.GameObject;
        var cAHolder = cA.GetComponent<Holder>()!;

        Assert.Equal(("Root(Clone)", "A", "B", "C"), (copy.Name, cA.Name, cB.Name, cC.Name));
        Assert.Equal((3, "Board"), (copy.Layer, copy.Tag));
        Assert.Same(cC, ch.Target);
        Assert.Same(cAHolder, ch.Peer);
        Assert.Same(cB.Transform, ch.Anchor);
        Assert.Equal(new GameObject?[] { cA, s.Outside, null }, ch.Targets);
        Assert.Same(cAHolder, ch.ByName["a"]);
        Assert.Same(ch, cAHolder.Peer);
        Assert.Same(s.Outside, cAHolder.Target);
        Assert.Same(icon, ch.Icon);

        // containers and data objects are copies, and a data object held twice is copied once
        Assert.NotSame(h.Targets, ch.Targets);
        Assert.NotSame(h.ByName, ch.ByName);
        Assert.NotSame(h.Hues, ch.Hues);
        Assert.NotSame(h.Words, ch.Words);
        // The word was stored as "Door", so finding it in capitals shows that the copied set kept
        // its comparer and not just its items.
        Assert.Contains("DOOR", ch.Words);
        Assert.Equal(4, ch.Scores[Hue.Blue]);
        Assert.NotSame(reward, ch.Reward);
        Assert.Same(ch.Reward, ch.SameReward);
        Assert.Equal(("coin", 2), (ch.Reward!.Item, ch.Reward.Count));
        Assert.Same(cC, ch.Reward.Target);
        Assert.NotSame(reward.Steps, ch.Reward.Steps);
        // Changes the copy's list and then reads the original's, which shows that the two share no
        // storage.
        ch.Reward.Steps.Add(3);
        Assert.Equal([1, 2], reward.Steps);

        Assert.Equal((Color.Red, Sides.Left | Sides.Top, (float?)2.5f, 7), (ch.Tint, ch.Open, ch.Limit, ch.Secret));
        Assert.False(cAHolder.Enabled);
        Assert.False(cB.ActiveSelf);
        // C's own flag is copied as it was. It is inactive in the scene only because its parent
        // is.
        Assert.True(cC.ActiveSelf);
        Assert.Equal(s.A.Transform.LocalPosition, cA.Transform.LocalPosition);
        Assert.Equal(s.A.Transform.LocalRotation, cA.Transform.LocalRotation);
        Assert.Equal(s.A.Transform.LocalScale, cA.Transform.LocalScale);
    }

    [Fact]
    public void Runtime_state_events_and_callbacks_are_not_copied()
    {
        using var t = new TestWorld();
        var root = t.Create("Root");
        var h = root.AddComponent<Holder>();
        h.Scratch = 5;
        h.Cache = 6;
        h.Callback = () => { };
        int originalClicks = 0;
        // The listener belongs to the original's event. Invoking the copy's event must leave the
        // counter at zero, which shows that the event is a new one without the old listeners.
        h.Clicked.AddListener(() => originalClicks++);

        var ch = t.World.Instantiate(root).GetComponent<Holder>()!;
        ch.Clicked.Invoke();

        Assert.Equal((0, 0), (ch.Scratch, ch.Cache));
        Assert.Null(ch.Callback);
        Assert.NotSame(h.Clicked, ch.Clicked);
        Assert.Equal(0, originalClicks);
    }

    [Fact]
    public void A_data_object_that_refers_to_itself_is_copied_without_looping()
    {
        using var t = new TestWorld();
        var root = t.Create("Root");
        var h = root.AddComponent<Holder>();
        h.Reward = new Reward { Item = "loop" };
        // Closes a loop of length one. The copier has to remember an object before it follows the
        // object's fields, or it would go round without end; the copy's Next must then be the copy
        // itself.
        h.Reward.Next = h.Reward;

        var copy = t.World.Instantiate(root).GetComponent<Holder>()!.Reward!;

        Assert.NotSame(h.Reward, copy);
        Assert.Same(copy, copy.Next);
    }

    [Fact]
    public void The_copy_wakes_once_in_hierarchy_order_with_its_fields_already_set()
    {
        using var t = new TestWorld();
        var journal = new Journal();
        t.World.Services.Set(journal);
        var root = t.Create("Root");
        var a = t.Create("A", root.Transform);
        var a1 = t.Create("A1", a.Transform);
        var b = t.Create("B", root.Transform);
        var hidden = t.Create("Hidden", root.Transform);
        // The hidden object is copied as inactive, so its probe must write neither an Awake nor a
        // Start line.
        hidden.SetActive(false);
        foreach (var (obj, label) in new[] { (root, "root"), (a, "a"), (a1, "a1"), (b, "b"), (hidden, "hidden") })
        {
            var p = obj.AddComponent<Probe>();
            p.Label = label;
            // Each probe aims at B, and the name in brackets in the expected Awake lines comes
            // from this reference. It shows that the fields were filled before Awake ran.
            p.Target = b;
        }
        t.Step();
        // Drops what the originals wrote while they woke and started, leaving only lines from the
        // copy.
        journal.Lines.Clear();

        t.World.Instantiate(root);

        Assert.Equal(
        [
            "root:Awake(B)", "root:OnEnable", "a:Awake(B)", "a:OnEnable", "a1:Awake(B)", "a1:OnEnable", "b:Awake(B)", "b:OnEnable",
        ], journal.Lines);
        // Awake and OnEnable ran inside Instantiate. Start is held back until the next step, so
        // the journal is cleared between the two checks.
        journal.Lines.Clear();
        t.Step();
        Assert.Equal(["root:Start", "a:Start", "a1:Start", "b:Start"], journal.Lines);
    }

    [Fact]
    public void The_copy_is_placed_by_local_pose_world_pose_or_an_explicit_position()
    {
        using var t = new TestWorld();
        var holder = t.Create("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var original = t.Create("Original", holder.Transform);
        original.Transform.LocalPosition = new Vector3(1, 1, 0);
        var parent = t.Create("Parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The first copy keeps its local position of (1, 1, 0) under the new parent. The second
        // keeps its world position, 10 + 1 = 11 across, and a world scale of one although the
        // parent scales by two. The third takes the given position and rotation as world values.
        var local = t.World.Instantiate(original, parent.Transform);
        var world = t.World.Instantiate(original, parent.Transform, keepWorldPosition: true);
        var placed = t.World.Instantiate(original, new Vector3(3, 4, 5), Rotation.Euler(0, 0, 90), parent.Transform);

        Assert.Equal(new Vector3(1, 1, 0), local.Transform.LocalPosition);
        Assert.Same(parent.Transform, local.Transform.Parent);
        AssertClose(new Vector3(11, 1, 0), world.Transform.Position);
        AssertClose(Vector3.One, world.Transform.LossyScale);
        AssertClose(new Vector3(3, 4, 5), placed.Transform.Position);
        AssertClose(new Vector3(0, 0, 90), placed.Transform.EulerAngles);
    }

    [Fact]
    public void A_rectangle_transform_keeps_its_layout_under_a_new_parent()
    {
        using var t = new TestWorld();
        var canvas = t.World.CreateObject("Canvas", rectTransform: true);
        canvas.RectTransform!.SizeDelta = new Vector2(400, 300);
        var panel = t.World.CreateObject("Panel", canvas.Transform, rectTransform: true);
        var r = panel.RectTransform!;
        r.AnchorMin = new Vector2(0, 0.25f);
        r.AnchorMax = new Vector2(1, 0.75f);
        r.Pivot = new Vector2(0, 1);
        r.SizeDelta = new Vector2(-10, 20);
        r.AnchoredPosition = new Vector2(0.1f, -7.3f);
        r.LocalPosition = r.LocalPosition with { Z = -2 };
        // Set again after LocalPosition was written, because both describe the same placement and
        // the comparison below is exact.
        r.AnchoredPosition = new Vector2(0.1f, -7.3f);
        var otherCanvas = t.World.CreateObject("Other", rectTransform: true);
        otherCanvas.RectTransform!.SizeDelta = new Vector2(1000, 50);

        var copy = t.World.Instantiate(panel, otherCanvas.Transform).RectTransform!;

        Assert.Equal((r.AnchorMin, r.AnchorMax, r.Pivot, r.SizeDelta, r.AnchoredPosition),
            (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.AnchoredPosition));
        Assert.Equal(-2f, copy.LocalPosition.Z);
        // The size follows the new parent while the layout values stay the same: the full width of
        // 1000 less 10 gives 990, and half the height of 50 plus 20 gives 45. Under the first
        // canvas it was 390 by 170.
        Assert.Equal(new Vector2(990, 45), copy.Size);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        using var t = new TestWorld();
        var root = t.Create("Root");
        root.AddComponent<Holder>();
        var second = root.AddComponent<Holder>();
        // Marks the second holder, so a result that pointed at the first one would be noticed by
        // its value as well as by its index.
        second.Secret = 9;

        var copy = t.World.Instantiate(second);

        Assert.Equal("Root(Clone)", copy.GameObject.Name);
        Assert.Same(copy.GameObject.GetComponents<Holder>()[1], copy);
        Assert.Equal(9, copy.Secret);
    }

    [Fact]
    public void A_copy_that_fails_halfway_leaves_nothing_behind_and_wakes_nothing()
    {
        using var t = new TestWorld();
        var journal = new Journal();
        t.World.Services.Set(journal);
        var root = t.Create("Root");
        root.AddComponent<Probe>().Label = "root";
        var picky = t.Create("Picky", root.Transform).AddComponent<Picky>();
        // Brings the component into a state whose copying throws. It sits on a child, so the root
        // has already been reached when the failure comes.
        picky.ForceSize(0);
        // Both counts are taken because they catch different leftovers: a half-made root would
        // show among the roots, and a stray child only among the live objects.
        int live = t.World.LiveObjectCount;
        int roots = t.World.Roots.Count;
        journal.Lines.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Instantiate(root));

        Assert.Equal(live, t.World.LiveObjectCount);
        Assert.Equal(roots, t.World.Roots.Count);
        Assert.Empty(journal.Lines);
    }

    /// <summary>
    /// Poses pass through rotations and a parent's scale in single precision, so positions and
    /// angles are compared within 0.0001 and not exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
