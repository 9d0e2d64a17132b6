using System.Numerics;

namespace Engine;

/// <summary>Fills the mesh of a partly filled image: a cut quad, or a fan swept around a corner, side or centre.</summary>
internal static class ImageFill
{
    public static void Fill(UIMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, FillMethod method, int origin,
        float amount, bool clockwise, Color color)
    {
        if (amount <= 0f)
        {
            return;
        }
        if (amount >= 1f)
        {
            mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMax, color);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                Linear(mesh, rect, uvMin, uvMax, method == FillMethod.Horizontal ? 0 : 1, origin == 1, amount, color);
                break;
            default:
                Radial(mesh, rect, uvMin, uvMax, method, origin & 3, amount, clockwise, color);
                break;
        }
    }

    private static void Linear(UIMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, int axis, bool fromFar, float amount, Color color)
    {
        Vector2 min = rect.Min, max = rect.Max, uv0 = uvMin, uv1 = uvMax;
        float length = (max[axis] - min[axis]) * amount;
        float uvLength = (uvMax[axis] - uvMin[axis]) * amount;
        if (fromFar)
        {
            min[axis] = max[axis] - length;
            uv0[axis] = uv1[axis] - uvLength;
        }
        else
        {
            max[axis] = min[axis] + length;
            uv1[axis] = uv0[axis] + uvLength;
        }
        mesh.AddQuad(min, max, uv0, uv1, color);
    }

    private static void Radial(UIMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, FillMethod method, int origin,
        float amount, bool clockwise, Color color)
    {
        // the sweep's centre, the angle its range starts at (counter-clockwise end) and its width
        (Vector2 centre, float low, float range) = method switch
        {
            FillMethod.Radial90 => (Corner(rect, origin), RangeStarts[origin], 90f),
            FillMethod.Radial180 => (SideCentre(rect, origin), RangeStarts[origin], 180f),
            _ => (rect.Center, Angles360[origin], 360f),
        };
        float start = method == FillMethod.Radial360 ? low : clockwise ? low + range : low;
        float direction = clockwise ? -1f : 1f;
        float sweep = range * amount;

        // boundary points at the start, at each rectangle corner passed, and at the end
        Span<float> steps = stackalloc float[6];
        int count = 0;
        steps[count++] = 0f;
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
        foreach (var corner in corners)
        {
            var toCorner = corner - centre;
            if (toCorner.LengthSquared() < 1e-8f)
            {
                continue;
            }
            float step = Wrap((Degrees(toCorner) - start) * direction);
            if (step > 0f && step < sweep)
            {
                steps[count++] = step;
            }
        }
        steps[count++] = sweep;
        steps[..count].Sort();

        int centreIndex = mesh.Vertices.Count;
        mesh.Vertices.Add(VertexAt(centre, rect, uvMin, uvMax, color));
        for (int i = 0; i < count; i++)
        {
            float angle = (start + direction * steps[i]) * MathF.PI / 180f;
            var point = RayToEdge(rect, centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            mesh.Vertices.Add(VertexAt(point, rect, uvMin, uvMax, color));
            if (i > 0)
            {
                mesh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
            }
        }
    }

    // Counter-clockwise end of each origin's range in degrees from +x: the same for the corners of radial 90
    // and the sides of radial 180, which go round in the same order.
    private static readonly float[] RangeStarts = [0f, 270f, 180f, 90f];

    // Radial 360 starts pointing at its origin side: bottom, right, top, left.
    private static readonly float[] Angles360 = [270f, 0f, 90f, 180f];

    private static Vector2 Corner(Rect rect, int origin) => origin switch
    {
        0 => rect.Min,
        1 => new Vector2(rect.X, rect.YMax),
        2 => rect.Max,
        _ => new Vector2(rect.XMax, rect.Y),
    };

    /// <summary>0 bottom, 1 left, 2 top, 3 right.</summary>
    private static Vector2 SideCentre(Rect rect, int side) => side switch
    {
        0 => new Vector2(rect.Center.X, rect.Y),
        1 => new Vector2(rect.X, rect.Center.Y),
        2 => new Vector2(rect.Center.X, rect.YMax),
        _ => new Vector2(rect.XMax, rect.Center.Y),
    };

    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 RayToEdge(Rect rect, Vector2 from, Vector2 direction)
    {
        const float parallel = 1e-6f;
        float distance = float.MaxValue;
        if (direction.X > parallel) distance = MathF.Min(distance, (rect.XMax - from.X) / direction.X);
        if (direction.X < -parallel) distance = MathF.Min(distance, (rect.X - from.X) / direction.X);
        if (direction.Y > parallel) distance = MathF.Min(distance, (rect.YMax - from.Y) / direction.Y);
        if (direction.Y < -parallel) distance = MathF.Min(distance, (rect.Y - from.Y) / direction.Y);
        var point = from + direction * MathF.Max(0f, distance);
        return Vector2.Clamp(point, rect.Min, rect.Max);
    }

    private static Vertex VertexAt(Vector2 point, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var t = new Vector2(
            rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f,
            rect.Height > 0f ? (point.Y - rect.Y) / rect.Height : 0f);
        return new Vertex(new Vector3(point, 0f), color, Vector2.Lerp(uvMin, uvMax, t));
    }
}
