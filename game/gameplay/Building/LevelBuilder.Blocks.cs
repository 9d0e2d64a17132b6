using System.Numerics;
using Engine;

namespace Kestrin;

// The blocks of a board: body, top layer, cells with their probes, marks and the body that drags.
public static partial class LevelBuilder
{
    public const string HammerSlot = "Fx_Hammer";
    public const string BrokenIceSlot = "Fx_BrokenIce";
    public const float TopLayerDepth = 0.45f;
    public const float IceRise = 0.2f;

    private static ZovBlock AddBlock(BuildContext c, Transform parent, Transform templates, LevelBlock model, bool linked)
    {
        var block = MakeBlock(c, parent, model, model.Color, model.HasTopLayer ? model.TopColor : BlockColor.None, linked);
        if (model.HasTopLayer)
        {
            // the block left under a top layer is plain: the ice, bomb, lock or key went with the layer
            var plain = model with { Ice = 0, BombSeconds = 0, ChainKind = ChainLock_KeyType.None, UnlockValue = 0 };
            block.templateBlock = MakeBlock(c, templates, plain, model.TopColor, BlockColor.None, linked: false);
        }
        return block;
    }

    /// <summary>A block; a member of a link group has no body of its own (the group's body carries its cells).</summary>
    private static ZovBlock MakeBlock(BuildContext c, Transform parent, LevelBlock model, BlockColor color, BlockColor top, bool linked)
    {
        float angle = model.Direction.ToAngle() ?? 0f;
        var pivot = LevelGeometry.CellCentre(c.Level, model.Pivot);
        var obj = c.Child(parent, $"Block_{model.Name}");
        obj.Position = new Vector3(pivot, 0);
        var block = obj.GameObject.AddComponent<ZovBlock>();
        block.colorName = color;
        block.direction = model.Direction;
        block.moveConstraint = model.Constraint;
        block.isHasTopLayer = top != BlockColor.None;
        block.colorTopLayer = top;
        block.chainLocker_KeyType = model.ChainKind;
        block.isBombed = model.IsBombed;
        block.isIceBlock = model.IsIced;

        // the shape in the block's own (turned) frame
        var local = model.Offsets.Select(o => CellOf(BuildContext.IntoTurned(new Vector2(o.X, o.Y), angle))).ToList();
        var middle = local.Aggregate(Vector2.Zero, (s, o) => s + new Vector2(o.X, o.Y)) / local.Count * BoardMeshes.Cell;

        var centre = c.Child(obj, "Centre");
        block.centerBlockTransform = centre;
        var body = c.Renderer(centre, "Body", c.Meshes.Body(local), c.Look.Block(color), Vector3.Zero);
        var glow = body.GameObject.AddComponent<MeshHighlight>();
        glow.MinIntensity = 0.12f;
        glow.MaxIntensity = 0.32f;
        block.meshBlock = body;
        // the screws sit beside the body, so the drag outline follows the body alone
        var screws = c.Child(centre, ZovBlock.ScrewsName);
        block.ScrewTransform = screws;
        c.Renderer(screws, "Screw", c.Meshes.Screws(local, BoardMeshes.BodyDepth + 0.06f, 0.52f), null, Vector3.Zero);
        block.DingTransform = c.Renderer(centre, "Pin", c.Meshes.Pin, c.Look.Pin, new Vector3(middle, -BoardMeshes.BodyDepth - 0.2f)).Transform;

        var topNode = c.Child(obj, "Top");
        block.toplayerTransform = topNode;
        block.meshTopBlock = c.Renderer(topNode, "TopBody", c.Meshes.Body(local, TopLayerDepth, 0.3f, "TopBody"), c.Look.Block(top), new Vector3(0, 0, -BoardMeshes.BodyDepth));
        var topScrews = c.Child(topNode, ZovBlock.ScrewsName);
        c.Renderer(topScrews, "Screw", c.Meshes.Screws(local, BoardMeshes.BodyDepth + 0.5f, 0f), null, Vector3.Zero);

        var cells = c.Child(obj, "Cells");
        float height = BoardMeshes.BodyDepth + (top != BlockColor.None ? TopLayerDepth : model.IsIced ? IceRise : 0f);
        for (int i = 0; i < local.Count; i++)
        {
            var cell = c.Child(cells, $"Cell_{i}", new Vector3(new Vector2(local[i].X, local[i].Y) * BoardMeshes.Cell, 0));
            cell.GameObject.Layer = BlockLayer;
            // the cells of one block meet across their joins, so no wall slips in between them
            var (size, offset) = Joined(local, local[i]);
            c.Collider(cell, size, offset);
            block.colliderBlocks.Add(cell.GameObject.AddComponent<ZovColliderBlock>());
            AddFace(c, cell, size, offset, height);
        }

        block.starlayerTransform = c.Renderer(obj, "Star", c.Meshes.Star(0.5f), c.Look.StarMark, new Vector3(middle, -BoardMeshes.BodyDepth - 0.02f)).Transform;
        float along = MathF.Max(1.2f, MathF.Min(3f, local.Count * 1.2f));
        var xLocked = c.Renderer(obj, "AxisX", c.Meshes.Arrow(along), c.Look.Mark, new Vector3(middle, -BoardMeshes.BodyDepth - 0.02f));
        var yLocked = c.Renderer(obj, "AxisY", c.Meshes.Arrow(along), c.Look.Mark, new Vector3(middle, -BoardMeshes.BodyDepth - 0.02f));
        yLocked.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        block.movementConstraintTransform[MoveConstraint.XLocked] = xLocked.Transform;
        block.movementConstraintTransform[MoveConstraint.YLocked] = yLocked.Transform;

        block.iceBlockTransform = c.Renderer(obj, "Ice", c.Meshes.Body(local, BoardMeshes.BodyDepth + IceRise, 0.02f, "Ice"), c.Look.Ice, new Vector3(0, 0, 0)).Transform;
        block.gameEffectTransform[GameEffectType.EffectType_Hammer] = c.Child(obj, HammerSlot, new Vector3(middle, -BoardMeshes.BodyDepth - 0.5f));
        block.gameEffectTransform[GameEffectType.EffectType_BrokenIce] = c.Child(obj, BrokenIceSlot, new Vector3(middle, -BoardMeshes.BodyDepth));

        var material = new PhysicsMaterial2D(0f, 0f);
        foreach (var cell in block.colliderBlocks)
        {
            cell.GetComponent<Collider2D>()!.Material = material;
        }
        block.physicsMaterial2D = material;
        block.isLink = linked;
        if (!linked)
        {
            block.rigidBody = DragBody(obj);
        }
        AddSpecials(c, block, model, middle);
        var outline = body.GameObject.AddComponent<MeshOutline>();
        outline.OutlineColor = Color.White;
        outline.OutlineWidth = 7f;
        outline.Enabled = false;
        block.outline = outline;

        block.SetupDirectionRotation();
        block.ToggleLayerHolder();
        block.ToggleMovementConstraint();
        block.ToggleIceStatus();
        block.ToggleChainLockKey();
        block.ToggleBombed();
        return block;
    }

