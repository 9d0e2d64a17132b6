using System.Numerics;

namespace Engine;

/// <summary>How a material colours what it draws. Backends map each look to a shader.</summary>
public enum ShaderLook
{
    /// <summary>Texture times vertex colour times "_Color".</summary>
    Default,
    /// <summary>Texture turned grey by luminance.</summary>
    Gray,
    /// <summary>Default, plus an outline of "_OutlineColor" and "_OutlineWidth".</summary>
    Outline,
    /// <summary>Flat-lit colour for meshes (a simple directional light).</summary>
    Lit,
    /// <summary>Adds its colour to what is behind.</summary>
    Additive,
    /// <summary>Default, with a band of "_FlowColor" sweeping across now and then (see <see cref="ShineSweep"/>).</summary>
    Shine,
    /// <summary>
    /// For meshes, only an outline: the mesh grown by "_OutlineWidth" screen pixels along the smoothed normals
    /// of texture-coordinate set 3 (its own normals where those are missing), in "_OutlineColor", behind it.
    /// </summary>
    MeshOutline,
}

/// <summary>A look plus named colour, float and texture properties ("_Color", "_MainTex", "_Opacity", ...).</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Vector4> _vectors = new();

    public Material(ShaderLook look = ShaderLook.Default, string name = "Material") : base(name)
    {
        Look = look;
    }

    public Material(Material source) : base(source.Name)
    {
        Look = source.Look;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    public ShaderLook Look { get; set; }

    /// <summary>Draw order hint within one sorting order; larger draws later.</summary>
    public int RenderQueue { get; set; } = 3000;

    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name) || _vectors.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
}
