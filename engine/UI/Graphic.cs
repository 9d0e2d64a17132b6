using System.Numerics;

namespace Engine;

/// <summary>
/// Something a canvas draws: fills a mesh in its rectangle's local space. Changes mark the mesh dirty so
/// the canvas rebuilds it only when needed.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly UIMesh _mesh = new();
    private Color _color = Color.White;
    private Material? _material;
    private Color _tintColor = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the raycaster may hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Null means the default look.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>
    /// A colour the canvas multiplies in when drawing, without rebuilding the mesh (state tints of widgets,
    /// hidden check marks).
    /// </summary>
    public Color TintColor
    {
        get => _tintColor;
        set
        {
            if (_tintColor != value)
            {
                _tintColor = value;
                TellCanvasesOfTint();
            }
        }
    }

    // the canvas drawing this graphic is on the path above it; each one there writes the tint into what it keeps
    private void TellCanvasesOfTint()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas)
                {
                    canvas.TintChanged();
                }
            }
        }
    }

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas => Canvas.NearestTo(Transform);

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{Name} needs a rectangle transform.");

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Bumped whenever the mesh must be rebuilt.</summary>
    public int VerticesVersion { get; private set; }

    public int MaterialVersion { get; private set; }

    public void SetVerticesDirty()
    {
        VerticesVersion++;
        NoteChanged();
    }

    public void SetMaterialDirty()
    {
        MaterialVersion++;
        NoteChanged();
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Told before each draw how many screen pixels one canvas unit covers.</summary>
    internal void SetPixelsPerUnit(float pixelsPerUnit) => OnPixelsPerUnit(pixelsPerUnit);

    /// <summary>Graphics whose mesh depends on the screen resolution (text) react here.</summary>
    protected virtual void OnPixelsPerUnit(float pixelsPerUnit) { }

    /// <summary>Fills the mesh in local space (pivot at the origin).</summary>
    protected abstract void PopulateMesh(UIMesh mesh);

    private int _builtVersion = -1;
    private Vector2 _builtSize;

    /// <summary>The mesh after modifiers, rebuilt when the graphic or its size changed.</summary>
    public UIMesh GetMesh()
    {
        var size = RectTransform.Size;
        if (_builtVersion != VerticesVersion || _builtSize != size)
        {
            _mesh.Clear();
            PopulateMesh(_mesh);
            foreach (var modifier in GameObject.GetComponents<IMeshModifier>())
            {
                if (modifier is not Behaviour { Enabled: false })
                {
                    modifier.ModifyMesh(_mesh);
                }
            }
            _builtVersion = VerticesVersion;
            _builtSize = size;
        }
        return _mesh;
    }

    /// <summary>
    /// Asks the enabled raycast filters on this object and its ancestors whether the point may hit, up to the
    /// canvas that draws it. Canvas groups above one that ignores its parents are not asked.
    /// </summary>
    public virtual bool PassesRaycastFilters(Vector2 screenPoint, Camera? eventCamera)
    {
        bool ignoreParentGroups = false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is Canvas { IsActiveAndEnabled: true } canvas && (canvas.OverrideSorting || canvas.IsRootCanvas))
                {
                    stop = true;
                }
                if (component is not ICanvasRaycastFilter filter || component is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }
                if (component is CanvasGroup group)
                {
                    if (ignoreParentGroups)
                    {
                        continue;
                    }
                    ignoreParentGroups = group.IgnoreParentGroups;
                }
                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }
            if (stop)
            {
                break;
            }
        }
        return true;
    }

    protected internal override void Awake() => RectTransformUtility.EnsureRectTransform(GameObject);

    protected internal override void OnEnable() => SetAllDirty();
}
