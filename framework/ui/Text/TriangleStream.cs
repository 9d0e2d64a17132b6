using Engine;

namespace ZovFramework.Runtime;

/// <summary>A graphic's mesh as a plain list of triangle corners, three per triangle, for effects that rewrite it.</summary>
internal static class TriangleStream
{
    public static void Read(UIMesh mesh, List<Vertex> stream)
    {
        stream.Clear();
        foreach (int index in mesh.Indices)
        {
            stream.Add(mesh.Vertices[index]);
        }
    }

    public static void Write(UIMesh mesh, List<Vertex> stream)
    {
        mesh.Clear();
        for (int i = 0; i < stream.Count; i++)
        {
            mesh.Vertices.Add(stream[i]);
            mesh.Indices.Add(i);
        }
    }
}