    /// <summary>A body that rests kinematic and drags dynamic: no gravity, continuous collision.</summary>
    private static Rigidbody2D DragBody(Transform owner)
    {
        var body = owner.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        return body;
    }

    private static GridCell CellOf(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    /// <summary>
    /// A cell's box: the cell's clearance on its free sides, reaching to the neighbouring cells of the same
    /// block on the others.
    /// </summary>
    private static (Vector2 Size, Vector2 Offset) Joined(IReadOnlyList<GridCell> cells, GridCell at)
    {
        float reach = (BoardMeshes.Cell - CellCollider) / 2;
        float Toward(int dx, int dy) => cells.Contains(at + new GridCell(dx, dy)) ? reach : 0f;
        float left = Toward(-1, 0), right = Toward(1, 0), down = Toward(0, -1), up = Toward(0, 1);
        return (new Vector2(CellCollider + left + right, CellCollider + down + up), new Vector2(right - left, up - down) / 2);
    }

    /// <summary>
    /// The cell's share of what the finger touches: the cell's box, as tall as the block's tallest part, so a
    /// press on its top, its sides or a join takes it. The face only answers presses and touches nothing.
    /// </summary>
    private static void AddFace(BuildContext c, Transform cell, Vector2 size, Vector2 offset, float height)
    {
        var face = c.Child(cell, "Face");
        face.GameObject.Layer = FaceLayer;
        c.Collider(face, size, offset, trigger: true).PickDepth = height;
    }
}
