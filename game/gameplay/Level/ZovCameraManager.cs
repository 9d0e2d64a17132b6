using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Frames the board: moves the camera rig for the screen's shape and the level's size in cells, and shows the
/// chosen picture's background behind the board, scaled to its distance.
/// </summary>
public sealed class ZovCameraManager : Behaviour
{
    public const string BackgroundMark = "GameBgSprite";
    public const float BackgroundZoom = 1.3f;

    public Transform? mTransform_Root;
    public SpriteRenderer? mSpriteR_Bg;
    public bool isMapEditor;
    public Vector3 mLocalScale;
    private Sprite? m_DefaultBackground;

    public bool IsMapEditor => isMapEditor;

    public static ZovCameraManager? Instance => Of(ZovGameService.Instance.World);

    public static ZovCameraManager? Of(World world) => SceneSlots.Of(world).Get<ZovCameraManager>();

    protected override void Awake()
    {
        if (!SceneSlots.Of(World).Claim(this))
        {
            World.Destroy(this);
            return;
        }
        m_DefaultBackground = mSpriteR_Bg?.Sprite;
    }

    protected override void OnDestroy() => SceneSlots.Of(World).Leave(this);

    /// <summary>The rig's position for a board of the size in cells on a screen of that many pixels.</summary>
    public static Vector3 RootPosition(Vector2 size, float width, float height)
    {
        float r = 0.5625f / (width / height);
        if (r > 1)
        {
            r *= 1.3f;
        }
        float a = size.Y < 7 ? 5 - size.Y : 2 * (5 - size.Y);
        float b = size.X - 7 > 0 ? 4 * (size.X - 7) : 4;
        float z = a * r - b * r;
        float x0 = size.X % 2f == 1f ? 0f : -1f;
        return new Vector3(x0, z / 5, z);
    }

    public void SetCameraPostion(Vector2 sizeMap)
    {
        if (mTransform_Root is not null)
        {
            mTransform_Root.LocalPosition = RootPosition(sizeMap, World.Screen.Width, World.Screen.Height);
        }
        if (mSpriteR_Bg is not null)
        {
            float d = 10f - (Transform.LocalPosition.Z + (mTransform_Root?.LocalPosition.Z ?? 0f));
            mSpriteR_Bg.Transform.LocalPosition = new Vector3(0, 0, d);
            mLocalScale = new Vector3(d / 13.7f, d / 13.7f, 1f);
            mSpriteR_Bg.Transform.LocalScale = mLocalScale;
        }
        RefreshBg();
    }

    /// <summary>The debug panel's uploaded picture, else the chosen picture's background, else the board's own night sky.</summary>
    public void RefreshBg()
    {
        if (mSpriteR_Bg is null)
        {
            return;
        }
        var neighbours = GameplayNeighbours.Of(World);
        var config = AppFramework.FrameworkRegistry.Of(World).Get<ZovFramework.Runtime.ZovConfigComponent>();
        if (config is { IsGM: true } && neighbours.DebugSwitches?.UploadedBackground is { } uploaded)
        {
            mSpriteR_Bg.Sprite = uploaded;
            return;
        }
        if (neighbours.Pictures?.LoadBackground(mSpriteR_Bg, BackgroundMark) != true)
        {
            mSpriteR_Bg.Sprite = m_DefaultBackground;
        }
    }

    /// <summary>The win's zoom of the background.</summary>
    public void ShowBgSclae()
    {
        if (mSpriteR_Bg is not null)
        {
            mSpriteR_Bg.Transform.DoScale(mLocalScale * BackgroundZoom, 1f);
        }
    }

    /// <summary>Frees the level background picture.</summary>
    public static void ReleaseSprite(World world) => GameplayNeighbours.Of(world).Pictures?.Release(BackgroundMark);
}
