using System.Numerics;

namespace Engine;

/// <summary>An animated rig drawn in the world on its object's x–y plane, sorted like any renderer.</summary>
public sealed class RigRenderer : Renderer, IRigView
{
    private readonly RigPlayer _player = new();
    private readonly DrawBuffer _buffer = new();

    public RigData? Data
    {
        get => _player.Data;
        set => _player.SetData(value, Setup, Warn);
    }

    /// <summary>The skin set when the rig is made; empty keeps the default skin.</summary>
    public string InitialSkin { get; set; } = string.Empty;

    /// <summary>The animation played on track 0 when the rig is made; empty plays nothing.</summary>
    public string InitialAnimation { get; set; } = string.Empty;

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Multiplies game time for this rig.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>World units per rig unit; 0.01 matches sprites at 100 pixels per unit.</summary>
    public float Scale { get; set; } = 0.01f;

    public Color Color { get; set; } = Color.White;

    public Rig Rig => _player.Rig(Name);

    public RigAnimationState State => _player.State(Name);

    public bool HasRig => _player.HasRig;

    private RigSetup Setup => new(InitialSkin, InitialAnimation, Loop);

    protected internal override void Awake() => _player.Start(Setup, Warn);

    protected internal override void Update() => _player.Advance(Time.DeltaTime * TimeScale);

    public override void Draw(DrawContext context)
    {
        if (!_player.HasRig)
        {
            return;
        }
        _buffer.Clear();
        var sink = new BufferSink(_buffer, Matrix4x4.CreateScale(Scale) * Transform.LocalToWorld);
        RigGeometry.Emit(Rig, Color, ref sink);
        _buffer.Submit(context.Device, _player.Data!.Texture, Material);
    }

    private void Warn(string message) => World.Log.Warning(message, this);

    private readonly struct BufferSink(DrawBuffer buffer, Matrix4x4 toWorld) : IRigQuadSink
    {
        public void Quad(ReadOnlySpan<Vector2> corners, Vector2 uvMin, Vector2 uvMax, Color color)
        {
            buffer.AddQuad(
                new Vertex(Vector3.Transform(new Vector3(corners[0], 0f), toWorld), color, uvMin),
                new Vertex(Vector3.Transform(new Vector3(corners[1], 0f), toWorld), color, new Vector2(uvMin.X, uvMax.Y)),
                new Vertex(Vector3.Transform(new Vector3(corners[2], 0f), toWorld), color, uvMax),
                new Vertex(Vector3.Transform(new Vector3(corners[3], 0f), toWorld), color, new Vector2(uvMax.X, uvMin.Y)));
        }
    }
}
