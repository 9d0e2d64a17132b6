/*
 * Mirrors a graphic's mesh while the component is active and enabled. ModifyMesh takes the centre
 * of the object's rectangle as pivot and ApplyFlip rewrites the vertex positions around it.
 * Changing the type, enabling or disabling marks the graphic's vertices dirty so that the mesh is
 * built again with the current state.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public enum EFlipType
{
    Horizontal = 0,
    Vertical = 1,
    HorizontalAndVertical = 2,
}

/// <summary>Mirrors the graphic on its object about the centre of its rectangle.</summary>
public sealed class Flip : Behaviour, IMeshModifier
{
    /// <summary>
    /// Starts at zero, which is Horizontal, so a new component mirrors left to right until told
    /// otherwise.
    /// </summary>
    private EFlipType m_FlipType;

    public EFlipType FlipType
    {
        get => m_FlipType;
        set
        {
            m_FlipType = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public void ModifyMesh(UIMesh mesh)
    {
        if (!IsActiveAndEnabled || GameObject.RectTransform is not { } rect)
        {
            return;
        }
        ApplyFlip(mesh.Vertices, rect.Rect.Center);
    }

    public void ApplyFlip(List<Vertex> vertices, Vector2 pivot)
    {
        bool horizontal = m_FlipType is EFlipType.Horizontal or EFlipType.HorizontalAndVertical;
        bool vertical = m_FlipType is EFlipType.Vertical or EFlipType.HorizontalAndVertical;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var p = v.Position;
            // Reflection is twice the pivot minus the position: with pivot x 50, a vertex at 20
            // moves to 80. Only the position changes; the other vertex data and z are kept.
            vertices[i] = v with
            {
                Position = new Vector3(horizontal ? 2f * pivot.X - p.X : p.X, vertical ? 2f * pivot.Y - p.Y : p.Y, p.Z),
            };
        }
    }

    protected override void OnEnable() => GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnDisable() => GetComponent<Graphic>()?.SetVerticesDirty();
}
