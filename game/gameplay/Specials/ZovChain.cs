using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// One half of the chain drawn between two linked blocks, lying on one of them and reaching over the join,
/// where it overlaps its partner on the other block. After a link change it looks for that partner and hides
/// once the partner is gone.
/// </summary>
public sealed class ZovChain : Behaviour
{
    public const float CheckDelay = 0.1f;
    public static readonly Vector2 CheckBox = new(1f, 1f);

    public BlockColor colorChain;
    public DirectionRotation directionChain = DirectionRotation.Bottom;
    public Transform? meshChainTF;
    public List<Renderer> renderersChain = new();

    public Transform? MeshChainTF => meshChainTF;

    /// <summary>Looks for the partner piece a moment later, once the board has settled.</summary>
    public void CheckCollisions() => World.Timers().Once(CheckDelay, CheckPartner, this);

    private void CheckPartner()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        var physics = World.GetSystem<Physics2DSystem>();
        var centre = meshChainTF?.Position ?? Transform.Position;
        int mask = PhysicsLayers.MaskOf(physics.Layers.NameToLayer(ZovColliderBlock.ChainLayer));
        foreach (var collider in physics.OverlapBoxAll(new Vector2(centre.X, centre.Y), CheckBox, 0f, mask))
        {
            if (collider.GameObject.GetComponentInParent<ZovChain>() != this)
            {
                return;
            }
        }
        GameObject.SetActive(false);
    }

    public void SetColorChain(BlockColor color)
    {
        colorChain = color;
        SetColor();
    }

    public void SetDirectionChain(DirectionRotation direction)
    {
        directionChain = direction;
        SetDirection();
    }

    public void SetColor()
    {
        if (ZovGameService.Of(World).GameMaterial?.MaterialGroups.GetValueOrDefault(colorChain) is not { } material)
        {
            return;
        }
        foreach (var renderer in renderersChain)
        {
            renderer.Material = material;
        }
    }

    public void SetDirection()
    {
        float angle = directionChain switch
        {
            DirectionRotation.Top => -180f,
            DirectionRotation.Left => -90f,
            DirectionRotation.Right => 90f,
            _ => 0f,
        };
        Transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>The authoring refresh: on the 1-unit grid, then turned and coloured.</summary>
    public void UpdateDisplay()
    {
        Transform.Position = GridSnap.RoundPostion(Transform.Position, GridSnap.WallCell);
        SetDirection();
        SetColor();
    }
}
