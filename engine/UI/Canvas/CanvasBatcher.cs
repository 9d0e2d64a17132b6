using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Submits a canvas unit's graphics: vertices moved to world space, colours tinted by the graphic's tint and
/// group alpha, consecutive graphics with the same texture, material and clip merged into one draw. Clipping
/// rectangles become device scissors in screen pixels; a soft mask's graphic is first drawn into its mask
/// texture, which then fades what is under it. The draws are built once and submitted again as they are while
/// the unit's contents, its scale, its scissors and the part hidden beneath a cover stay the same; a graphic's
/// new tint is written into its kept vertices.
/// </summary>
internal sealed class CanvasBatcher
{
    private enum Step
    {
        BeginClip,
        EndClip,
        Draw,
    }

    /// <summary>One recorded step: a clip entered or left, or a draw of a range of the kept buffers.</summary>
    private readonly record struct Command(Step Step, int Clip, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount,
        Texture2D? Texture, Material? Material);

    /// <summary>
    /// A graphic the kept draws hold, where its vertices are and what they were tinted with; a first vertex of -1
    /// marks one left out because its alpha was zero.
    /// </summary>
    private record struct Tinted(Graphic Graphic, int VerticesVersion, int FirstVertex, int VertexCount, float GroupAlpha, Color Tint);

    private readonly List<Command> _commands = new();
    private readonly List<Tinted> _tinted = new();
    private bool _tintsChanged;
    private readonly CanvasClipRects _clips = new();
    private Vertex[] _vertices = new Vertex[1024];
    private int[] _indices = new int[1536];
    private int _vertexCount;
    private int _indexCount;
    // where the draw being merged starts in the buffers, and what it draws with
    private int _batchVertex;
    private int _batchIndex;
    private Texture2D? _texture;
    private Material? _material;
    private Vertex[] _maskVertices = new Vertex[64];
    // what the recorded draws were built from
    private int _builtVersion = -1;
    private int _builtFirstEntry;
    private float _builtPixelsPerUnit;
    private readonly List<PixelRect> _builtScissors = new();

    /// <summary>Submits the graphics from <paramref name="firstEntry"/> on; those before it are hidden beneath it.</summary>
    public void Draw(GraphicsDevice device, CanvasContents contents, Camera? camera, float pixelsPerUnit, int firstEntry)
    {
        _clips.Compute(contents, camera);
        DrawSoftMasks(device, contents, camera, pixelsPerUnit);
        if (!IsBuiltFor(contents, pixelsPerUnit, firstEntry) || _tintsChanged && !Retint())
        {
            Build(contents, pixelsPerUnit, firstEntry);
        }
        _tintsChanged = false;
        Submit(device, contents);
    }

    /// <summary>Told when a graphic this unit may draw got a new tint.</summary>
    public void TintChanged() => _tintsChanged = true;

    // Writes new tints into the kept vertices; false when a graphic must be left out or brought in, or its
    // mesh is not the one kept, so the draws must be built again.
    private bool Retint()
    {
        foreach (ref var kept in CollectionsMarshal.AsSpan(_tinted))
        {
            var graphic = kept.Graphic;
            var tint = graphic.TintColor;
            if (tint == kept.Tint)
            {
                continue;
            }
            float alpha = kept.GroupAlpha * tint.A;
            if (kept.FirstVertex < 0 || alpha <= 0f || graphic.VerticesVersion != kept.VerticesVersion)
            {
                return false;
            }
            var vertices = CollectionsMarshal.AsSpan(graphic.GetMesh().Vertices);
            if (vertices.Length != kept.VertexCount)
            {
                return false;
            }
            var drawn = tint with { A = alpha };
            bool plainTint = drawn == Color.White;
            for (int i = 0; i < vertices.Length; i++)
            {
                _vertices[kept.FirstVertex + i].Color = plainTint ? vertices[i].Color : vertices[i].Color * drawn;
            }
            kept.Tint = tint;
        }
        return true;
    }

    private bool IsBuiltFor(CanvasContents contents, float pixelsPerUnit, int firstEntry) =>
        contents.Version == _builtVersion && firstEntry == _builtFirstEntry && pixelsPerUnit == _builtPixelsPerUnit
        && _clips.SameScissors(_builtScissors);

