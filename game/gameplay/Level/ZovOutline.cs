using Engine;

namespace Kestrin;

/// <summary>One list of smoothed normals stored for a mesh.</summary>
public sealed class ListVector3
{
    public List<System.Numerics.Vector3> data = new();
}

/// <summary>
/// Draws a coloured outline around the model under its object with one outline material ("Materials/OutLine"):
/// each mesh gets its smoothed normals in texture set 3 once (the stored ones when given; a skinned mesh gets
/// none, zeros), and every renderer draws the outline material as an extra while the component is active.
/// </summary>
public sealed class ZovOutline : Behaviour
{
    public const string MaterialAsset = "Assets/GameMain/Materials/OutLine.mat";

    private Color outlineColor = Color.White;
    private float outlineWidth = 2f;
    public bool precomputeOutline;
    public List<Mesh> bakeKeys = new();
    public List<ListVector3> bakeValues = new();
    public List<Renderer> renderers = new();
    public Material? outlineMaterial;
    public bool needsUpdate;

    public Color OutlineColor
    {
        get => outlineColor;
        set
        {
            outlineColor = value;
            needsUpdate = true;
        }
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            outlineWidth = value;
            needsUpdate = true;
        }
    }

    protected override void Awake()
    {
        renderers = GetComponentsInChildren<Renderer>(includeInactive: true).ToList();
        var shared = AssetDatabase.Of(World).Load<Material>(MaterialAsset);
        outlineMaterial = new Material(shared) { Name = "Outline (Instance)" };
        LoadSmoothNormals();
        needsUpdate = true;
    }

    private void LoadSmoothNormals()
    {
        var registered = World.Services.GetOrAdd(static () => new RegisteredMeshes());
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh || !registered.Add(mesh))
            {
                continue;
            }
            int stored = bakeKeys.IndexOf(mesh);
            var normals = stored >= 0 && stored < bakeValues.Count ? bakeValues[stored].data.ToArray() : SmoothNormals(mesh);
            if (mesh.IsReadable)
            {
                mesh.SetUvs(OutlineMeshes.SmoothedNormalsSet, normals);
            }
            OutlineMeshes.CombineSubMeshes(mesh, renderer.SharedMaterials.Length);
        }
        // a skinned mesh moves its vertices every frame, so smoothed normals would not follow it: it outlines along its own
        foreach (var skinned in GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            if (skinned.SharedMesh is not { } mesh || !registered.Add(mesh))
            {
                continue;
            }
            mesh.SetUvs(OutlineMeshes.SmoothedNormalsSet, new System.Numerics.Vector3[mesh.Vertices.Length]);
            OutlineMeshes.CombineSubMeshes(mesh, skinned.SharedMaterials.Length);
        }
    }

    /// <summary>The mesh's normals with those of vertices at the same place averaged; none for an unreadable mesh.</summary>
    public System.Numerics.Vector3[] SmoothNormals(Mesh mesh)
    {
        if (!mesh.IsReadable)
        {
            World.Log.Warning("Mesh '" + mesh.Name + "' is not readable. Enable 'Read/Write' in import settings.");
            return [];
        }
        return OutlineMeshes.SmoothNormals(mesh);
    }

    /// <summary>The authoring check: stale stored normals are dropped, and stored anew when they are to be kept.</summary>
    public void Validate()
    {
        needsUpdate = true;
        if ((!precomputeOutline && bakeKeys.Count > 0) || bakeKeys.Count != bakeValues.Count)
        {
            bakeKeys.Clear();
            bakeValues.Clear();
        }
        if (precomputeOutline && bakeKeys.Count == 0)
        {
            Bake();
        }
    }

    /// <summary>Stores the smoothed normals of every mesh below, to keep with the template.</summary>
    public void Bake()
    {
        bakeKeys.Clear();
        bakeValues.Clear();
        foreach (var mesh in GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).OfType<Mesh>().Distinct())
        {
            bakeKeys.Add(mesh);
            bakeValues.Add(new ListVector3 { data = SmoothNormals(mesh).ToList() });
        }
    }

    protected override void OnEnable()
    {
        foreach (var renderer in renderers)
        {
            if (outlineMaterial is not null && !renderer.SharedMaterials.Contains(outlineMaterial))
            {
                renderer.SharedMaterials = [.. renderer.SharedMaterials, outlineMaterial];
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var renderer in renderers.Where(EngineObject.IsAlive))
        {
            renderer.SharedMaterials = renderer.SharedMaterials.Where(m => !ReferenceEquals(m, outlineMaterial)).ToArray();
        }
    }

    protected override void Update()
    {
        if (!needsUpdate || outlineMaterial is null)
        {
            return;
        }
        needsUpdate = false;
        outlineMaterial.SetColor("_OutlineColor", outlineColor);
        outlineMaterial.SetFloat("_OutlineWidth", outlineWidth);
    }

    private sealed class RegisteredMeshes : HashSet<Mesh>;
}
