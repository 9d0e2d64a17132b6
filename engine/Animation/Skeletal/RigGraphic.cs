using System.Numerics;

namespace Engine;

/// <summary>
/// An animated rig drawn on the canvas like an image: masked, faded by canvas groups and sorted with its siblings.
/// The rig's origin sits on the rectangle's pivot and one rig unit is one canvas unit; the colour tints it all.
/// </summary>
public sealed class RigGraphic : Graphic, IRigView
{
    private readonly RigPlayer _player = new();

    public RigData? Data
    {
        get => _player.Data;
        set
        {
            _player.SetData(value, Setup, Warn);
            SetAllDirty();
        }
    }

    /// <summary>The skin set when the rig is made; empty keeps the default skin.</summary>
    public string InitialSkin { get; set; } = string.Empty;

    /// <summary>The animation played on track 0 when the rig is made; empty plays nothing.</summary>
    public string InitialAnimation { get; set; } = string.Empty;

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Multiplies game time for this rig.</summary>
    public float TimeScale { get; set; } = 1f;

    public Rig Rig => _player.Rig(Name);

    public RigAnimationState State => _player.State(Name);

    public bool HasRig => _player.HasRig;

    public override Texture2D? MainTexture => _player.Data?.Texture;

    private RigSetup Setup => new(InitialSkin, InitialAnimation, Loop);

    protected internal override void Awake()
    {
        base.Awake();
        _player.Start(Setup, Warn);
    }

    protected internal override void Update()
    {
        if (_player.Advance(Time.DeltaTime * TimeScale))
        {
            SetVerticesDirty();
        }
    }

    protected override void PopulateMesh(UIMesh mesh)
    {
        if (_player.HasRig)
        {
            var sink = new MeshSink(mesh);
            RigGeometry.Emit(Rig, Color, ref sink);
        }
    }

    private void Warn(string message) => World.Log.Warning(message, this);

    private readonly struct MeshSink(UIMesh mesh) : IRigQuadSink
    {
        public void Quad(ReadOnlySpan<Vector2> corners, Vector2 uvMin, Vector2 uvMax, Color color)
        {
            int start = mesh.Vertices.Count;
            mesh.Vertices.Add(new Vertex(new Vector3(corners[0], 0f), color, uvMin));
            mesh.Vertices.Add(new Vertex(new Vector3(corners[1], 0f), color, new Vector2(uvMin.X, uvMax.Y)));
            mesh.Vertices.Add(new Vertex(new Vector3(corners[2], 0f), color, uvMax));
            mesh.Vertices.Add(new Vertex(new Vector3(corners[3], 0f), color, new Vector2(uvMax.X, uvMin.Y)));
            mesh.AddTriangle(start, start + 1, start + 2);
            mesh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
