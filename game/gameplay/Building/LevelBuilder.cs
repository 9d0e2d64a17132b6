using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Builds the board of a level as scene objects: the root with its map manager and edge rails, the ground,
/// the frame and inner walls, the doors, the gates and the blocks, in the level's order (the order the pieces
/// register in). Every build makes fresh objects, so each show starts from the level as written.
/// </summary>
public static partial class LevelBuilder
{
    public const int BlockLayer = 8;
    public const int DoorLayer = 9;
    public const int ChainLayer = 10;
    public const int FaceLayer = 11;
    public const float WallThickness = 0.24f;
    public const float WallDepth = 1.3f;
    public const float WallCollider = 0.2f;
    public const float CellCollider = 1.76f;

    /// <summary>Names the board's physics layers in the world (once).</summary>
    public static void RegisterLayers(World world)
    {
        var layers = world.GetSystem<Physics2DSystem>().Layers;
        if (layers.NameToLayer(ZovColliderBlock.BlockLayer) < 0)
        {
            layers.Register(ZovColliderBlock.BlockLayer, BlockLayer);
            layers.Register(ZovColliderBlock.DoorLayer, DoorLayer);
            layers.Register(ZovColliderBlock.ChainLayer, ChainLayer);
            layers.Register(ZovColliderBlock.FaceLayer, FaceLayer);
            // chain pieces are only looked for and block faces only pressed, never touched
            var physics = world.GetSystem<Physics2DSystem>();
            for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            {
                physics.IgnoreLayerCollision(ChainLayer, layer);
                physics.IgnoreLayerCollision(FaceLayer, layer);
            }
        }
    }

    public static GameObject Build(World world, LevelDefinition level)
    {
        RegisterLayers(world);
        var context = new BuildContext(world, level);
        GameObject root;
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject($"Level_{level.Id}");
            var map = root.AddComponent<ZovMapManager>();
            map.MapSize = new Vector2(level.Width, level.Height);
            map.ground = AddGround(context, root.Transform);
            AddRails(context, root.Transform);
            map.walls = AddWalls(context, root.Transform);
            var doors = context.Child(root.Transform, "Doors");
            foreach (var door in level.Doors)
            {
                AddDoor(context, doors, door);
            }
            var gates = context.Child(root.Transform, "Gates");
            foreach (var gate in level.Gates)
            {
                AddGate(context, gates, gate);
            }
            var blocks = context.Child(root.Transform, "Blocks");
            var templates = context.Child(root.Transform, "Templates");
            templates.GameObject.SetActive(false);
            AddBlocks(context, blocks, templates);
        }
        world.Activate(root);
        return root;
    }

    // how far the base plate reaches past the outer tiles
    private const float PlateMargin = 0.6f;

    private static Transform AddGround(BuildContext c, Transform parent)
    {
        var ground = c.Child(parent, "Ground");
        var level = c.Level;
        float w = level.Width * BoardMeshes.Cell, h = level.Height * BoardMeshes.Cell;
        var centre = (LevelGeometry.CellCentre(level, new GridCell(0, 0)) + LevelGeometry.CellCentre(level, new GridCell(level.Width - 1, level.Height - 1))) / 2;
        var plate = c.Renderer(ground, "Plate", c.Meshes.Plate(w + 2 * PlateMargin, h + 2 * PlateMargin, 0.4f, PlateMargin), c.Look.Ground, new Vector3(centre, 0.2f));
        Vector2 CentreOf(int x, int y) => LevelGeometry.CellCentre(level, new GridCell(x, y));
        var light = c.Renderer(ground, "TilesLight", c.Meshes.Tiles(level.Width, level.Height, 0, CentreOf), c.Look.TileLight, Vector3.Zero);
        var dark = c.Renderer(ground, "TilesDark", c.Meshes.Tiles(level.Width, level.Height, 1, CentreOf), c.Look.TileDark, Vector3.Zero);
        ground.GameObject.AddComponent<ZovGround>().renderersGround = [plate, light, dark];
        return ground;
    }

    // the four masks: rails along the board's edges, switched on by the map manager when the level starts
    private static void AddRails(BuildContext c, Transform root)
    {
        var level = c.Level;
        float w = level.Width * BoardMeshes.Cell, h = level.Height * BoardMeshes.Cell;
        var centre = (LevelGeometry.CellCentre(level, new GridCell(0, 0)) + LevelGeometry.CellCentre(level, new GridCell(level.Width - 1, level.Height - 1))) / 2;
        var rails = new (string Name, Vector2 At, Vector2 Size)[]
        {
            ("MaskDown", centre + new Vector2(0, -h / 2 - 0.75f), new Vector2(w + 2.2f, 0.5f)),
            ("MaskTop", centre + new Vector2(0, h / 2 + 0.75f), new Vector2(w + 2.2f, 0.5f)),
            ("MaskLeft", centre + new Vector2(-w / 2 - 0.75f, 0), new Vector2(0.5f, h + 1f)),
            ("MaskRight", centre + new Vector2(w / 2 + 0.75f, 0), new Vector2(0.5f, h + 1f)),
        };
        foreach (var (name, at, size) in rails)
        {
            var rail = c.Renderer(root, name, c.Meshes.Bar(size.X, size.Y, 0.35f), c.Look.FrameLight, new Vector3(at, -0.1f));
            rail.GameObject.SetActive(false);
        }
    }
}
