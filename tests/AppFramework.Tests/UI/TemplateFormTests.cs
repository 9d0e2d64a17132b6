/*
 * Opens UI forms from JSON prefab templates written into a temporary folder, going through the
 * asset database, asset loader, resource component and template instance source instead of a fake.
 * Each test writes a template, builds a scene with those parts, opens the form and steps frames
 * until the load has ended. The first test checks that fields and references are filled and that a
 * closed instance is used again; the second checks that a bad component type surfaces as a failure
 * event.
 */
using Engine;

namespace AppFramework.Tests.UI;

/// <summary>
/// The template names this type by its full name and sets Title and Label by property name, so
/// renaming any of them breaks the JSON below. Both must be filled before OnInit, because the log
/// line written there reads them.
/// </summary>
public sealed class ShopFormLogic : UIFormLogic
{
    public string Title { get; set; } = "";
    public Text? Label { get; set; }
    public List<string> Log { get; } = new();

    protected override void OnInit(object? userData) => Log.Add($"init {Title} {Label?.Content}");

    protected override void OnOpen(object? userData) => Log.Add("open");
}

/// <summary>Forms opened from real template files through the resource component and the asset database.</summary>
public sealed class TemplateFormTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kestrin-forms").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_form_template_loads_on_a_later_frame_wires_its_references_and_is_reused()
    {
        // Written without the "Assets/" prefix that the open call uses, since the database is
        // rooted at the temporary folder.
        Write("GameMain/UI/ShopForm.prefab", """
            { "name": "ShopForm", "rect": { "anchorMin": [0,0], "anchorMax": [1,1], "sizeDelta": [0,0] },
              "components": [
                { "type": "Engine.Canvas", "fields": { "SortingOrder": 5 } },
                { "type": "AppFramework.Tests.UI.ShopFormLogic", "fields": { "Title": "Shop", "Label": { "ref": "Title", "component": "Engine.Text" } } } ],
              "children": [ { "name": "Title", "rect": { "sizeDelta": [400, 80] },
                "components": [ { "type": "Engine.Text", "fields": { "Content": "Coins", "FontSize": 40 } } ] } ] }
            """);
        using var s = new FrameworkScene();
        s.World.Services.Set(new AssetDatabase(_root));
        s.Add<EventComponent>();
        var resources = s.Add<ResourceComponent>();
        resources.AssetLoader = new EngineAssetLoader(s.World);
        var ui = s.Add<UIComponent>();
        ui.InstanceSource = new TemplateInstanceSource(resources);
        ui.AddUIGroup("Default", 1);

        int id = ui.OpenUIForm("Assets/GameMain/UI/ShopForm.prefab", "Default");
        // Still loading straight after the call: the open may not complete inside OpenUIForm.
        Assert.True(ui.IsLoadingUIForm(id));
        s.StepUntil(() => ui.HasUIForm(id));
        var form = ui.GetUIForm(id)!;
        var logic = (ShopFormLogic)form.Logic;
        Assert.Equal(new[] { "init Shop Coins", "open" }, logic.Log);
        Assert.Same(((CanvasUIGroupHelper)form.UIGroup.Helper).Root, form.Handle.Transform.Parent);

        ui.CloseUIForm(form);
        int again = ui.OpenUIForm("Assets/GameMain/UI/ShopForm.prefab", "Default");
        // No frame is stepped after the second open, so a reused instance has to be available as
        // soon as the call returns.
        Assert.Same(form.Handle, ui.GetUIForm(again)!.Handle);
    }

    [Fact]
    public void A_broken_template_reports_an_open_failure_naming_the_problem()
    {
        Write("GameMain/UI/Broken.prefab", """{ "name": "Broken", "components": [ { "type": "No.Such.Type" } ] }""");
        using var s = new FrameworkScene();
        s.World.Services.Set(new AssetDatabase(_root));
        var events = s.Add<EventComponent>();
        var resources = s.Add<ResourceComponent>();
        resources.AssetLoader = new EngineAssetLoader(s.World);
        var ui = s.Add<UIComponent>();
        ui.InstanceSource = new TemplateInstanceSource(resources);
        ui.AddUIGroup("Default");
        string? error = null;
        // Subscribed before the open, so the failure can't be missed; the message it stores also
        // ends the wait below.
        events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => error = ((OpenUIFormFailureEventArgs)e).ErrorMessage);
        ui.OpenUIForm("Assets/GameMain/UI/Broken.prefab", "Default");
        s.StepUntil(() => error is not null);
        Assert.Contains("No.Such.Type", error);
    }
}
