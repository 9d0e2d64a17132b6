using System.Numerics;
using Engine;

namespace Kestrin;

// The blocks in file order, the link groups that carry some of them, and the chains drawn between members.
public static partial class LevelBuilder
{
    public const string ChainsName = "Chains";
    public const float ChainCollider = 0.4f;

    private static void AddBlocks(BuildContext c, Transform blocks, Transform templates)
    {
        var level = c.Level;
        var groups = new Dictionary<LevelLinkGroup, ZovLinkBlock>();
        var made = new Dictionary<string, ZovBlock>();
        foreach (var model in level.Blocks)
        {
            var parent = blocks;
            if (level.GroupOf(model.Name) is { } group)
            {
                if (!groups.TryGetValue(group, out var link))
                {
                    groups[group] = link = AddGroup(c, blocks, model, groups.Count);
                }
                parent = link.Transform;
            }
            made[model.Name] = AddBlock(c, parent, templates, model, linked: parent != blocks);
        }
        foreach (var (group, link) in groups)
        {
            for (int k = 0; k < group.SubGroups.Count; k++)
            {
                link.UnLinkBlock[k] = group.SubGroups[k].Select(name => made[name]).ToList();
            }
            link.LinkBlock = level.Blocks.Where(b => group.Members.Contains(b.Name)).Select(b => made[b.Name]).ToList();
        }
        foreach (var chain in level.Chains)
        {
            AddChain(c, level.Block(chain.A)!, made[chain.A], level.Block(chain.B)!);
            AddChain(c, level.Block(chain.B)!, made[chain.B], level.Block(chain.A)!);
        }
    }

    // the group sits on its first member's pivot cell, so it snaps to the grid as blocks do
    private static ZovLinkBlock AddGroup(BuildContext c, Transform blocks, LevelBlock first, int index)
    {
        var obj = c.Child(blocks, $"Link_{index}", new Vector3(LevelGeometry.CellCentre(c.Level, first.Pivot), 0));
        var link = obj.GameObject.AddComponent<ZovLinkBlock>();
        link.rigidBody = DragBody(obj);
        link.rigidBody.Constraints = RigidbodyConstraints2D.FreezeRotation;
        return link;
    }

    /// <summary>The half of a chain on one block: from the cell beside the partner over the join between them.</summary>
    private static void AddChain(BuildContext c, LevelBlock model, ZovBlock block, LevelBlock partner)
    {
        var steps = new[] { DirectionRotation.Top, DirectionRotation.Bottom, DirectionRotation.Left, DirectionRotation.Right };
        var joins = from cell in model.Cells
                    from side in steps
                    where partner.Cells.Contains(cell + GridCell.StepOf(side))
                    select (cell, side);
        if (!joins.Any())
        {
            return;
        }
        var (from, toward) = joins.First();
        var layer = block.chainlayerTransform ??= c.Child(block.Transform, ChainsName);
        var pieceNode = c.Child(layer, "Chain");
        pieceNode.Position = new Vector3(LevelGeometry.CellCentre(c.Level, from), -BoardMeshes.BodyDepth - 0.08f);
        var chain = pieceNode.GameObject.AddComponent<ZovChain>();
        chain.directionChain = toward;
        chain.colorChain = BlockColor.None;
        // the piece points along −y before its turn; the join is one unit out
        var join = c.Renderer(pieceNode, "Link", c.Meshes.ChainPiece, c.Look.Metal, new Vector3(0, -1f, 0));
        join.GameObject.Layer = ChainLayer;
        c.Collider(join.Transform, new Vector2(ChainCollider, ChainCollider), trigger: true);
        chain.meshChainTF = join.Transform;
        chain.renderersChain.Add(join);
        chain.SetDirection();
    }
}
