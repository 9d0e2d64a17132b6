using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh with depth testing. The lit look (the default when no material is set) shades each vertex
/// with the pipeline's light; the outline look draws a hull grown by "_OutlineWidth" world units in
/// "_OutlineColor" behind the mesh.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private readonly Material _hullMaterial = new(ShaderLook.Default, "Outline hull");

    public Mesh? Mesh { get; set; }

    // opaque geometry draws before transparent things of the same sorting order
    public override int RenderQueue => Material?.RenderQueue ?? 2000;

    public override Vector3 SortPosition => Mesh is { } mesh ? Transform.TransformPoint(mesh.BoundsCenter) : Transform.Position;

    public override void Draw(DrawContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Triangles.Length == 0)
        {
            return;
        }
        var material = Material;
        var look = material?.Look ?? ShaderLook.Lit;
        var device = context.Device;
        var texture = material?.MainTexture;

        if (look == ShaderLook.Outline)
        {
            float width = material!.GetFloat("_OutlineWidth");
            if (width > 0f)
            {
                _hullMaterial.Color = material.GetColor("_OutlineColor");
                Fill(mesh, width, lighting: null, Color.White);
                device.SetDepthTest(false);
                _buffer.Submit(device, null, _hullMaterial);
            }
        }

        // the outline look is a mesh concern here, so the body goes to the device as a plain lit draw
        bool lit = look is ShaderLook.Lit or ShaderLook.Outline or ShaderLook.Gray;
        var tint = look == ShaderLook.Outline ? material!.Color : Color.White;
        Fill(mesh, 0f, lit ? World.GetSystem<RenderPipeline>().Lighting : null, tint);
        device.SetDepthTest(true);
        _buffer.Submit(device, texture, look == ShaderLook.Outline ? null : material);
    }

    /// <summary>World-space vertices, pushed out along their normals by <paramref name="grow"/>.</summary>
    private void Fill(Mesh mesh, float grow, SceneLighting? lighting, Color tint)
    {
        _buffer.Clear();
        var toWorld = Transform.LocalToWorld;
        // normals go through the inverse transpose so non-uniform scale keeps them perpendicular
        var normalMatrix = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitZ;
            var p = Vector3.Transform(positions[i], toWorld) + n * grow;
            var c = (colors is null ? Color.White : colors[i]) * tint;
            _buffer.AddVertex(new Vertex(p, lighting is null ? c : lighting.Shade(c, n), uvs[i]));
        }
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            _buffer.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }
}
