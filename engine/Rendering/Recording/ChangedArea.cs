using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Where on the screen a frame differs from the one before, when all that differs is what some triangles drawn
/// straight on the screen look like or where they are, or where a clip lets them show: a few boxes around those
/// triangles and clips as they were and as they are. Anything else that differs (the view, a mask, a target,
/// the commands themselves) may change any pixel, and the frame has no smaller area.
/// </summary>
internal sealed class ChangedArea
{
    // a little room around the triangles for the pixels their edges touch
    private const int Margin = 2;

    // each part redraws the frame's commands inside it: a few parts stay cheaper than one large one
    private const int MostParts = 6;

    private readonly List<PixelRect> _parts = new();

    /// <summary>
    /// The parts of the screen that changed, in screen pixels (origin at the bottom left, as scissors are) and
    /// apart from one another, or null when the whole frame must be drawn.
    /// </summary>
    public IReadOnlyList<PixelRect>? Of(FrameRecording recording)
    {
        _parts.Clear();
        if (!recording.HasLast)
        {
            return null;
        }
        var now = recording.ReadFrom(0, 0);
        var last = recording.ReadLast();
        var view = Matrix4x4.Identity;
        var viewport = new PixelRect(0, 0, 0, 0);
        var screen = viewport;
        var outside = new Stack<(Matrix4x4 View, PixelRect Viewport)>();
        while (!now.AtEnd && !last.AtEnd)
        {
            int nowStart = now.Position, lastStart = last.Position, nowObjects = now.ObjectIndex, lastObjects = last.ObjectIndex;
            var a = RecordedCommand.Next(ref now);
            var b = RecordedCommand.Next(ref last);
            if (a.Op != b.Op)
            {
                return null;
            }
            bool same = now.Since(nowStart).SequenceEqual(last.Since(lastStart)) && SameObjects(now.ObjectsSince(nowObjects), last.ObjectsSince(lastObjects));
            if (!same && (a.Op is not (FrameOp.Draw or FrameOp.PushScissor) || outside.Count > 0))
            {
                return null;
            }
            switch (a.Op)
            {
                case FrameOp.BeginFrame:
                    screen = viewport = a.Rect;
                    view = DrawContext.ScreenProjection(screen.Width, screen.Height);
                    break;
                case FrameOp.ViewProjection:
                    view = a.View * a.Projection;
                    break;
                case FrameOp.Viewport:
                    viewport = a.Rect;
                    break;
                case FrameOp.BeginRenderTarget:
                    outside.Push((view, viewport));
                    break;
                case FrameOp.EndRenderTarget when outside.Count > 0:
                    (view, viewport) = outside.Pop();
                    break;
                case FrameOp.PushScissor when !same:
                    // what is drawn inside a clip shows only inside it, where it was and where it is now
                    var clips = Box.Empty;
                    clips.Add(a.Rect);
                    clips.Add(b.Rect);
                    Add(clips.Within(screen, 0));
                    break;
                case FrameOp.Draw when !same:
                    if (!AddChanged(a, b, view, viewport, screen))
                    {
                        return null;
                    }
                    break;
            }
        }
        return now.AtEnd && last.AtEnd ? _parts : null;
    }

