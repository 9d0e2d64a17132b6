using System.Numerics;

namespace Engine;

/// <summary>How far a vertex moves out: nothing, a fixed world distance, or a number of pixels on the camera's screen.</summary>
internal readonly struct HullGrowth
{
    private readonly float _amount;
    // for a perspective camera: its eye, its forward axis and the world size of a pixel one unit ahead of it
    private readonly bool _byDepth;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _nearClip;

    private HullGrowth(float amount, bool byDepth = false, Vector3 eye = default, Vector3 forward = default, float nearClip = 0f)
    {
        _amount = amount;
        _byDepth = byDepth;
        _eye = eye;
        _forward = forward;
        _nearClip = nearClip;
    }

    public static HullGrowth None => default;

    public static HullGrowth WorldUnits(float units) => new HullGrowth(units);

    // the camera's place is read once for the whole mesh, not for each vertex
    public static HullGrowth ScreenPixels(float pixels, Camera camera)
    {
        float screen = Math.Max(1, camera.PixelHeight);
        if (camera.Orthographic)
        {
            return new HullGrowth(pixels * 2f * camera.OrthographicSize / screen);
        }
        float perUnit = pixels * 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / screen;
        return new HullGrowth(perUnit, byDepth: true, camera.Transform.Position, camera.Transform.Forward, camera.NearClip);
    }

    public float At(Vector3 world) =>
        _byDepth ? _amount * MathF.Max(_nearClip, Vector3.Dot(world - _eye, _forward)) : _amount;
}
