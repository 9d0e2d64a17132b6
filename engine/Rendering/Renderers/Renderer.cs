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

    /// <summary>Null draws with the default look.</summary>
    public Material? Material { get; set; }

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
