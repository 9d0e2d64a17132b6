/*
 * Places, turns and colours a wall piece from its serialized-style fields. UpdateDisplay applies
 * all three in turn, while SetColorWall and SetDirectionWall store a new value first and then
 * refresh just that aspect. Colour arrives through a resource load callback, whereas position and
 * rotation are set at once.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A wall on the lines between cells (a 1-unit grid); its colliders stop the blocks.</summary>
public sealed class ZovWall : ZovElement
{
    public WallColor colorWall;
    public DirectionRotation directionWall = DirectionRotation.Bottom;
    public Transform? meshWallTF;
    public Renderer[] renderersWall = [];

    public Transform? MeshWallTF => meshWallTF;

    public override void UpdateDisplay()
    {
        SetupRoundPosition();
        SetDirection();
        SetColor();
    }

    /// <summary>
    /// Snaps by the wall cell instead of the block cell the base uses, so a wall can rest on a line
    /// between blocks.
    /// </summary>
    public override void SetupRoundPosition() => Transform.Position = GridSnap.RoundPostion(Transform.Position, GridSnap.WallCell);

    /// <summary>Colours the wall from the colour table, loaded through the resource manager.</summary>
    public void SetColor()
    {
        // Without a resource component the renderers keep the materials they have.
        if (FrameworkRegistry.Of(World).Get<ResourceComponent>() is not { } resources)
        {
            return;
        }
        resources.LoadAsset(ZovGameMaterial.AssetName, typeof(ZovGameMaterial), 0, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                // colorWall is read when the callback runs, so a colour changed after the request
                // is the one applied; a colour missing from the table changes nothing.
                if (asset is ZovGameMaterial table && table.WallMaterialGroups.TryGetValue(colorWall, out var material))
                {
                    foreach (var renderer in renderersWall)
                    {
                        renderer.Material = material;
                    }
                }
            },
            (name, _, message, _) => ZovDebug.Error("Can not load asset '" + name + "' from '" + name + "' with error message '" + message + "'.")));
    }

    public void SetDirection()
    {
        // A direction without an angle leaves the current rotation.
        if (directionWall.ToAngle() is { } angle)
        {
            Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
    }

    public void SetColorWall(WallColor color)
    {
        colorWall = color;
        SetColor();
    }

    public void SetDirectionWall(DirectionRotation direction)
    {
        directionWall = direction;
        SetDirection();
    }

    public void Hide(float alpha, float duration) { }
}