    private void Build(CanvasContents contents, float pixelsPerUnit, int firstEntry)
    {
        _commands.Clear();
        _tinted.Clear();
        (_vertexCount, _indexCount, _batchVertex, _batchIndex) = (0, 0, 0, 0);
        var scissors = _clips.Clipped;
        int activeClip = -1;
        var entries = CollectionsMarshal.AsSpan(contents.Entries);
        foreach (ref readonly var entry in entries[firstEntry..])
        {
            if (!entry.Visible)
            {
                continue;
            }
            var graphic = entry.Graphic;
            var tint = graphic.TintColor;
            float alpha = entry.Alpha * tint.A;
            if (alpha <= 0f)
            {
                _tinted.Add(new Tinted(graphic, graphic.VerticesVersion, -1, 0, entry.Alpha, tint));
                continue;
            }
            if (entry.Clip >= 0 && scissors[entry.Clip].IsEmpty)
            {
                continue;
            }
            graphic.SetPixelsPerUnit(pixelsPerUnit);
            var mesh = graphic.GetMesh();
            if (mesh.Indices.Count == 0)
            {
                continue;
            }
            if (entry.Clip != activeClip)
            {
                EndBatch();
                Record(Step.EndClip, activeClip);
                Record(Step.BeginClip, entry.Clip);
                activeClip = entry.Clip;
            }
            var texture = graphic.MainTexture;
            var material = graphic.Material;
            if (_indexCount > _batchIndex && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material)))
            {
                EndBatch();
            }
            _texture = texture;
            _material = material;
            _tinted.Add(new Tinted(graphic, graphic.VerticesVersion, _vertexCount, mesh.Vertices.Count, entry.Alpha, tint));
            Append(mesh, graphic.Transform.LocalToWorld, tint with { A = alpha }, entry.Canvas.AdditionalShaderChannels);
        }
        EndBatch();
        Record(Step.EndClip, activeClip);
        _texture = null;
        _material = null;
        _builtVersion = contents.Version;
        _builtFirstEntry = firstEntry;
        _builtPixelsPerUnit = pixelsPerUnit;
        _builtScissors.Clear();
        _builtScissors.AddRange(scissors);
    }

    // clip -1 is no clip: nothing to enter or leave
    private void Record(Step step, int clip)
    {
        if (clip >= 0)
        {
            _commands.Add(new Command(step, clip, 0, 0, 0, 0, null, null));
        }
    }

    private void EndBatch()
    {
        if (_indexCount > _batchIndex)
        {
            _commands.Add(new Command(Step.Draw, -1, _batchVertex, _vertexCount - _batchVertex, _batchIndex, _indexCount - _batchIndex,
                _texture, _material));
        }
        (_batchVertex, _batchIndex) = (_vertexCount, _indexCount);
    }

    private void Submit(GraphicsDevice device, CanvasContents contents)
    {
        foreach (var command in CollectionsMarshal.AsSpan(_commands))
        {
            switch (command.Step)
            {
                case Step.BeginClip:
                    BeginClip(device, contents, command.Clip);
                    break;
                case Step.EndClip:
                    EndClip(device, contents, command.Clip);
                    break;
                default:
                    device.DrawTriangles(_vertices.AsSpan(command.FirstVertex, command.VertexCount),
                        _indices.AsSpan(command.FirstIndex, command.IndexCount), command.Texture, command.Material);
                    break;
            }
        }
    }

    private void BeginClip(GraphicsDevice device, CanvasContents contents, int clip)
    {
        device.PushScissor(_clips.Clipped[clip]);
        int soft = contents.Clips[clip].SoftIndex;
        if (soft >= 0)
        {
            var own = _clips.Own[soft];
            device.PushSoftMask(contents.Clips[soft].Soft!.TextureFor(own.Width, own.Height), own);
        }
    }

    private static void EndClip(GraphicsDevice device, CanvasContents contents, int clip)
    {
        if (contents.Clips[clip].SoftIndex >= 0)
        {
            device.PopSoftMask();
        }
        device.PopScissor();
    }

    /// <summary>Draws each soft mask's graphic into its texture, in the texture's pixels over the mask's rectangle.</summary>
    private void DrawSoftMasks(GraphicsDevice device, CanvasContents contents, Camera? camera, float pixelsPerUnit)
    {
        for (int n = 0; n < contents.Clips.Count; n++)
        {
            var node = contents.Clips[n];
            var rect = _clips.Own[n];
            if (node.Soft is null || rect.IsEmpty)
            {
                continue;
            }
            var graphic = node.SoftGraphic!;
            graphic.SetPixelsPerUnit(pixelsPerUnit);
            var mesh = graphic.GetMesh();
            var texture = node.Soft.TextureFor(rect.Width, rect.Height);
            var scale = new Vector2(texture.Width / (float)rect.Width, texture.Height / (float)rect.Height);
            var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
            EnsureCapacity(ref _maskVertices, vertices.Length);
            var toWorld = graphic.Transform.LocalToWorld;
            var tint = graphic.TintColor;
            for (int i = 0; i < vertices.Length; i++)
            {
                var screen = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(vertices[i].Position, toWorld));
                var local = (screen - new Vector2(rect.X, rect.Y)) * scale;
                _maskVertices[i] = vertices[i] with { Position = new Vector3(local, 0f), Color = vertices[i].Color * tint };
            }
            device.BeginRenderTarget(texture);
            device.SetViewport(new PixelRect(0, 0, texture.Width, texture.Height));
            device.SetViewProjection(Matrix4x4.Identity, DrawContext.ScreenProjection(texture.Width, texture.Height));
            device.SetDepthTest(false);
            device.Clear(Color.Clear, depth: false);
            device.DrawTriangles(_maskVertices.AsSpan(0, vertices.Length), CollectionsMarshal.AsSpan(mesh.Indices), graphic.MainTexture, null);
            device.EndRenderTarget();
        }
    }

    private void Append(UIMesh mesh, Matrix4x4 toWorld, Color tint, AdditionalCanvasShaderChannels channels)
    {
        bool keepUv1 = (channels & AdditionalCanvasShaderChannels.TexCoord1) != 0;
        bool keepUv2 = (channels & AdditionalCanvasShaderChannels.TexCoord2) != 0;
        var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        var indices = CollectionsMarshal.AsSpan(mesh.Indices);
        EnsureCapacity(ref _vertices, _vertexCount + vertices.Length);
        EnsureCapacity(ref _indices, _indexCount + indices.Length);
        // indices count from the start of the draw they belong to
        int baseVertex = _vertexCount - _batchVertex;
        bool plainTint = tint == Color.White;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            v.Position = Vector3.Transform(v.Position, toWorld);
            if (!plainTint)
            {
                v.Color *= tint;
            }
            if (!keepUv1)
            {
                v.Uv1 = default;
            }
            if (!keepUv2)
            {
                v.Uv2 = default;
            }
            _vertices[_vertexCount++] = v;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            _indices[_indexCount++] = baseVertex + indices[i];
        }
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
