using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh with depth testing, each sub-mesh with the material of the same index (materials past the
/// last sub-mesh draw that one again). The lit look (the default when no material is set) shades each
/// vertex with the pipeline's light; the outline look draws a hull grown by "_OutlineWidth" world units in
/// "_OutlineColor" behind the mesh; mesh-outline materials draw only such a hull, grown in screen pixels,
/// before everything else so the body covers its inside.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private const string OutlineColor = "_OutlineColor";
    private const string OutlineWidth = "_OutlineWidth";

    private readonly DrawBuffer _buffer = new();
    private readonly List<FilledBody> _bodies = new();
    private readonly Material _hullMaterial = new(ShaderLook.Default, "Outline hull");

    public Mesh? Mesh { get; set; }

    // opaque geometry draws before transparent things of the same sorting order
    public override int RenderQueue => Material?.RenderQueue ?? 2000;

    public override Vector3 SortPosition => Mesh is { } mesh ? Transform.TransformPoint(mesh.BoundsCenter) : Transform.Position;

    public override void Draw(DrawContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            return;
        }
        var materials = MaterialList;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i] is { Look: ShaderLook.MeshOutline } outline)
            {
                DrawScreenHull(context, mesh, SubMeshFor(mesh, i), outline);
            }
        }
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i] is not { Look: ShaderLook.MeshOutline })
            {
                DrawBody(context, mesh, SubMeshFor(mesh, i), materials[i], BodyBuffer(i));
            }
        }
    }

    private FilledBody BodyBuffer(int index)
    {
        while (_bodies.Count <= index)
        {
            _bodies.Add(new FilledBody());
        }
        return _bodies[index];
    }

    private static int[] SubMeshFor(Mesh mesh, int materialIndex) => mesh.GetTriangles(Math.Min(materialIndex, mesh.SubMeshCount - 1));

    private void DrawBody(DrawContext context, Mesh mesh, int[] triangles, Material? material, FilledBody body)
    {
        if (triangles.Length == 0)
        {
            return;
        }
        var look = material?.Look ?? ShaderLook.Lit;
        var device = context.Device;
        if (look == ShaderLook.Outline)
        {
            float width = material!.GetFloat(OutlineWidth);
            if (width > 0f)
            {
                _hullMaterial.Color = material.GetColor(OutlineColor);
                Fill(_buffer, mesh, triangles, HullGrowth.WorldUnits(width), lighting: null, Color.White);
                device.SetDepthTest(false);
                _buffer.Submit(device, null, _hullMaterial);
            }
        }
        // the outline look is a mesh concern here, so the body goes to the device as a plain lit draw
        bool lit = look is ShaderLook.Lit or ShaderLook.Outline or ShaderLook.Gray;
        var tint = look == ShaderLook.Outline ? material!.Color : Color.White;
        var lighting = lit ? World.GetSystem<RenderPipeline>().Lighting : null;
        // most of a scene stands still: its world-space vertices are kept until the mesh, the place or the light changes
        var key = new FillKey(mesh, mesh.Version, triangles, Transform.LocalToWorld, tint,
            lighting is null ? null : new LightKey(lighting.Direction, lighting.LightColor, lighting.Ambient));
        if (body.Key != key)
        {
            Fill(body.Buffer, mesh, triangles, HullGrowth.None, lighting, tint);
            body.Key = key;
        }
        device.SetDepthTest(true);
        body.Buffer.Submit(device, material?.MainTexture, look == ShaderLook.Outline ? null : material);
    }

    private readonly record struct LightKey(Vector3 Direction, Color Light, Color Ambient);

    private readonly record struct FillKey(Mesh Mesh, int Version, int[] Triangles, Matrix4x4 ToWorld, Color Tint, LightKey? Light);

    private sealed class FilledBody
    {
        public DrawBuffer Buffer { get; } = new();

        public FillKey? Key { get; set; }
    }

    // without depth testing, so it shows around the body over whatever is behind
    private void DrawScreenHull(DrawContext context, Mesh mesh, int[] triangles, Material outline)
    {
        float width = outline.GetFloat(OutlineWidth);
        if (triangles.Length == 0 || width <= 0f || context.IsOverlay)
        {
            return;
        }
        _hullMaterial.Color = outline.GetColor(OutlineColor);
        Fill(_buffer, mesh, triangles, HullGrowth.ScreenPixels(width, context.Camera), lighting: null, Color.White, smoothed: mesh.GetUvs(3));
        context.Device.SetDepthTest(false);
        _buffer.Submit(context.Device, null, _hullMaterial);
    }

    /// <summary>World-space vertices of the triangles, pushed out along their normals as <paramref name="grow"/> says.</summary>
    private void Fill(DrawBuffer buffer, Mesh mesh, int[] triangles, HullGrowth grow, SceneLighting? lighting, Color tint, Vector3[]? smoothed = null)
    {
        buffer.Clear();
        var toWorld = Transform.LocalToWorld;
        // normals go through the inverse transpose so non-uniform scale keeps them perpendicular
        var normalMatrix = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        bool useSmoothed = smoothed is { Length: > 0 };
        for (int i = 0; i < positions.Length; i++)
        {
            var local = useSmoothed && smoothed![i] != Vector3.Zero ? smoothed[i] : normals[i];
            var n = Vector3.TransformNormal(local, normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitZ;
            var p = Vector3.Transform(positions[i], toWorld);
            p += n * grow.At(p);
            var c = (colors is null ? Color.White : colors[i]) * tint;
            buffer.AddVertex(new Vertex(p, lighting is null ? c : lighting.Shade(c, n), uvs[i]));
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            buffer.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
    }
}
