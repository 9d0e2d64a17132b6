using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The programs behind the material looks. Colour tints are baked into the vertices, so only the outline
/// needs uniforms; the lit look arrives already shaded per vertex and draws like the default one.
/// </summary>
internal sealed unsafe class RaylibShaders : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DefaultSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string GraySource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(l, l, l, c.a);
        }
        """;

    // the rim is where the picture is transparent but a neighbour within the width is not
    private const string OutlineSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform vec2 texelSize;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec2 o = texelSize * outlineWidth;
            float around = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float a = 6.2831853 * float(i) / 8.0;
                around = max(around, texture(texture0, fragTexCoord + o * vec2(cos(a), sin(a))).a);
            }
            float rim = around * outlineColor.a * fragColor.a;
            finalColor = vec4(mix(outlineColor.rgb, c.rgb, c.a), max(c.a, rim));
        }
        """;

    private readonly Shader _default;
    private readonly Shader _gray;
    private readonly Shader _outline;
    private readonly int _outlineColorLocation;
    private readonly int _outlineWidthLocation;
    private readonly int _texelSizeLocation;
    private Vector4 _outlineColor = new(-1);
    private float _outlineWidth = -1;
    private Vector2 _texelSize = new(-1);

    public RaylibShaders(EngineLog log)
    {
        _default = Load(DefaultSource, "default", log);
        _gray = Load(GraySource, "gray", log);
        _outline = Load(OutlineSource, "outline", log);
        _outlineColorLocation = Raylib.GetShaderLocation(_outline, "outlineColor");
        _outlineWidthLocation = Raylib.GetShaderLocation(_outline, "outlineWidth");
        _texelSizeLocation = Raylib.GetShaderLocation(_outline, "texelSize");
    }

    /// <summary>Binds the program and blending of a look; call before the draw's vertices are sent.</summary>
    public void Use(ShaderLook look, Material? material, int textureWidth, int textureHeight)
    {
        var shader = look switch
        {
            ShaderLook.Gray => _gray,
            ShaderLook.Outline => _outline,
            _ => _default,
        };
        // both calls draw what is pending before they switch
        Rlgl.SetShader(shader.Id, shader.Locs);
        Rlgl.SetBlendMode(look == ShaderLook.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (look == ShaderLook.Outline && material is not null)
        {
            var color = material.GetColor("_OutlineColor");
            SetOutline(new Vector4(color.R, color.G, color.B, color.A), material.GetFloat("_OutlineWidth"),
                new Vector2(1f / textureWidth, 1f / textureHeight));
        }
    }

    /// <summary>Back to the default program and alpha blending.</summary>
    public void Reset() => Use(ShaderLook.Default, null, 1, 1);

    public void Dispose()
    {
        foreach (var shader in new[] { _default, _gray, _outline })
        {
            if (shader.Id != Rlgl.GetShaderIdDefault())
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    private void SetOutline(Vector4 color, float width, Vector2 texel)
    {
        if (color == _outlineColor && width == _outlineWidth && texel == _texelSize)
        {
            return;
        }
        // uniforms change at once, so what was batched with the old values is drawn first
        Rlgl.DrawRenderBatchActive();
        _outlineColor = color;
        _outlineWidth = width;
        _texelSize = texel;
        Raylib.SetShaderValue(_outline, _outlineColorLocation, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_outline, _outlineWidthLocation, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_outline, _texelSizeLocation, texel, ShaderUniformDataType.Vec2);
    }

    private static Shader Load(string fragment, string name, EngineLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning($"The {name} look's shader did not compile; it draws with the built-in one.");
        }
        return shader;
    }
}
