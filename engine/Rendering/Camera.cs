using System.Numerics;

namespace Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>A ray with a normalised direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// Looks along its transform's +z with y up. Screen points are pixels from the lower left with z the
/// distance along the view direction.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Normalised part of the screen it draws into.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws what this camera sees into its target now, outside the frame's own drawing.</summary>
    public void Render() => World.GetSystem<RenderPipeline>().Render(this);

    public int PixelWidth => (int)MathF.Round(TargetWidth * ViewportRect.Width);

    public int PixelHeight => (int)MathF.Round(TargetHeight * ViewportRect.Height);

    public PixelRect PixelRect => new(
        (int)MathF.Round(TargetWidth * ViewportRect.X), (int)MathF.Round(TargetHeight * ViewportRect.Y), PixelWidth, PixelHeight);

    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;

    private float TargetWidth => TargetTexture?.Width ?? World.Screen.Width;

    private float TargetHeight => TargetTexture?.Height ?? World.Screen.Height;

    /// <summary>World to camera space (unscaled camera pose).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.WorldRotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>Half extents of the view at a distance along the view direction.</summary>
    private Vector2 HalfExtentsAt(float depth)
    {
        float halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfH * Aspect, halfH);
    }

    private Vector2 ScreenToNormalized(Vector2 screen)
    {
        var px = PixelRect;
        return new Vector2(
            px.Width == 0 ? 0 : (screen.X - px.X) / px.Width * 2f - 1f,
            px.Height == 0 ? 0 : (screen.Y - px.Y) / px.Height * 2f - 1f);
    }

    /// <summary>The world point at a screen position, <paramref name="screen"/>.Z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var n = ScreenToNormalized(new Vector2(screen.X, screen.Y));
        var half = HalfExtentsAt(screen.Z);
        var local = new Vector3(n.X * half.X, n.Y * half.Y, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.WorldRotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var px = PixelRect;
        return new Vector3(px.X + v.X * px.Width, px.Y + v.Y * px.Height, v.Z);
    }

    /// <summary>(0,0) at the lower left of the viewport, (1,1) at the upper right; z is the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var half = HalfExtentsAt(Orthographic ? 1f : local.Z);
        if (!Orthographic && MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }
        return new Vector3((local.X / half.X + 1f) / 2f, (local.Y / half.Y + 1f) / 2f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var px = PixelRect;
        return ScreenToWorldPoint(new Vector3(px.X + viewport.X * px.Width, px.Y + viewport.Y * px.Height, viewport.Z));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable()
    {
        World.Cameras.Add(this);
        World.GetSystem<RenderPipeline>();
    }

    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