    /// <summary>
    /// Adds where a draw changed: only its triangles that moved or changed when it drew the same triangles with
    /// the same look (one draw may hold things from all over the screen), else all of it as it was and as it is.
    /// False when some of it lies behind the eye.
    /// </summary>
    private bool AddChanged(in RecordedCommand a, in RecordedCommand b, in Matrix4x4 view, PixelRect viewport, PixelRect screen)
    {
        bool sameTriangles = a.Vertices.Length == b.Vertices.Length && a.Indices.SequenceEqual(b.Indices)
            && ReferenceEquals(a.Texture, b.Texture) && a.TextureVersion == b.TextureVersion && a.Look.Equals(b.Look);
        if (!sameTriangles)
        {
            var box = Box.Empty;
            if (!box.Add(a.Vertices, view, viewport) || !box.Add(b.Vertices, view, viewport))
            {
                return false;
            }
            Add(box.Within(screen, Margin));
            return true;
        }
        var indices = a.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var triangle = indices.Slice(t, 3);
            if (Same(a.Vertices, b.Vertices, triangle))
            {
                continue;
            }
            var box = Box.Empty;
            foreach (int i in triangle)
            {
                if (!box.Add(a.Vertices.Slice(i, 1), view, viewport) || !box.Add(b.Vertices.Slice(i, 1), view, viewport))
                {
                    return false;
                }
            }
            Add(box.Within(screen, Margin));
        }
        return true;
    }

    private static bool Same(ReadOnlySpan<Vertex> a, ReadOnlySpan<Vertex> b, ReadOnlySpan<int> triangle)
    {
        foreach (int i in triangle)
        {
            if (!MemoryMarshal.AsBytes(a.Slice(i, 1)).SequenceEqual(MemoryMarshal.AsBytes(b.Slice(i, 1))))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Adds a part, joined with every part it meets, and the closest parts joined while there are too many.</summary>
    private void Add(PixelRect part)
    {
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            if (Meet(_parts[i], part))
            {
                part = Union(_parts[i], part);
                _parts.RemoveAt(i);
                i = _parts.Count;
            }
        }
        _parts.Add(part);
        while (_parts.Count > MostParts)
        {
            JoinClosest();
        }
    }

    // the two parts whose joined box adds the least area
    private void JoinClosest()
    {
        (int a, int b, long growth) best = (0, 1, long.MaxValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            for (int j = i + 1; j < _parts.Count; j++)
            {
                long growth = Area(Union(_parts[i], _parts[j])) - Area(_parts[i]) - Area(_parts[j]);
                if (growth < best.growth)
                {
                    best = (i, j, growth);
                }
            }
        }
        var joined = Union(_parts[best.a], _parts[best.b]);
        _parts.RemoveAt(best.b);
        _parts.RemoveAt(best.a);
        Add(joined);
    }

    private static bool Meet(PixelRect a, PixelRect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(a.X + a.Width, b.X + b.Width) - x0, Math.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    public static long Area(PixelRect rect) => (long)rect.Width * rect.Height;

    private static bool SameObjects(ReadOnlySpan<object?> a, ReadOnlySpan<object?> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A box in screen pixels around the vertices added to it.</summary>
    private struct Box
    {
        private float _minX, _minY, _maxX, _maxY;

        public static Box Empty => new() { _minX = float.MaxValue, _minY = float.MaxValue, _maxX = float.MinValue, _maxY = float.MinValue };

        /// <summary>Adds the vertices as the view puts them in the viewport; false when one lies behind the eye.</summary>
        public bool Add(ReadOnlySpan<Vertex> vertices, in Matrix4x4 view, PixelRect viewport)
        {
            foreach (var v in vertices)
            {
                var clip = Vector4.Transform(new Vector4(v.Position, 1f), view);
                if (clip.W <= 1e-6f || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y))
                {
                    return false;
                }
                float x = viewport.X + (clip.X / clip.W + 1f) * 0.5f * viewport.Width;
                float y = viewport.Y + (clip.Y / clip.W + 1f) * 0.5f * viewport.Height;
                (_minX, _minY, _maxX, _maxY) = (MathF.Min(_minX, x), MathF.Min(_minY, y), MathF.Max(_maxX, x), MathF.Max(_maxY, y));
            }
            return true;
        }

        public void Add(PixelRect rect) =>
            (_minX, _minY, _maxX, _maxY) = (MathF.Min(_minX, rect.X), MathF.Min(_minY, rect.Y),
                MathF.Max(_maxX, rect.X + rect.Width), MathF.Max(_maxY, rect.Y + rect.Height));

        /// <summary>The box grown by the margin and kept on the screen; empty when nothing was added.</summary>
        public readonly PixelRect Within(PixelRect screen, int margin)
        {
            if (_minX > _maxX)
            {
                return new PixelRect(0, 0, 0, 0);
            }
            int x0 = Math.Max(screen.X, (int)MathF.Floor(_minX) - margin), y0 = Math.Max(screen.Y, (int)MathF.Floor(_minY) - margin);
            int x1 = Math.Min(screen.X + screen.Width, (int)MathF.Ceiling(_maxX) + margin), y1 = Math.Min(screen.Y + screen.Height, (int)MathF.Ceiling(_maxY) + margin);
            return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
