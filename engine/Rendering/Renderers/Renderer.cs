using System.Numerics;

namespace Engine;

/// <summary>
/// A behaviour that draws something in the world. It is in the world's drawables while enabled, so the
/// render pipeline sorts it against every other drawable, canvases included.
/// </summary>
public abstract class Renderer : Behaviour, IDrawable
{
    public int Layer => GameObject.Layer;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    private readonly List<Material?> _materials = new() { null };

    /// <summary>The first material; null draws with the default look.</summary>
    [NotSerialized]
    public Material? Material
    {
        get => _materials[0];
        set => _materials[0] = value;
    }

    /// <summary>
    /// The materials in order; a mesh draws its sub-mesh of the same index with each (materials past the last
    /// sub-mesh draw that one again). Other renderers draw with the first only. Reading gives a copy.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get => _materials.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials.Clear();
            _materials.AddRange(value.Length > 0 ? value : [null]);
        }
    }

    /// <summary>The materials without a copy, for drawing.</summary>
    internal IReadOnlyList<Material?> MaterialList => _materials;

    public virtual int RenderQueue => Material?.RenderQueue ?? 3000;

    public virtual Vector3 SortPosition => Transform.Position;

    public virtual bool IsSeenBy(Camera camera) => true;

    public abstract void Draw(DrawContext context);

    protected internal override void OnEnable()
    {
        World.GetSystem<RenderPipeline>();
        World.Drawables.Add(this);
    }

    protected internal override void OnDisable() => World.Drawables.Remove(this);
}
