using System.Numerics;

namespace Engine;

/// <summary>One directional light plus ambient light, used by meshes drawn with the lit look.</summary>
public sealed class SceneLighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(0.35f, -0.55f, 0.75f));

    /// <summary>Direction the light travels in world space (normalised on set).</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction;
    }

    public Color LightColor { get; set; } = new(0.75f, 0.75f, 0.72f);

    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Colour of a surface with the given base colour and world normal.</summary>
    public Color Shade(Color baseColor, Vector3 normal)
    {
        float diffuse = MathF.Max(0f, -Vector3.Dot(normal, _direction));
        return new Color(
            baseColor.R * (Ambient.R + LightColor.R * diffuse),
            baseColor.G * (Ambient.G + LightColor.G * diffuse),
            baseColor.B * (Ambient.B + LightColor.B * diffuse),
            baseColor.A);
    }
}
