using System.Numerics;

namespace Engine;

/// <summary>Vertices and triangle indices a canvas graphic fills, in its rectangle's local space.</summary>
public sealed class UIMesh
{
    public List<Vertex> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>Adds a quad from its lower-left and upper-right corners and texture coordinates.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int start = Vertices.Count;
        Vertices.Add(new Vertex(new Vector3(min.X, min.Y, 0), color, uvMin));
        Vertices.Add(new Vertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)));
        Vertices.Add(new Vertex(new Vector3(max.X, max.Y, 0), color, uvMax));
        Vertices.Add(new Vertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
        Indices.Add(start);
        Indices.Add(start + 1);
        Indices.Add(start + 2);
        Indices.Add(start + 2);
        Indices.Add(start + 3);
        Indices.Add(start);
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}

/// <summary>Rewrites a graphic's mesh after it was filled (gradients, outlines, flips).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}

/// <summary>Refuses ray hits at some points of a graphic (holes, shapes, transparent pixels).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>Sizes a layout group or size fitter asks of an element; negative means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
