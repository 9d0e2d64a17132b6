/*
 * Checks that a type with serialization hooks survives reading, cloning and writing a template.
 * TargetTable keeps its working state in a private dictionary, which OnBeforeSerialize flattens
 * into two parallel arrays and OnAfterDeserialize rebuilds from them. TableHolder carries the
 * table on an object, and Read turns JSON into a live root and its table. The Hooks list records
 * which hook ran on which instance, so the tests can tell source from copy.
 */
namespace Engine.Tests.Templates;

/// <summary>Named targets kept live in a map and stored as two arrays, like a scene-set lookup table.</summary>
[Serializable]
public sealed class TargetTable : ISerializationHooks
{
    private readonly Dictionary<string, GameObject> _live = new();

    public string[]? names;
    public GameObject[]? targets;

    public List<string> Hooks { get; } = new();

    public GameObject this[string name] => _live[name];

    public int Count => _live.Count;

    public void Add(string name, GameObject target) => _live.Add(name, target);

    public void OnBeforeSerialize()
    {
        Hooks.Add("before");
        names = _live.Keys.ToArray();
        targets = _live.Values.ToArray();
    }

    public void OnAfterDeserialize()
    {
        Hooks.Add("after");
        _live.Clear();
        // The shorter array sets the count and a null array counts as zero, so three names with
        // two targets restore two entries.
        for (int i = 0; i < Math.Min(names?.Length ?? 0, targets?.Length ?? 0); i++)
        {
            // Assigning through the indexer lets a repeated name overwrite the earlier entry,
            // where Add would throw.
            _live[names![i]] = targets![i];
        }
    }
}

public sealed class TableHolder : Behaviour
{
    public TargetTable Table = new();
}

public class SerializationHookTests
{
    private const string PanelJson = """
        { "name": "Panel",
          "components": [ { "type": "Engine.Tests.Templates.TableHolder", "fields": { "Table": {
              "names": ["close", "buy"], "targets": [ { "ref": "Close" }, { "ref": "Buy" } ] } } } ],
          "children": [ { "name": "Close" }, { "name": "Buy" } ] }
        """;

    private static (GameObject Root, TargetTable Table) Read(TestWorld t, string json)
    {
        var root = Template.Parse(json, "Panel.prefab", new TemplateTypeRegistry()).Instantiate(t.World);
        return (root, root.GetComponent<TableHolder>()!.Table);
    }

    [Fact]
    public void A_read_template_rebuilds_the_live_state_from_the_stored_form()
    {
        using var t = new TestWorld();

        var (root, table) = Read(t, PanelJson);

        Assert.Equal(["after"], table.Hooks);
        Assert.Equal(2, table.Count);
        Assert.Same(root.Transform.Find("Buy")!.GameObject, table["buy"]);
    }

    [Fact]
    public void A_clone_stores_the_original_and_rebuilds_the_copy_onto_its_own_objects()
    {
        using var t = new TestWorld();
        var (root, table) = Read(t, PanelJson);
        table.Add("extra", root);

        var copy = t.World.Instantiate(root);
        var copied = copy.GetComponent<TableHolder>()!.Table;

        // The first entry comes from reading and the second from the clone flattening its source;
        // the source is not rebuilt.
        Assert.Equal(["after", "before"], table.Hooks);
        Assert.Equal(["after"], copied.Hooks);
        Assert.Equal(3, copied.Count);
        Assert.Same(copy.Transform.Find("Close")!.GameObject, copied["close"]);
        // The extra entry pointed at the source root, so the copy must point at its own root.
        Assert.Same(copy, copied["extra"]);
    }

    [Fact]
    public void A_written_template_holds_the_live_state_added_after_reading()
    {
        using var t = new TestWorld();
        var (root, table) = Read(t, PanelJson);
        // This entry exists only in the dictionary, so it reaches the text only if writing runs
        // the before hook first.
        table.Add("self", root);

        var (back, again) = Read(t, TemplateWriter.Write(root));

        Assert.Equal(3, again.Count);
        Assert.Same(back, again["self"]);
        Assert.Same(back.Transform.Find("Close")!.GameObject, again["close"]);
    }
}
