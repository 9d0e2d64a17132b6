namespace Engine;

/// <summary>
/// Outlines the meshes under its object while it is enabled: each mesh renderer there draws an extra
/// mesh-outline material, grown along the mesh's smoothed normals. A mesh is prepared once per world, the
/// first time any outline meets it; one given its smoothed normals already keeps them.
/// </summary>
public sealed class MeshOutline : Behaviour
{
    private readonly AddedMaterial _outline = new(new Material(ShaderLook.MeshOutline, "Outline (Instance)"));
    private Color _color = Color.White;
    private float _width = 2f;

    public MeshOutline() => Apply();

    public Color OutlineColor
    {
        get => _color;
        set
        {
            _color = value;
            Apply();
        }
    }

    /// <summary>In screen pixels.</summary>
    public float OutlineWidth
    {
        get => _width;
        set
        {
            _width = value;
            Apply();
        }
    }

    protected internal override void OnEnable()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh && World.Services.GetOrAdd(static () => new PreparedMeshes()).Add(mesh))
            {
                Prepare(mesh, renderer.MaterialList.Count);
            }
            _outline.AddTo(renderer);
        }
    }

    protected internal override void OnDisable() => _outline.RemoveAll();

    /// <summary>Smoothed normals for a readable mesh that has none yet, and a sub-mesh over all its triangles.</summary>
    private void Prepare(Mesh mesh, int materialCount)
    {
        if (!mesh.IsReadable)
        {
            World.Log.Warning($"Mesh '{mesh.Name}' is not readable, so its outline follows its own normals.");
        }
        else if (mesh.GetUvs(OutlineMeshes.SmoothedNormalsSet).Length == 0)
        {
            mesh.SetUvs(OutlineMeshes.SmoothedNormalsSet, OutlineMeshes.SmoothNormals(mesh));
        }
        OutlineMeshes.CombineSubMeshes(mesh, materialCount);
    }

    private void Apply()
    {
        _outline.Material.SetColor("_OutlineColor", _color);
        _outline.Material.SetFloat("_OutlineWidth", _width);
    }

    private sealed class PreparedMeshes : HashSet<Mesh>;
}
