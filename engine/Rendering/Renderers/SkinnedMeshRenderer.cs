using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh bent by bones: each vertex goes through the bind pose and the current world transform of
/// up to four bones, blended by its weights, on the CPU every frame. A bone that is missing or gone holds its
/// share of the vertex still with the renderer. Lit like <see cref="MeshRenderer"/> unless the material says otherwise.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private Matrix4x4[] _skin = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The transforms the mesh's bone weights index, in the order of its bind poses.</summary>
    public Transform[] Bones { get; set; } = [];

    public override int RenderQueue => Material?.RenderQueue ?? 2000;

    public override void Draw(DrawContext context)
    {
        var mesh = SharedMesh;
        if (mesh is null || mesh.Triangles.Length == 0)
        {
            return;
        }
        var weights = mesh.BoneWeights;
        if (weights is not null && weights.Length != mesh.Vertices.Length)
        {
            throw new InvalidOperationException($"{Name}: mesh {mesh.Name} changed its vertices without new bone weights.");
        }
        var look = Material?.Look ?? ShaderLook.Lit;
        var lighting = look is ShaderLook.Lit or ShaderLook.Gray or ShaderLook.Outline ? World.GetSystem<RenderPipeline>().Lighting : null;
        UpdateSkinMatrices(mesh);
        _buffer.Clear();
        var rigid = Transform.LocalToWorld;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var toWorld = weights is null ? rigid : Blend(weights[i], rigid);
            var normal = Vector3.TransformNormal(mesh.Normals[i], toWorld);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
            var color = mesh.Colors is { } colors ? colors[i] : Color.White;
            _buffer.AddVertex(new Vertex(Vector3.Transform(mesh.Vertices[i], toWorld),
                lighting is null ? color : lighting.Shade(color, normal), mesh.Uvs[i]));
        }
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            _buffer.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
        context.Device.SetDepthTest(true);
        _buffer.Submit(context.Device, Material?.MainTexture, Material);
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
