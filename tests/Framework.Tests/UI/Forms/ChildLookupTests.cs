/*
 * Checks two ways for a form to reach its child components: a path search below a transform, and
 * an index into the list held by a binder component. Both return null on failure and write a log
 * line, which the stage collects in Lines.
 */
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>Child components found by path and by bound index.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ChildLookupTests
{
    [Fact]
    public void A_component_is_found_by_child_path_and_a_missing_child_is_logged_and_null()
    {
        using var stage = new RegistryStage();
        stage.RegisterConfig(("ShowAllLog", true));
        stage.RegisterPlatform(debug: true);
        var root = stage.World.CreateObject("Form", rectTransform: true);
        var title = stage.World.CreateObject("Title", stage.World.CreateObject("Top", root.Transform, rectTransform: true).Transform, rectTransform: true).AddComponent<Text>();

        Assert.Same(title, ZovUIComponent.FindComponent<Text>(root.Transform, "Top/Title"));
        // The child exists here but carries no Image, so a missing component gives null just as a
        // missing child does.
        Assert.Null(ZovUIComponent.FindComponent<Image>(root.Transform, "Top/Title"));
        // The braces must come through to the log unchanged, so the path cannot be treated as a
        // format string on the way.
        Assert.Null(ZovUIComponent.FindComponent<Text>(root.Transform, "Top/{Gone}"));
        Assert.Contains(stage.Lines, l => l.Message.Contains("Top/{Gone}"));
    }

    [Fact]
    public void A_bound_component_is_read_by_index_and_a_wrong_type_or_index_logs_and_is_null()
    {
        using var stage = new RegistryStage();
        var root = stage.World.CreateObject("Form", rectTransform: true);
        var text = root.AddComponent<Text>();
        var binder = root.AddComponent<ZovComponentAutoBindTool>();
        binder.m_BindComs.Add(text);

        Assert.Same(text, binder.GetBindComponent<Text>(0));
        Assert.Null(binder.GetBindComponent<Image>(0));
        Assert.Null(binder.GetBindComponent<Text>(1));
        // One error comes from asking for an Image where a Text is bound, the other from index 1
        // in a list of one.
        Assert.Equal(2, stage.Lines.Count(l => l.Type == LogType.Error));
    }
}
