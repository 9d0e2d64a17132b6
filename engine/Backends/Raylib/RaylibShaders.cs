using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The programs behind the material looks. Colour tints are baked into the vertices, so only the outline and
/// the shine need uniforms of their own; the lit look arrives already shaded per vertex and draws like the
/// default one. Every program also fades its pixels by the soft mask while one is set.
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

    // the outline's glyph box rides in the tangent channel, which raylib binds to a fixed place that its
    // batch never fills, so one constant value holds for a whole draw
    private const string BoxedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragBox;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragBox = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the mask texture covers maskRect, in pixels of the target from its lower left
    private const string Prelude = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec4 maskRect;
        uniform float maskOn;
        float softMask()
        {
            if (maskOn < 0.5) return 1.0;
            return texture(maskTexture, (gl_FragCoord.xy - maskRect.xy) / maskRect.zw).a;
        }

        """;

    private const string DefaultBody = """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb, c.a * softMask());
        }
        """;

    private const string GrayBody = """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(l, l, l, c.a * softMask());
        }
        """;

    // the rim is where the picture is transparent but a neighbour within the width is not; with a box
    // (minimum in xy, maximum in zw) nothing outside it is read, so a glyph never meets its neighbours
    private const string OutlineBody = """
        flat in vec4 fragBox;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform vec2 texelSize;
        vec4 boxed(vec2 p)
        {
            bool hasBox = fragBox.z > fragBox.x;
            if (hasBox && (p.x < fragBox.x || p.y < fragBox.y || p.x > fragBox.z || p.y > fragBox.w)) return vec4(0.0);
            return texture(texture0, p);
        }
        void main()
        {
            vec4 c = boxed(fragTexCoord) * fragColor;
            vec2 o = texelSize * outlineWidth;
            float around = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float a = 6.2831853 * float(i) / 8.0;
                around = max(around, boxed(fragTexCoord + o * vec2(cos(a), sin(a))).a);
            }
            float rim = around * outlineColor.a * fragColor.a;
            finalColor = vec4(mix(outlineColor.rgb, c.rgb, c.a), max(c.a, rim) * softMask());
        }
        """;

    // drawRect is the pixels the draw covers, which make the graphic's own square; the band brightens only what is opaque
    private const string ShineBody = """
        uniform vec4 drawRect;
        uniform vec2 flowAcross;
        uniform float flowCenter;
        uniform float flowWidth;
        uniform vec4 flowColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec2 q = (gl_FragCoord.xy - drawRect.xy) / drawRect.zw;
            float d = abs(dot(q, flowAcross) - flowCenter);
            float k = 1.0 - smoothstep(0.0, max(flowWidth * 0.5, 1e-4), d);
            finalColor = vec4(c.rgb + flowColor.rgb * (flowColor.a * k), c.a * softMask());
        }
        """;

    private readonly Program _default;
    private readonly Program _gray;
    private readonly Program _outline;
    private readonly Program _shine;
    private MaskState _mask;

    public RaylibShaders(EngineLog log)
    {
        _default = new Program(DefaultBody, "default", log, []);
        _gray = new Program(GrayBody, "gray", log, []);
        _outline = new Program(OutlineBody, "outline", log, ["outlineColor", "outlineWidth", "texelSize"], BoxedVertexSource);
        OutlineBoxLocation = AttributeLocation(_outline, "vertexTangent");
        _shine = new Program(ShineBody, "shine", log, ["drawRect", "flowAcross", "flowCenter", "flowWidth", "flowColor"]);
    }

    /// <summary>Where the outline program reads a glyph's texture box; -1 when it has no such input.</summary>
    public int OutlineBoxLocation { get; }

    private static int AttributeLocation(Program program, string name)
    {
        byte[] text = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = text)
        {
            return Rlgl.GetLocationAttrib(program.Shader.Id, (sbyte*)p);
        }
    }

    /// <summary>
    /// Binds the program and blending of a look; call before the draw's vertices are sent.
    /// <paramref name="drawRect"/> is the pixels the draw covers (left, bottom, width, height).
    /// </summary>
    public void Use(in DrawLook look, int textureWidth, int textureHeight, Vector4 drawRect)
    {
        var program = look.Look switch
        {
            ShaderLook.Gray => _gray,
            ShaderLook.Outline => _outline,
            ShaderLook.Shine => _shine,
            _ => _default,
        };
        // both calls draw what is pending before they switch
        Rlgl.SetShader(program.Shader.Id, program.Shader.Locs);
        Rlgl.SetBlendMode(look.Look == ShaderLook.Additive ? BlendMode.Additive : BlendMode.Alpha);
        program.Apply(_mask);
        if (look.Look == ShaderLook.Outline)
        {
            program.Set(0, look.OutlineColor);
            program.Set(1, look.OutlineWidth);
            program.Set(2, new Vector2(1f / textureWidth, 1f / textureHeight));
        }
        else if (look.Look == ShaderLook.Shine)
        {
            program.Set(0, drawRect);
            program.Set(1, look.ShineAcross);
            program.Set(2, look.ShineCenter);
            program.Set(3, look.ShineWidth);
            program.Set(4, look.ShineFlowColor);
        }
    }

    /// <summary>Fades what is drawn from now on by the alpha of <paramref name="textureId"/> laid over <paramref name="rect"/>.</summary>
    public void SetMask(uint textureId, int width, int height, PixelRect rect) =>
        _mask = new MaskState(textureId, width, height, new Vector4(rect.X, rect.Y, Math.Max(1, rect.Width), Math.Max(1, rect.Height)));

    public void ClearMask() => _mask = default;

    /// <summary>Back to the default program, alpha blending and no mask.</summary>
    public void Reset()
    {
        ClearMask();
        Use(DrawLook.Of(null, 0), 1, 1, Vector4.Zero);
    }

    public void Dispose()
    {
        foreach (var program in new[] { _default, _gray, _outline, _shine })
        {
            program.Dispose();
        }
    }

    /// <summary>The mask texture and the pixels it covers; a zero texture means no mask.</summary>
    private readonly record struct MaskState(uint TextureId, int Width, int Height, Vector4 Rect);

    /// <summary>One compiled program with the uniforms it was last given, so unchanged values are not sent again.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _maskOn, _maskRect, _maskTexture;
        private readonly int[] _locations;
        private readonly Vector4[] _sent;
        private MaskState _maskSent = new(0, 0, 0, new Vector4(-1));

        public Program(string body, string name, EngineLog log, string[] uniforms, string vertexSource = VertexSource)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, Prelude + body);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                log.Warning($"The {name} look's shader did not compile; it draws with the built-in one.");
            }
            _maskOn = Raylib.GetShaderLocation(Shader, "maskOn");
            _maskRect = Raylib.GetShaderLocation(Shader, "maskRect");
            _maskTexture = Raylib.GetShaderLocation(Shader, "maskTexture");
            _locations = uniforms.Select(u => Raylib.GetShaderLocation(Shader, u)).ToArray();
            _sent = Enumerable.Repeat(new Vector4(float.NaN), uniforms.Length).ToArray();
        }

        public Shader Shader { get; }

        public void Apply(MaskState mask)
        {
            if (mask.Rect != _maskSent.Rect || (mask.TextureId != 0) != (_maskSent.TextureId != 0))
            {
                // uniforms change at once, so what was batched with the old values is drawn first
                Rlgl.DrawRenderBatchActive();
                Raylib.SetShaderValue(Shader, _maskOn, mask.TextureId != 0 ? 1f : 0f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(Shader, _maskRect, mask.Rect, ShaderUniformDataType.Vec4);
            }
            if (mask.TextureId != 0)
            {
                if (mask.TextureId != _maskSent.TextureId)
                {
                    Rlgl.DrawRenderBatchActive();
                }
                // the extra texture unit is given up after every batch, so each draw asks for it again
                var texture = new Raylib_cs.Texture2D { Id = mask.TextureId, Width = mask.Width, Height = mask.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetShaderValueTexture(Shader, _maskTexture, texture);
            }
            _maskSent = mask;
        }

        public void Set(int index, float value) => Set(index, new Vector4(value, 0, 0, 0), ShaderUniformDataType.Float);

        public void Set(int index, Vector2 value) => Set(index, new Vector4(value, 0, 0), ShaderUniformDataType.Vec2);

        public void Set(int index, Vector4 value) => Set(index, value, ShaderUniformDataType.Vec4);

        private void Set(int index, Vector4 value, ShaderUniformDataType type)
        {
            if (_sent[index] == value)
            {
                return;
            }
            Rlgl.DrawRenderBatchActive();
            _sent[index] = value;
            switch (type)
            {
                case ShaderUniformDataType.Float:
                    Raylib.SetShaderValue(Shader, _locations[index], value.X, type);
                    break;
                case ShaderUniformDataType.Vec2:
                    Raylib.SetShaderValue(Shader, _locations[index], new Vector2(value.X, value.Y), type);
                    break;
                default:
                    Raylib.SetShaderValue(Shader, _locations[index], value, type);
                    break;
            }
        }

        public void Dispose()
        {
            if (Shader.Id != Rlgl.GetShaderIdDefault())
            {
                Raylib.UnloadShader(Shader);
            }
        }
    }
}
