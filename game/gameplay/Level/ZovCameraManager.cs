using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Frames the board: moves the camera rig for the shape of the camera's view (the screen less a banner along
/// its edge) and the level's size in cells, and shows the chosen picture's background behind the board, scaled
/// to cover the view. A view that changes shape during a level (a banner comes or goes) is framed again.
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
        m_MapSize = sizeMap;
        m_FramedView = ViewSize();
        if (mTransform_Root is not null)
        {
            mTransform_Root.LocalPosition = RootPosition(sizeMap, m_FramedView.X, m_FramedView.Y);
        }
        if (mSpriteR_Bg is not null)
        {
            float d = 10f - (Transform.LocalPosition.Z + (mTransform_Root?.LocalPosition.Z ?? 0f));
            mSpriteR_Bg.Transform.LocalPosition = new Vector3(0, 0, d);
            m_FittedSprite = null;
        }
        RefreshBg();
    }

    private Sprite? m_FittedSprite;
    private Vector2 m_FittedScreen;
    private Vector2? m_MapSize;
    private Vector2 m_FramedView;

    // the main camera's view in pixels; the screen's before there is one
    private Vector2 ViewSize() => World.Cameras.Main is { } camera && camera.PixelWidth > 0 && camera.PixelHeight > 0
        ? new Vector2(camera.PixelWidth, camera.PixelHeight)
        : new Vector2(World.Screen.Width, World.Screen.Height);

    // pictures arrive later and in any size: each new one, and each new view shape, is fitted again
    protected override void LateUpdate()
    {
        if (m_MapSize is { } map && ViewSize() != m_FramedView)
        {
            SetCameraPostion(map);
        }
        var screen = ViewSize();
        if (mSpriteR_Bg?.Sprite is { } sprite && (sprite != m_FittedSprite || screen != m_FittedScreen) && World.Cameras.Main is { } camera)
        {
            m_FittedSprite = sprite;
            m_FittedScreen = screen;
            mLocalScale = CoverScale(camera, mSpriteR_Bg.Transform.Position, sprite.Bounds);
            if (!World.Tweens().IsTweening(mSpriteR_Bg.Transform))
            {
                mSpriteR_Bg.Transform.LocalScale = mLocalScale;
            }
        }
    }

    /// <summary>
    /// The scale at which a picture of that size, facing the board at the point, covers the whole view: the view's
    /// corners are followed out to the picture's plane, so the camera's tilt and offset are allowed for.
    /// </summary>
    public static Vector3 CoverScale(Camera camera, Vector3 center, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
        {
            return Vector3.One;
        }
        float half = 0f, halfUp = 0f;
        var px = camera.PixelRect;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var ray = camera.ScreenPointToRay(new Vector2(px.X + u * px.Width, px.Y + v * px.Height));
            if (MathF.Abs(ray.Direction.Z) < 1e-6f)
            {
                continue;
            }
            var corner = ray.GetPoint((center.Z - ray.Origin.Z) / ray.Direction.Z);
            half = MathF.Max(half, MathF.Abs(corner.X - center.X));
            halfUp = MathF.Max(halfUp, MathF.Abs(corner.Y - center.Y));
        }
        float scale = MathF.Max(2f * half / size.X, 2f * halfUp / size.Y);
        return scale > 0f ? new Vector3(scale, scale, 1f) : Vector3.One;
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
