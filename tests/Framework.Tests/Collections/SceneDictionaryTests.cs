/*
 * Checks that dictionaries of widgets survive the way from template data into a live object and on
 * into a clone. The template stores a dictionary as a key array and a value array whose entries
 * name a child and a component type; instantiating turns them into references. The test then
 * clones the object and expects the copy to refer to its own children. A script component on the
 * same object shows that plain text fields make the same trip.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>A panel whose scene data names its widgets, as a form template would.</summary>
public sealed class WidgetPanel : Behaviour
{
    /// <summary>
    /// The field names must match the names under "fields" in the template, or the data would not
    /// reach them.
    /// </summary>
    public ZovButtonDictionary Buttons = new();
    public ZovImageDictionary Images = new();
    public ZovTextDictionary Labels = new();
}

public sealed class SceneDictionaryTests
{
    /// <summary>
    /// The data holds the edge cases on purpose. "close" appears twice, first with Buy and then
    /// with Close, so three entries give two pairs. Labels has two keys but one value, so its
    /// arrays do not match.
    /// </summary>
    private const string PanelJson = """
        { "name": "Panel",
          "components": [
            { "type": "ZovFramework.Runtime.Tests.WidgetPanel", "fields": {
                "Buttons": { "m_keys": ["close", "buy", "close"],
                             "m_values": [ { "ref": "Buy", "component": "Engine.Button" }, { "ref": "Buy", "component": "Engine.Button" },
                                           { "ref": "Close", "component": "Engine.Button" } ] },
                "Images": { "m_keys": ["icon"], "m_values": [ { "ref": "Buy", "component": "Engine.Image" } ] },
                "Labels": { "m_keys": ["title", "price"], "m_values": [ { "ref": "Title", "component": "Engine.Text" } ] } } },
            { "type": "ZovFramework.Runtime.HZovBehaviour", "fields": { "m_HotfixScriptName": "HZovPanel", "hotfixScriptFullName": "Kestrin.H.HZovPanel" } } ],
          "children": [
            { "name": "Close", "components": [ { "type": "Engine.Image" }, { "type": "Engine.Button" } ] },
            { "name": "Buy", "components": [ { "type": "Engine.Image" }, { "type": "Engine.Button" } ] },
            { "name": "Title", "components": [ { "type": "Engine.Text" } ] } ] }
        """;

    /// <summary>
    /// Looks a widget up by its path in the given root, which gives the tests an expected object
    /// that does not come from the dictionary; a wrong path throws here.
    /// </summary>
    private static T Child<T>(GameObject root, string path) where T : Component =>
        root.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    [Fact]
    public void Widget_dictionaries_read_from_a_template_hold_its_widgets_and_follow_a_clone()
    {
        using var scene = new HeadlessScene();
        var root = Template.Parse(PanelJson, "Panel.prefab", new TemplateTypeRegistry()).Instantiate(scene.World);
        var panel = root.GetComponent<WidgetPanel>()!;

        // the last of a repeated key wins; mismatched arrays leave the dictionary as made
        Assert.Equal(2, panel.Buttons.Count);
        Assert.Same(Child<Button>(root, "Close"), panel.Buttons["close"]);
        // The entry names the object "Buy", which has both an Image and a Button, so the component
        // type decides which of them is stored.
        Assert.Same(Child<Image>(root, "Buy"), panel.Images["icon"]);
        Assert.Equal(0, panel.Labels.Count);
        // The arrays only carry the data while loading; once the pairs are built they are let go,
        // and the dictionary alone holds the content.
        Assert.Null(panel.Buttons.m_keys);

        // The source was already loaded, with its arrays gone, so the clone has to get its pairs
        // from the dictionary's live content.
        var copy = scene.World.Instantiate(root);
        var copied = copy.GetComponent<WidgetPanel>()!;

        // The expected widget is looked up under the copy. A clone that kept the old references
        // would point at the first panel's buttons and fail here.
        Assert.Same(Child<Button>(copy, "Buy"), copied.Buttons["buy"]);
        Assert.Same(Child<Button>(copy, "Close"), copied.Buttons["close"]);
        Assert.Same(Child<Image>(copy, "Buy"), copied.Images["icon"]);
        var script = copy.GetComponent<HZovBehaviour>()!;
        Assert.Equal(("HZovPanel", "Kestrin.H.HZovPanel"), (script.HotfixScriptName, script.hotfixScriptFullName));
    }
}
