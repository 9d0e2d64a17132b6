using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh bent by bones: each vertex goes through the bind pose and the current world transform of
/// up to four bones, blended by its weights, on the CPU every frame. A bone that is missing or gone holds its
/// share of the vertex still with the renderer. Each sub-mesh draws with the material of the same index, lit
/// unless the material's look says otherwise; a mesh-outline material draws only a hull around the bent mesh,
/// grown along its bent normals by "_OutlineWidth" screen pixels in "_OutlineColor", before the body.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private readonly Material _hullMaterial = new(ShaderLook.Default, "Outline hull");
    private Matrix4x4[] _skin = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The transforms the mesh's bone weights index, in the order of its bind poses.</summary>
    public Transform[] Bones { get; set; } = [];

    public override int RenderQueue => Material?.RenderQueue ?? 2000;

    public override void Draw(DrawContext context)
    {
        var mesh = SharedMesh;
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            return;
        }
        Skin(mesh);
        var materials = MaterialList;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i] is { Look: ShaderLook.MeshOutline } outline)
            {
                DrawHull(context, mesh.GetTriangles(Math.Min(i, mesh.SubMeshCount - 1)), outline);
            }
        }
        for (int i = 0; i < materials.Count; i++)
        {
            var triangles = mesh.GetTriangles(Math.Min(i, mesh.SubMeshCount - 1));
            if (triangles.Length > 0 && materials[i] is not { Look: ShaderLook.MeshOutline })
            {
                DrawSubMesh(context.Device, mesh, triangles, materials[i]);
            }
        }
    }

    // without depth testing, so it shows around the body over whatever is behind
    private void DrawHull(DrawContext context, int[] triangles, Material outline)
    {
        float width = outline.GetFloat("_OutlineWidth");
        if (triangles.Length == 0 || width <= 0f || context.IsOverlay)
        {
            return;
        }
        var grow = HullGrowth.ScreenPixels(width, context.Camera);
        _hullMaterial.Color = outline.GetColor("_OutlineColor");
        _buffer.Clear();
        for (int i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i];
            _buffer.AddVertex(new Vertex(p + _normals[i] * grow.At(p), Color.White, Vector2.Zero));
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            _buffer.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
        context.Device.SetDepthTest(false);
        _buffer.Submit(context.Device, null, _hullMaterial);
    }

    /// <summary>Every vertex and normal in world space, as the bones hold them now.</summary>
    private void Skin(Mesh mesh)
    {
        var weights = mesh.BoneWeights;
        if (weights is not null && weights.Length != mesh.Vertices.Length)
        {
            throw new InvalidOperationException($"{Name}: mesh {mesh.Name} changed its vertices without new bone weights.");
        }
        UpdateSkinMatrices(mesh);
        int count = mesh.Vertices.Length;
        if (_positions.Length != count)
        {
            _positions = new Vector3[count];
            _normals = new Vector3[count];
        }
        var rigid = Transform.LocalToWorld;
        for (int i = 0; i < count; i++)
        {
            var toWorld = weights is null ? rigid : Blend(weights[i], rigid);
            _positions[i] = Vector3.Transform(mesh.Vertices[i], toWorld);
            var normal = Vector3.TransformNormal(mesh.Normals[i], toWorld);
            _normals[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
        }
    }

    private void DrawSubMesh(GraphicsDevice device, Mesh mesh, int[] triangles, Material? material)
    {
        var look = material?.Look ?? ShaderLook.Lit;
        var lighting = look is ShaderLook.Lit or ShaderLook.Gray ? World.GetSystem<RenderPipeline>().Lighting : null;
        _buffer.Clear();
        for (int i = 0; i < _positions.Length; i++)
        {
            var color = mesh.Colors is { } colors ? colors[i] : Color.White;
            _buffer.AddVertex(new Vertex(_positions[i], lighting is null ? color : lighting.Shade(color, _normals[i]), mesh.Uvs[i]));
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            _buffer.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
        device.SetDepthTest(true);
        _buffer.Submit(device, material?.MainTexture, material);
    }

    /// <summary>Mesh space to world space for each bone: its bind pose, then the bone's current world transform.</summary>
    private void UpdateSkinMatrices(Mesh mesh)
    {
        var bindPoses = mesh.BindPoses;
        if (_skin.Length != bindPoses.Length)
        {
            _skin = new Matrix4x4[bindPoses.Length];
        }
        var rigid = Transform.LocalToWorld;
        for (int b = 0; b < bindPoses.Length; b++)
        {
            var bone = b < Bones.Length ? Bones[b] : null;
            _skin[b] = EngineObject.IsAlive(bone) ? bindPoses[b] * bone!.LocalToWorld : rigid;
        }
    }

    private Matrix4x4 Blend(in BoneWeight w, in Matrix4x4 rigid)
    {
        float total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        if (total <= 0f)
        {
            return rigid;
        }
        var m = Share(w.Bone0, w.Weight0) + Share(w.Bone1, w.Weight1) + Share(w.Bone2, w.Weight2) + Share(w.Bone3, w.Weight3);
        return total == 1f ? m : m * (1f / total);
    }

    private Matrix4x4 Share(int bone, float weight) => weight == 0f ? default : _skin[bone] * weight;
}
