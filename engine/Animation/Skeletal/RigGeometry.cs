using System.Numerics;

namespace Engine;

/// <summary>Receives the quads of a posed rig, in draw order.</summary>
internal interface IRigQuadSink
{
    /// <summary>Corners in rig space (lower left, upper left, upper right, lower right of the region) with their texture coordinates.</summary>
    void Quad(ReadOnlySpan<Vector2> corners, Vector2 uvMin, Vector2 uvMax, Color color);
}

internal static class RigGeometry
{
    /// <summary>One quad per slot showing an attachment, tinted by <paramref name="tint"/>, the slot's and the attachment's colours.</summary>
    public static void Emit<TSink>(Rig rig, Color tint, ref TSink sink) where TSink : struct, IRigQuadSink
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var slot in rig.Slots)
        {
            var region = slot.Attachment;
            if (region is null)
            {
                continue;
            }
            var color = tint * slot.Color * region.Color;
            if (color.A <= 0f)
            {
                continue;
            }
            var local = region.Corners;
            var world = slot.Bone.World;
            for (int i = 0; i < 4; i++)
            {
                corners[i] = Vector2.Transform(local[i], world);
            }
            var (uvMin, uvMax) = region.Sprite.Uv;
            sink.Quad(corners, uvMin, uvMax, color);
        }
    }
}
