/*
 * Supplies the form and the running surroundings that the form tests share. FormStage creates the
 * engine components in dependency order, publishes them through the static ZovGameEntryBase fields
 * and serves templates from a temporary folder. A test opens a form with Open, which steps frames
 * until the load is done, and uses Wait to let game time pass. Dispose must run, because the
 * helpers' static state and the folder would otherwise outlive the test.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A form built on the framework's form base; it counts the clicks its lock lets through.</summary>
public sealed class ShopForm : ZovCanvasFormBase
{
    public int Clicks { get; private set; }

    public List<int> Orientations { get; } = new();

    protected override void OnOrientationChanged(int orientation) => Orientations.Add(orientation);

    public void Click(float lockTime)
    {
        // A refused click returns before Lock, so it neither counts nor lengthens the lock that
        // refused it.
        if (IsLock)
        {
            return;
        }
        Lock(lockTime);
        Clicks++;
    }
}

/// <summary>
/// The registry with events, resources read from form templates in a temporary assets folder, localization
/// and the UI component with the groups "Default" (depth 2) and "Third" (depth 3). Empties the helpers' shared state.
/// </summary>
public sealed class FormStage : IDisposable
{
    /// <summary>
    /// Tests rely on these values: orders 5 and 7 for the depth sums, the "Title" key for the label
    /// texts, and an "Icon" that has no sprite and no button.
    /// </summary>
    public const string ShopTemplate = """
        { "name": "ShopForm",
          "components": [
            { "type": "Engine.Canvas", "fields": { "SortingOrder": 5 } },
            { "type": "ZovFramework.Runtime.Tests.UI.ShopForm" } ],
          "children": [
            { "name": "Nested", "components": [ { "type": "Engine.Canvas", "fields": { "SortingOrder": 7 } } ] },
            { "name": "Title", "components": [
                { "type": "Engine.Text" },
                { "type": "ZovFramework.Runtime.ZovUILocalization", "fields": { "m_Key": "Title" } } ] },
            { "name": "Icon", "components": [ { "type": "Engine.Image" } ] } ] }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("kestrin-forms").FullName;

    /// <summary>
    /// The Stage initializer runs before this body, so World and Stage are ready here. The static
    /// helpers are emptied first, in case an earlier test left entries behind.
    /// </summary>
    public FormStage()
    {
        UIUtils.CleanCache();
        ZovUIExtensionBase.Init();
        World.Services.Set(new AssetDatabase(_root));
        var config = Stage.RegisterConfig();
        // "Game" matches the folder below GameMain that the templates are written to, so the built
        // asset paths find them.
        config.CustomDic[ZovConstant.Config.CustomCResources] = new ZovGroup(ZovGroup.DataType.String, ZovConstant.Config.CustomCResources, "Game", null);
        ZovGameEntryBase.Base = Stage.Base;
        ZovGameEntryBase.Event = Stage.Add<EventComponent>();
        Resources = Stage.Add<ResourceComponent>();
        Resources.AssetLoader = new EngineAssetLoader(World);
        ZovGameEntryBase.Resource = Resources;
        Localization = Stage.Add<LocalizationComponent>();
        Localization.Language = Language.English;
        Localization.AddRawString("Title", "Shop");
        ZovGameEntryBase.Localization = Localization;
        UI = Stage.Add<UIComponent>();
        // Forms are instantiated from templates loaded through Resources, which therefore has to
        // exist by now.
        UI.InstanceSource = new TemplateInstanceSource(Resources);
        UI.AddUIGroup("Default", 2);
        UI.AddUIGroup(ZovUIExtensionBase.OneAtATimeGroup, 3);
        ZovGameEntryBase.UI = UI;
        Write("GameMain/Game/UI/ShopForm.prefab", ShopTemplate);
    }

    public RegistryStage Stage { get; } = new();

    public World World => Stage.World;

    public ResourceComponent Resources { get; }

    public LocalizationComponent Localization { get; }

    public UIComponent UI { get; }

    public static string ShopPath => ZovAssetUtility.GetUIFormAsset("ShopForm");

    /// <summary>
    /// Creates missing folders and overwrites an existing file. The path is relative to the
    /// temporary root.
    /// </summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Opens the shop template in a group and steps until it shows.</summary>
    public ShopForm Open(string group = "Default")
    {
        // The id comes back at once, while the form itself exists only after its template has
        // loaded. The cast below needs a template whose form component is ShopForm.
        int id = UI.OpenUIForm(ShopPath, group);
        StepUntil(() => UI.HasUIForm(id));
        return (ShopForm)UI.GetUIForm(id)!.Logic;
    }

    /// <summary>
    /// The condition is tested before the first step, so one that already holds costs no frame.
    /// With the default limit the test fails after 600 steps, and the collected log lines go into
    /// the message to show what went wrong.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < maxFrames, "The condition did not hold in time. " + string.Join(" | ", Stage.Lines.Select(l => l.Message)));
            Stage.Step();
        }
    }

    /// <summary>Steps until the given game seconds have passed.</summary>
    public void Wait(double seconds)
    {
        // Measured in game time, not real time. Steps are whole frames, so the wait can end a
        // little late but not early.
        double until = World.Time.Time + seconds;
        StepUntil(() => World.Time.Time >= until, 100000);
    }

    /// <summary>
    /// The static state is cleared while the stage still exists, and the folder goes last, after
    /// the components that read from it.
    /// </summary>
    public void Dispose()
    {
        UIUtils.CleanCache();
        ZovUIExtensionBase.Init();
        Stage.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
