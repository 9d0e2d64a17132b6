using Engine;

namespace Kestrin;

/// <summary>The probe of one grid cell of a block: its rounded board position and the ray that tells whether it sees a door.</summary>
public class ZovColliderBlock : Behaviour
{
    public const string BlockLayer = "Block";
    public const string DoorLayer = "Door";
    public const string ChainLayer = "Chain";
    public const string FaceLayer = "BlockFace";

    /// <summary>Every layer but the faces of blocks, which only answer presses and stop nothing.</summary>
    public static int SolidMask(Physics2DSystem physics) =>
        physics.Layers.NameToLayer(FaceLayer) is int face and >= 0 ? ~PhysicsLayers.MaskOf(face) : PhysicsLayers.AllLayers;

    public int PosX => GridSnap.Probe(Transform.Position.X);

    public int PosY => GridSnap.Probe(Transform.Position.Y);

    /// <summary>Whether the first collider straight along the direction is that very door (a ray does not report the cell it starts in).</summary>
    public bool CheckRayDoor(System.Numerics.Vector2 direction, IZovDoor door)
    {
        var physics = World.GetSystem<Physics2DSystem>();
        var origin = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        if (!physics.Raycast(origin, direction, float.PositiveInfinity, SolidMask(physics), out var hit) || hit.Collider is not { } collider)
        {
            return false;
        }
        if (physics.Layers.LayerToName(collider.GameObject.Layer) != DoorLayer)
        {
            return false;
        }
        return collider.GameObject.GetComponent<IZovDoor>() is { } seen && seen.GetKeyIdDoor() == door.GetKeyIdDoor();
    }
}

/// <summary>The object of a colour gate that carries its solid collider; the gate switches it on and off.</summary>
public sealed class ZovColliderGD : ZovColliderBlock
{
    public bool CheckRayBlock(System.Numerics.Vector2 direction, IZovDoor door) => CheckRayDoor(direction, door);
}
