using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>
/// The game's one scene: "Builtin" carries the root component and every framework component, the platform
/// bridge, the interface camera with the form root ("Builtin/UI/UI Form Instances") and the loading layer,
/// and the boot form templates; the main camera looks at the board.
/// </summary>
public static partial class GameScene
{
    public const string RootName = "Builtin";
    public const string PlatformPath = "Builtin/Platform";
    public const string LoadingLayerPath = ZovGameEntryBase.FormRootPath + "/LoadingLayer";
    public const int UILayer = 5;

    private const string Templates = "Assets/GameMain/CResources/UI/Common/Templates/";

    /// <summary>Whether the player sees the home screen: it is shown and the loading layer over it has gone.</summary>
    public static bool IsHomeReady(World world) =>
        IsHomeShown() && world.Find(LoadingLayerPath) is not { ActiveInHierarchy: true };

    /// <summary>Whether the home is up and takes presses, the loading layer over it gone or fading out.</summary>
    public static bool IsHomeUsable(World world)
    {
        var layer = world.Find(LoadingLayerPath);
        return IsHomeShown() && (layer is not { ActiveInHierarchy: true } || layer.GetComponent<CanvasGroup>() is { BlocksRaycasts: false });
    }

    private static bool IsHomeShown() =>
        GameEntry.UI is { } ui && UIExtension.GetUIForm(ui, UIFormId.HomeForm) is ZovHomeForm { IsHidden: false };

    public static GameObject Build(World world, GameSceneOptions options)
    {
        GameObject root;
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject(RootName);
            root.AddComponent<GameEntry>();
            var mainCamera = GameplayHandOff.JoinScene(world, root.Transform, UILayer);
            // the board is drawn above a banner along the bottom, as the forms keep clear of it
            mainCamera.GameObject.AddComponent<CoverViewport>();
            var formRoot = AddInterface(world, root, mainCamera);
            AddFrameworkComponents(world, root, options, formRoot);
            world.CreateObject("Platform", root.Transform).AddComponent<PlatformComponent>();
            world.CreateObject("CommonTime", root.Transform).AddComponent<ZovCommonTimeManager>();
            AddBootForms(world, root, formRoot);
        }
        PlayerHandOff.Install(GameEntry.HandOff);
        HomeHandOff.Install(GameEntry.HandOff);
        PictureHandOff.Install(GameEntry.HandOff);
        ShopHandOff.Install(GameEntry.HandOff);
        GameplayHandOff.Install(GameEntry.HandOff);
        world.Activate(root);
        if (options.Gm)
        {
            // the shipped configuration keeps debug tools off; a tester's flag allows them for this run
            root.GetComponent<ZovConfigComponent>()!.CustomDic[ZovConstant.Config.IsGM] = new ZovGroup(ZovGroup.DataType.Bool, ZovConstant.Config.IsGM, true, null);
        }
        return root;
    }

    /// <summary>The interface camera and the form root every form and the loading layer sit under.</summary>
    private static Transform AddInterface(World world, GameObject root, Camera mainCamera)
    {
        var ui = world.CreateObject("UI", root.Transform);
        ui.Layer = UILayer;
        var cameraObject = world.CreateObject("UICamera", ui.Transform);
        cameraObject.Layer = UILayer;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = mainCamera.Depth + 1;
        camera.CullingMask = 1 << UILayer;
        camera.ClearFlags = CameraClearFlags.Depth;

        var formRoot = world.CreateObject("UI Form Instances", ui.Transform, rectTransform: true);
        formRoot.Layer = UILayer;
        var canvas = formRoot.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var scaler = formRoot.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // the forms keep clear of a banner (their groups are inset by it) and lose none of their design doing so
        scaler.FitUncoveredArea = true;
        formRoot.AddComponent<GraphicRaycaster>();
        formRoot.AddComponent<AdapterUi>();
        return formRoot.Transform;
    }

    /// <summary>The loading layer over the form root, and the inactive templates of the boot forms.</summary>
    private static void AddBootForms(World world, GameObject root, Transform formRoot)
    {
        world.InstantiateTemplate(Templates + "LoadingLayer.prefab", formRoot);

        var templates = world.CreateObject("Templates", root.Transform);
        templates.SetActive(false);
        var game = root.GetComponent<ZovBuiltinDataComponentGame>()!;
        game.m_ZovUpdateResourceFormTemplate = Template<ZovUpdateResourceForm>(world, "UpdateResourceForm", templates);
        game.m_ZovConfirmFormTemplate = Template<ZovConfirmForm>(world, "ConfirmForm", templates);
        game.m_ZovLoadErrorFormTemplate = Template<ZovLoadErrorForm>(world, "LoadErrorForm", templates);
        Template<ZovLoadWaitForm>(world, "LoadWaitForm", templates);
    }

    private static T Template<T>(World world, string name, GameObject parent) where T : Component =>
        world.InstantiateTemplate(Templates + name + ".prefab", parent.Transform).GetComponent<T>()
            ?? throw new InvalidOperationException($"The template {name} has no {typeof(T).Name}.");
}
