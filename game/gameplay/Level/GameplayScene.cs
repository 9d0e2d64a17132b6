using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// The gameplay parts of the game's scene: the camera rig (the manager, the root it moves, the main camera
/// looking at the board and the background behind it) and the pool of prop effects with their templates.
/// </summary>
public static class GameplayScene
{
    public const string CameraManagerName = "CameraManager";
    public const string BackgroundAsset = "Assets/GameMain/CResources/Modules/Game/Textures/game_bg.png";

    /// <summary>Where the camera sits under the rig's root, and how it looks at the board.</summary>
    public static readonly Vector3 CameraOffset = new(0f, -6.5f, -34f);
    public static readonly Vector3 CameraTilt = new(-10f, 0f, 0f);
    public const float FieldOfView = 40f;

    /// <summary>The sky's pixels per world unit; the camera manager scales it to cover the view.</summary>
    public const float BackgroundPixelsPerUnit = 20f;

    /// <summary>Adds the rig and the pool under the parent (as live roots without one); returns the main camera.</summary>
    public static Camera Build(World world, Transform? parent, int uiLayer, int doorLayer = LevelBuilder.DoorLayer)
    {
        LevelBuilder.RegisterLayers(world);
        var manager = world.CreateObject(CameraManagerName, parent);
        var root = world.CreateObject("Root", manager.Transform);
        var cameraObject = world.CreateObject("MainCamera", root.Transform);
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalEulerAngles = CameraTilt;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 400f;
        // doors are found by rays, never by the finger
        camera.CullingMask = ~(1 << uiLayer) & ~(1 << doorLayer);
        camera.BackgroundColor = new Color(0.17f, 0.18f, 0.36f);
        var background = world.CreateObject("Background", manager.Transform).AddComponent<SpriteRenderer>();
        // the sky is drawn first, behind everything on the board
        background.Material = new Material(ShaderLook.Default, "Background") { RenderQueue = 1000 };
        var assets = AssetDatabase.Of(world);
        if (assets.Exists(BackgroundAsset))
        {
            background.Sprite = Sprite.Create(assets.Load<Texture2D>(BackgroundAsset), BackgroundPixelsPerUnit);
        }
        var cameras = manager.AddComponent<ZovCameraManager>();
        cameras.mTransform_Root = root.Transform;
        cameras.mSpriteR_Bg = background;
        var pool = AddPool(world, parent);
        if (parent is null)
        {
            world.Activate(manager);
            world.Activate(pool);
        }
        return camera;
    }

    private static GameObject AddPool(World world, Transform? parent)
    {
        var pool = world.CreateObject("PoolPropManager", parent).AddComponent<ZovPoolPropManager>();
        var templates = world.CreateObject("Templates", pool.Transform);
        templates.SetActive(false);
        pool.PropObjectPoolInfo =
        [
            new PoolPropInfo { PropkeyName = ZovBlock.HammerKey, PropTemplate = PropEffects.Hammer(world, templates.Transform), countStartSpawn = 1 },
            new PoolPropInfo { PropkeyName = ZovBlock.HammerEffectKey, PropTemplate = PropEffects.Shards(world, templates.Transform), countStartSpawn = 1 },
            new PoolPropInfo { PropkeyName = ZovGameEntity.CleanerKey, PropTemplate = PropEffects.Cleaner(world, templates.Transform), countStartSpawn = 1 },
            new PoolPropInfo { PropkeyName = ZovGameEntity.KeyKey, PropTemplate = PropEffects.Key(world, templates.Transform), countStartSpawn = 1 },
        ];
        return pool.GameObject;
    }
}
