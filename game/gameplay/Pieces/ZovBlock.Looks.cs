/*
 * Derives a block's materials, markers and turn from its state fields, and sets them again
 * whenever it is asked to. UpdateDisplay runs the whole chain, and single steps can be called
 * after one field has changed. Paint does the colouring, looking up a body material and a screw
 * material by colour. Order matters in UpdateDisplay: ToggleLayerHolder paints the plain colour
 * first and ToggleIceStatus covers it with ice afterwards. SetLinkStatus goes beyond looks, since
 * it destroys or creates the physics body that carries the axis lock.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

// The block's looks: colours from the colour table, top layer, ice, key and lock markers, bomb, turn and axis
// markers, and its link status. Every colouring step is skipped while the colour table is not loaded.
public sealed partial class ZovBlock
{
    public const string ScrewsName = "Screws";

    /// <summary>The authoring refresh.</summary>
    public override void UpdateDisplay()
    {
        base.UpdateDisplay();
        ToggleLayerHolder();
        SetupRoundPosition();
        SetupDirectionRotation();
        ToggleMovementConstraint();
        ToggleIceStatus();
        ToggleChainLockKey();
        ToggleBombed();
    }

    private void CacheScrews()
    {
        // Awake fills both arrays through this method. The top layer's array is not searched for
        // again here, while the body's array gets another chance through Screws.
        screwNodes = ScrewsUnder(meshBlock);
        screwTopNodes = ScrewsUnder(meshTopBlock);
    }

    // the screws of a body lie in the child "Screws" beside it
    private static MeshRenderer[] ScrewsUnder(Renderer? body) =>
        body?.Transform.Parent?.Find(ScrewsName)?.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true) ?? [];

    /// <summary>
    /// An empty result is not remembered as final: each read searches again until at least one
    /// screw is found. After that the same array is kept, so screws added later are not picked up.
    /// </summary>
    private MeshRenderer[] Screws => screwNodes.Length > 0 ? screwNodes : screwNodes = ScrewsUnder(meshBlock);

    public void SetupColorBlock()
    {
        // A DarkNoMove block shows its ding object in place of the screws. These switches need no
        // material, so they come before the table check and work without it.
        ScrewTransform?.GameObject.SetActive(colorName != BlockColor.DarkNoMove);
        DingTransform?.GameObject.SetActive(colorName == BlockColor.DarkNoMove);
        starlayerTransform?.GameObject.SetActive(BlockColorRules.IsStar(colorName));
        if (Game.GameMaterial is not { } table)
        {
            return;
        }
        Paint(table.MaterialGroups, table.ScrewMaterialGroups, colorName, meshBlock, Screws);
    }

    public void SetupColorTopLayer()
    {
        // Without a top layer nothing is painted, and its renderers keep whatever material they
        // had.
        if (isHasTopLayer && Game.GameMaterial is { } table)
        {
            Paint(table.MaterialGroups, table.ScrewMaterialGroups, colorTopLayer, meshTopBlock, screwTopNodes);
        }
    }

    private static void Paint(Dictionary<BlockColor, Material> bodies, Dictionary<BlockColor, Material> screws, BlockColor color, Renderer? body, MeshRenderer[] screwRenderers)
    {
        // Body and screws are looked up separately, so a colour found in only one table changes
        // only that part. A missing colour leaves the old material in place.
        if (body is not null && bodies.TryGetValue(color, out var material))
        {
            body.Material = material;
        }
        if (screws.TryGetValue(color, out var screw))
        {
            foreach (var renderer in screwRenderers)
            {
                renderer.Material = screw;
            }
        }
    }

    public void ToggleLayerHolder()
    {
        SetupColorBlock();
        toplayerTransform?.GameObject.SetActive(isHasTopLayer);
        SetupColorTopLayer();
        // A refresh also ends the highlight and hides every effect slot, so no effect object stays
        // visible from an earlier state.
        ActiveHighlight(false);
        foreach (var slot in gameEffectTransform.Values)
        {
            slot.GameObject.SetActive(false);
        }
    }

    public void ToggleIceStatus()
    {
        ScrewTransform?.GameObject.SetActive(colorName != BlockColor.DarkNoMove);
        DingTransform?.GameObject.SetActive(colorName == BlockColor.DarkNoMove);
        iceBlockTransform?.GameObject.SetActive(isIceBlock);
        if (Game.GameMaterial is not { } table)
        {
            return;
        }
        // A block that is no longer iced needs its colour painted back, because the ice material
        // was put on the same renderers.
        if (!isIceBlock)
        {
            Paint(table.MaterialGroups, table.ScrewMaterialGroups, colorName, meshBlock, Screws);
            return;
        }
        // A table without an ice material leaves the body as it is, but the screws are still given
        // the ice screw material.
        if (meshBlock is not null && table.IceMaterial is { } ice)
        {
            meshBlock.Material = ice;
        }
        foreach (var renderer in Screws)
        {
            renderer.Material = table.IceScrewMaterial;
        }
    }

    public void ToggleChainLockKey()
    {
        // A Locker leaves both markers untouched. For the other types at most one marker stays on:
        // a Key block shows the key and hides the chain, and a type that is neither hides both.
        if (chainLocker_KeyType == ChainLock_KeyType.Locker)
        {
            return;
        }
        Marker(chainLock_KeysTransform, ChainLock_KeyType.Key)?.GameObject.SetActive(chainLocker_KeyType == ChainLock_KeyType.Key);
        Marker(chainLock_KeysTransform, ChainLock_KeyType.ChainLock)?.GameObject.SetActive(chainLocker_KeyType == ChainLock_KeyType.ChainLock);
    }

    public void ToggleBombed() => BombedTransform?.GameObject.SetActive(isBombed);

    /// <summary>Turns the body for its direction; the ice counter, the bomb and the key stay upright.</summary>
    public void SetupDirectionRotation()
    {
        // A direction without an angle keeps the present rotation.
        if (direction.ToAngle() is not { } angle)
        {
            return;
        }
        Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        // This has to come after the turn: children inherit the block's rotation, so setting their
        // world rotation earlier would be undone by it. Markers that are not present come through
        // as null and are skipped.
        foreach (var upright in new[] { iceBlockTransform, BombedTransform, chainlayerTransform, Marker(chainLock_KeysTransform, ChainLock_KeyType.Key), Marker(chainLock_KeysTransform, ChainLock_KeyType.ChainLock) })
        {
            if (upright is not null)
            {
                upright.WorldRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>The axis markers are in the block's turned frame: a sideways block shows the other marker.</summary>
    public void ToggleMovementConstraint()
    {
        // For example, an XLocked block facing Left is sideways, so showX is false: the XLocked
        // marker goes off and the YLocked marker goes on. Facing Bottom, the same block shows the
        // XLocked marker.
        bool sideways = direction is DirectionRotation.Left or DirectionRotation.Right;
        bool? showX = moveConstraint switch
        {
            MoveConstraint.None => false,
            MoveConstraint.XLocked => !sideways,
            MoveConstraint.YLocked => sideways,
            _ => null,
        };
        // An unlisted constraint gives null and leaves the markers alone, but the body's
        // constraints below are still set.
        if (showX is { } x)
        {
            if (movementConstraintTransform.Count >= 1)
            {
                Marker(movementConstraintTransform, MoveConstraint.XLocked)?.GameObject.SetActive(x);
            }
            if (movementConstraintTransform.Count >= 2)
            {
                // The check for None is needed because None also makes x false, and the negation
                // alone would then show this marker on a free block.
                Marker(movementConstraintTransform, MoveConstraint.YLocked)?.GameObject.SetActive(moveConstraint != MoveConstraint.None && !x);
            }
        }
        ToggleMovementConstraintRigidBody();
    }

    public void ToggleMovementConstraintRigidBody()
    {
        if (rigidBody is null)
        {
            return;
        }
        // The switch binds tighter than the bar, so rotation stays frozen in every case and the
        // axis freeze is added to it. Unlike the markers, the frozen axis does not depend on the
        // block's direction.
        rigidBody.Constraints = RigidbodyConstraints2D.FreezeRotation | moveConstraint switch
        {
            MoveConstraint.XLocked => RigidbodyConstraints2D.FreezePositionX,
            MoveConstraint.YLocked => RigidbodyConstraints2D.FreezePositionY,
            _ => RigidbodyConstraints2D.None,
        };
    }

    public void SetDirectionBlock(DirectionRotation value)
    {
        direction = value;
        SetupDirectionRotation();
    }

    public void SetLinkBlock(IZovLinkGroup? link) => mLinkBlock = link;

    /// <summary>Shows the marker of the axis lock when there is one.</summary>
    public void SetUpStatusBlock()
    {
        if (moveConstraint != MoveConstraint.None && movementConstraintTransform.Count > 1)
        {
            Marker(movementConstraintTransform, moveConstraint)?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Joins or leaves the link group. A linked block has no body of its own (the group moves it); one that
    /// leaves the group gets a kinematic body with continuous collision and no friction or bounce back.
    /// </summary>
    public void SetLinkStatus(bool value)
    {
        // Asking for the present status changes nothing, and a block without a group can neither
        // join nor leave.
        if (value == isLink || mLinkBlock is null)
        {
            return;
        }
        isLink = value;
        if (value)
        {
            World.Destroy(rigidBody);
            // Clearing the field at once makes the null checks elsewhere skip this block, so no
            // constraint or drag step touches the destroyed body.
            rigidBody = null;
            return;
        }
        if (rigidBody is null)
        {
            rigidBody = GameObject.AddComponent<Rigidbody2D>();
            rigidBody.CollisionDetection = CollisionDetectionMode2D.Continuous;
            rigidBody.BodyType = BodyType2D.Kinematic;
            rigidBody.GravityScale = 0f;
            // One material is shared by all cells of the block; the frictionless one is made only
            // when none was assigned.
            var material = physicsMaterial2D ?? new PhysicsMaterial2D { Friction = 0f, Bounciness = 0f };
            foreach (var cell in colliderBlocks)
            {
                if (cell.GetComponent<Collider2D>() is { } collider)
                {
                    collider.Material = material;
                }
            }
            // The new body starts without the block's constraints, so they are set here, once the
            // field holds it. Called any earlier, the body step would find null and return.
            ToggleMovementConstraint();
        }
        chainlayerTransform?.GameObject.SetActive(false);
    }

    private static Transform? Marker<TKey>(Dictionary<TKey, Transform> table, TKey key) where TKey : notnull =>
        table.TryGetValue(key, out var marker) ? marker : null;
}
