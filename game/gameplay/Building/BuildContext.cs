using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>What one board build works with: the world, the level, the shared meshes and materials.</summary>
internal sealed class BuildContext(World world, LevelDefinition level)
{
    public World World { get; } = world;

    public LevelDefinition Level { get; } = level;

    public BoardMeshes Meshes { get; } = BoardMeshes.Of(world);

    public BoardLook Look { get; } = BoardLook.Of(world);

    public Transform Child(Transform parent, string name, Vector3 localPosition = default)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }

    public MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material? material, Vector3 localPosition)
    {
        var renderer = Child(parent, name, localPosition).GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public BoxCollider2D Collider(Transform owner, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var collider = owner.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Offset = offset;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>An offset on the board turned into the frame of a piece turned by the angle (degrees about z).</summary>
    public static Vector2 IntoTurned(Vector2 offset, float angle)
    {
        float r = -angle * MathF.PI / 180f;
        float cos = MathF.Round(MathF.Cos(r), 5), sin = MathF.Round(MathF.Sin(r), 5);
        return new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }
}
