/*
 * Checks how template JSON becomes live objects and how bad templates are refused. Template.Parse
 * checks the text against a type registry, and Instantiate then builds the tree in a TestWorld.
 * The fixture from Board feeds the tests of field values, wake order and independence between
 * instances, while short inline JSON covers type lookup and errors. Failures are expected as
 * TemplateException with the file name and a JSON path to the faulty value.
 */
using System.Numerics;

namespace Engine.Tests.Templates;

public class TemplateReadTests
{
    /// <summary>
    /// Shared by the tests that look types up without limits; the test of registered assemblies
    /// builds its own registries so that Register does not affect this one.
    /// </summary>
    private static readonly TemplateTypeRegistry s_types = new();

    /// <summary>
    /// Reads and parses the fixture anew on each call, so the prefab must lie under
    /// Fixtures/Templates beside the test binaries.
    /// </summary>
    private static Template Board() =>
        Template.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Templates", "Board.prefab")), "Board.prefab", s_types);

    [Fact]
    public void A_template_builds_its_tree_with_every_kind_of_field_value()
    {
        using var t = new TestWorld();
        var board = Board().Instantiate(t.World);
        var h = board.GetComponent<Holder>()!;
        var cells = board.Transform.Find("Cells")!;
        var a = cells.Find("Cell_A")!.GameObject;
        var b = cells.Find("Cell_B")!.GameObject;

        Assert.Equal(("Board", 5, "Board"), (board.Name, board.Layer, board.Tag));
        Assert.Same(b, h.Target);
        Assert.Same(a.GetComponent<Holder>(), h.Peer);
        Assert.Same(cells, h.Anchor);
        // The null entry must keep its place in the list, so the count stays three.
        Assert.Equal(new GameObject?[] { board, a, null }, h.Targets);
        Assert.Same(a.GetComponent<Holder>(), h.ByName["a"]);
        Assert.Same(h, h.ByName["root"]);
        // The two cells' references cross objects, so a component can be referred to from
        // elsewhere in the tree.
        Assert.Same(b.GetComponent<Holder>(), a.GetComponent<Holder>()!.Peer);
        Assert.Equal(new Dictionary<Hue, int> { [Hue.Red] = 3, [Hue.Blue] = 7 }, h.Scores);
        Assert.Equal([Hue.Blue, Hue.Red], h.Hues);
        Assert.Equal(new HashSet<string> { "door", "wall" }, h.Words);
        Assert.Equal(("coin", 5, a), (h.Reward!.Item, h.Reward.Count, h.Reward.Target));
        Assert.Equal([1, 2, 3], h.Reward.Steps);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), h.Tint);
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 1f), a.GetComponent<Holder>()!.Tint);
        Assert.Equal(new Vector3(1, 2.5f, -3), h.Offset);
        Assert.Equal(Rotation.Euler(0, 0, 90), h.Spin);
        Assert.Equal(new Rect(0, 0, 10, 20), h.Area);
        Assert.Equal(Sides.Left | Sides.Top, h.Open);
        Assert.Equal((4.5f, 42), (h.Limit, h.Secret));
        Assert.Equal("last", b.GetComponent<Marker>()!.Note);

        var rect = board.RectTransform!;
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-20, -40)),
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta));
        Assert.Null(cells.GameObject.RectTransform);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (cells.LocalPosition, cells.LocalScale));
        // Angles are compared by distance because turning them into a quaternion and back loses
        // some precision.
        Assert.True(Vector3.Distance(new Vector3(0, 90, 0), cells.LocalEulerAngles) < 1e-3f);
        Assert.False(a.GetComponent<Holder>()!.Enabled);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Instances_wake_in_hierarchy_order_after_their_fields_are_set_and_share_nothing()
    {
        using var t = new TestWorld();
        var journal = new Journal();
        // Must come before Instantiate: Probe looks the journal up while waking and silently
        // writes nothing when none is set.
        t.World.Services.Set(journal);
        var template = Board();

        var first = template.Instantiate(t.World);
        // Cell_A in the first line proves the reference was set before Awake ran, and the dash
        // shows a probe without a target. Each probe gets Awake and OnEnable before the next one
        // wakes, and Start is absent because no frame has been stepped.
        Assert.Equal(["board:Awake(Cell_A)", "board:OnEnable", "a:Awake(-)", "a:OnEnable"], journal.Lines);
        // The position is checked against the world position below, with the first instance as
        // parent.
        var second = template.Instantiate(t.World, new Vector3(5, 6, 0), Quaternion.Identity, first.Transform);

        var h1 = first.GetComponent<Holder>()!;
        var h2 = second.GetComponent<Holder>()!;
        Assert.Same(first.Transform, second.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 6, 0), second.Transform.Position) < 1e-4f);
        // A reference resolves inside the instance being built, so the second board points at its
        // own Cell_B and not the first one's.
        Assert.Same(second.Transform.Find("Cells/Cell_B")!.GameObject, h2.Target);
        Assert.NotSame(h1.Targets, h2.Targets);
        Assert.NotSame(h1.Reward, h2.Reward);
        // The nested list is checked as well, since a shallow copy of the reward would still share
        // its steps.
        Assert.NotSame(h1.Reward!.Steps, h2.Reward!.Steps);
    }

    [Fact]
    public void A_short_type_name_is_enough_when_only_one_component_type_has_it()
    {
        using var t = new TestWorld();
        // The bare name works because a single component type is called Marker; the bare name Twin
        // is refused as ambiguous in the bad templates below.
        var template = Template.Parse("""{ "name": "M", "components": [ { "type": "Marker", "fields": { "Note": "x" } } ] }""", "Short.prefab", s_types);
        Assert.Equal("x", template.Instantiate(t.World).GetComponent<Marker>()!.Note);
    }

    [Fact]
    public void Registered_assemblies_limit_where_component_types_are_looked_for()
    {
        var engineOnly = new TemplateTypeRegistry();
        engineOnly.Register(typeof(Camera).Assembly);
        var withTests = new TemplateTypeRegistry();
        withTests.Register(typeof(Holder).Assembly);

        Assert.Same(typeof(Camera), engineOnly.Resolve("Engine.Camera", out _));
        // Once an assembly is registered, the lookup no longer reaches the test assembly, so even
        // a full name comes back as null with the reason in the out argument.
        Assert.Null(engineOnly.Resolve("Engine.Tests.Templates.Holder", out var error));
        Assert.Equal("unknown component type 'Engine.Tests.Templates.Holder'", error);
        Assert.Same(typeof(Holder), withTests.Resolve("Engine.Tests.Templates.Holder", out _));
        // Only the test assembly was registered here, yet Camera resolves, so engine types stay
        // available whatever is registered.
        Assert.Same(typeof(Camera), withTests.Resolve("Camera", out _));
    }

    /// <summary>
    /// FIELDS is a marker that each case replaces with its own field text; until then the string is
    /// not valid JSON. The fields sit on the child, so an error path has to go through both
    /// children and components.
    /// </summary>
    private const string Base = """
        { "name": "Root", "components": [ { "type": "Engine.Tests.Templates.Holder" } ],
          "children": [ { "name": "Cell", "components": [ { "type": "Engine.Tests.Templates.Holder", "fields": { FIELDS } } ] } ] }
        """;

    /// <summary>
    /// Path to the object that replaces FIELDS, so a case appends only the field name and, for
    /// lists, the index.
    /// </summary>
    private const string FieldPath = "children[0].components[0].fields";

    /// <summary>
    /// Each row holds the JSON, the exact path expected and a piece of the expected detail. With
    /// Hues set to Red and Purple, the second entry is at fault, so the path ends in Hues[1].
    /// References are looked up from the root, which is why a field on Cell can name Cell itself. A
    /// component index counts from zero, so index 1 asks for a second Holder and the message says
    /// 1, not 2. Malformed JSON has no path, only a line number in the detail.
    /// </summary>
    public static TheoryData<string, string, string> BadTemplates => new()
    {
        { """{ "name": "R", "components": [ { "type": "Nope.Missing" } ] }""", "components[0].type", "unknown component type 'Nope.Missing'" },
        { """{ "name": "R", "components": [ { "type": "Twin" } ] }""", "components[0].type", "ambiguous" },
        { """{ "name": "R", "components": [ { "fields": {} } ] }""", "components[0]", "needs a 'type'" },
        { """{ "name": "R", "components": [ { "type": "Engine.Tests.Templates.Marker", "enabled": false } ] }""", "components[0].enabled", "no enabled flag" },
        { """{ "name": "R", "childs": [] }""", "childs", "unknown key 'childs'" },
        { "{ \"name\": \"R\",\n  \"children\": [ }", "", "malformed JSON at line 2" },
        { Base.Replace("FIELDS", """ "Nope": 1 """), $"{FieldPath}.Nope", "unknown field 'Nope' on Engine.Tests.Templates.Holder" },
        { Base.Replace("FIELDS", """ "Hues": [ "Red", "Purple" ] """), $"{FieldPath}.Hues[1]", "'Purple' is not a name of Hue (Red, Green, Blue)" },
        { Base.Replace("FIELDS", """ "Hues": [ "Red, Blue" ] """), $"{FieldPath}.Hues[0]", "'Red, Blue' is not a name of Hue" },
        { Base.Replace("FIELDS", """ "Open": "Left, Bottom" """), $"{FieldPath}.Open", "is not made of names of Sides" },
        { Base.Replace("FIELDS", """ "Target": { "ref": "Walls/Left" } """), $"{FieldPath}.Target", "no object at path 'Walls/Left'" },
        { Base.Replace("FIELDS", """ "Peer": { "ref": "Cell", "component": "Engine.Tests.Templates.Probe" } """), $"{FieldPath}.Peer.component", "a Probe does not fit a Holder field" },
        { Base.Replace("FIELDS", """ "Peer": { "ref": "Cell", "index": 1 } """), $"{FieldPath}.Peer", "has 1 Engine.Tests.Templates.Holder, not 2" },
        { Base.Replace("FIELDS", """ "Target": { "ref": "", "colour": 1 } """), $"{FieldPath}.Target.colour", "unknown key 'colour'" },
        { Base.Replace("FIELDS", """ "Tint": "#GG0000" """), $"{FieldPath}.Tint", "expected a colour" },
        { Base.Replace("FIELDS", """ "Offset": [ 1, 2 ] """), $"{FieldPath}.Offset", "expected [x, y, z]" },
        { Base.Replace("FIELDS", """ "Offset": null """), $"{FieldPath}.Offset", "null is not a Vector3" },
        { Base.Replace("FIELDS", """ "Secret": 1.5 """), $"{FieldPath}.Secret", "expected a whole number" },
        { Base.Replace("FIELDS", """ "Hues": "Red" """), $"{FieldPath}.Hues", "expected an array" },
        { Base.Replace("FIELDS", """ "Scores": { "Purple": 1 } """), $"{FieldPath}.Scores.Purple", "'Purple' is not a name of Hue" },
        { Base.Replace("FIELDS", """ "Reward": { "Item": "x", "Cost": 3 } """), $"{FieldPath}.Reward.Cost", "unknown field 'Cost' on Engine.Tests.Templates.Reward" },
        { Base.Replace("FIELDS", """ "Icon": { "asset": "Assets/GameMain/icon.png" } """), $"{FieldPath}.Icon", "without an asset database" },
        { Base.Replace("FIELDS", """ "Target": "Cell" """), $"{FieldPath}.Target", "expected {\"ref\": path}" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_is_refused_naming_the_file_and_the_json_path(string json, string path, string detail)
    {
        // Parse itself must throw, so these mistakes are found before a world is involved or an
        // object is built.
        var e = Assert.Throws<TemplateException>(() => Template.Parse(json, "Case.prefab", s_types));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(detail, e.Detail);
        // With a path the message runs file, path, detail, as in "Case.prefab: childs: ..."; with
        // an empty path that middle part is left out.
        Assert.StartsWith(path.Length == 0 ? "Case.prefab: " : $"Case.prefab: {path}: ", e.Message);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_fails_the_build_without_leaving_objects()
    {
        using var t = new TestWorld();
        // Zero is a valid whole number, so parsing accepts it; only the setter of Picky, which
        // runs during the build, refuses it.
        var template = Template.Parse("""
            { "name": "R", "children": [ { "name": "P", "components": [ { "type": "Engine.Tests.Templates.Picky", "fields": { "Size": 0 } } ] } ] }
            """, "Picky.prefab", s_types);
        // Counted after parsing and just before the build, so the comparison at the end covers
        // only what Instantiate created and had to remove again.
        int live = t.World.LiveObjectCount;

        var e = Assert.Throws<TemplateException>(() => template.Instantiate(t.World));

        // The setter throws an ArgumentOutOfRangeException that knows nothing of JSON, so the
        // build has to add the path and keep the setter's message.
        Assert.Equal("children[0].components[0].fields.Size", e.JsonPath);
        Assert.Contains("Size must be positive", e.Message);
        Assert.Equal(live, t.World.LiveObjectCount);
    }
}
