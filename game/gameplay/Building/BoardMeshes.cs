using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// The meshes of the board pieces, made once per world and shared: rounded block bodies of any cell shape,
/// top layers, screws, pins, star marks, axis arrows, wall bars, door frames and lock halves, gate slabs and
/// the ground tiles. Blocks stand from the board plane z = 0 toward the camera (−z).
/// </summary>
internal sealed partial class BoardMeshes
{
    public const float Cell = 2f;
    public const float BodyDepth = 1.1f;
    public const float BodyInset = 0.12f;
    public const float Corner = 0.34f;

    // a moving mesh is filled again on the CPU each frame, so the pieces keep few triangles: bodies get three steps a
    // rounded corner, bars two, and screws and tiles are flat
    private const int BodySegments = 3;
    private const int BarSegments = 2;

    private readonly Dictionary<string, Mesh> _meshes = new();

    public static BoardMeshes Of(World world) => world.Services.GetOrAdd(static () => new BoardMeshes());

    internal Mesh Cached(string key, Func<Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            _meshes[key] = mesh = make();
        }
        return mesh;
    }

    /// <summary>A block body over the cells (offsets from the pivot cell): one rounded box for a rectangle, else rounded cells joined by seams.</summary>
    public Mesh Body(IReadOnlyList<GridCell> offsets, float depth = BodyDepth, float inset = BodyInset, string name = "Body") =>
        Cached($"{name}:{depth}:{inset}:" + string.Join(";", offsets), () =>
        {
            float side = Cell - 2 * inset;
            var cells = offsets.ToHashSet();
            if (IsRectangle(cells, out var min, out var max))
            {
                var size = new Vector3((max.X - min.X) * Cell + side, (max.Y - min.Y) * Cell + side, depth);
                var centreOf = new Vector3((min.X + max.X) * Cell / 2, (min.Y + max.Y) * Cell / 2, -depth / 2);
                return new MeshParts().Add(MeshBuilder.RoundedBox(size, Corner, BodySegments, name), centreOf).ToMesh(name);
            }
            var piece = MeshBuilder.RoundedBox(new Vector3(side, side, depth), Corner, BodySegments, name);
            var parts = new MeshParts();
            float seam = side - 2 * Corner;
            foreach (var c in cells)
            {
                var centre = new Vector3(c.X * Cell, c.Y * Cell, -depth / 2);
                parts.Add(piece, centre);
                if (cells.Contains(c + new GridCell(1, 0)))
                {
                    parts.Add(Box(new Vector3(2 * (inset + Corner), seam, depth)), centre + new Vector3(Cell / 2, 0, 0));
                }
                if (cells.Contains(c + new GridCell(0, 1)))
                {
                    parts.Add(Box(new Vector3(seam, 2 * (inset + Corner), depth)), centre + new Vector3(0, Cell / 2, 0));
                }
                if (cells.Contains(c + new GridCell(1, 0)) && cells.Contains(c + new GridCell(0, 1)) && cells.Contains(c + new GridCell(1, 1)))
                {
                    float fill = 2 * (inset + Corner);
                    parts.Add(Box(new Vector3(fill, fill, depth)), centre + new Vector3(Cell / 2, Cell / 2, 0));
                }
            }
            return parts.ToMesh(name);
        });

    /// <summary>Whether the cells fill the rectangle between their smallest and largest offsets.</summary>
    private static bool IsRectangle(HashSet<GridCell> cells, out GridCell min, out GridCell max)
    {
        min = new GridCell(cells.Min(c => c.X), cells.Min(c => c.Y));
        max = new GridCell(cells.Max(c => c.X), cells.Max(c => c.Y));
        return cells.Count == (max.X - min.X + 1) * (max.Y - min.Y + 1);
    }

    /// <summary>
    /// The screw heads of a body as one mesh, at the depth given: two per cell on opposite corners, the spread from
    /// the cell's centre; a spread of 0 puts one in the middle of each cell.
    /// </summary>
    public Mesh Screws(IReadOnlyList<GridCell> offsets, float depth, float spread) =>
        Cached($"screws:{depth}:{spread}:" + string.Join(";", offsets), () =>
        {
            var head = Cached("screw", () => MeshBuilder.Box(new Vector3(0.26f, 0.26f, 0.12f), "Screw"));
            var parts = new MeshParts();
            foreach (var o in offsets)
            {
                var at = new Vector3(o.X * Cell, o.Y * Cell, -depth);
                parts.Add(head, at + new Vector3(-spread, spread, 0));
                if (spread > 0)
                {
                    parts.Add(head, at + new Vector3(spread, -spread, 0));
                }
            }
            return parts.ToMesh("Screws");
        });

    public Mesh Pin => Cached("pin", () => MeshBuilder.RoundedBox(new Vector3(0.7f, 0.7f, 0.5f), 0.35f, BodySegments, "Pin"));

    public Mesh Star(float radius) => Cached($"star:{radius}", () => new MeshParts().AddPlate(MeshParts.Star(radius), 0f, 0.1f).ToMesh("Star"));

    public Mesh Arrow(float length) => Cached($"arrow:{length}", () => new MeshParts().AddPlate(MeshParts.DoubleArrow(length, 0.26f), 0f, 0.08f).ToMesh("Arrow"));

    /// <summary>A bar of the length along x, for walls, door posts and lock halves.</summary>
    public Mesh Bar(float length, float width, float depth) =>
        Cached($"bar:{length}:{width}:{depth}", () => MeshBuilder.RoundedBox(new Vector3(length, width, depth), MathF.Min(width, length) * 0.45f, BarSegments, "Bar"));

    /// <summary>The board's base plate: corners rounded no further than its margin, so the tiles' gutters stay covered.</summary>
    public Mesh Plate(float width, float height, float depth, float margin) =>
        Cached($"plate:{width}:{height}:{depth}:{margin}", () => MeshBuilder.RoundedBox(new Vector3(width, height, depth), margin, BarSegments, "Plate"));

    public Mesh Slab(float side, float depth) => Cached($"slab:{side}:{depth}", () => MeshBuilder.RoundedBox(new Vector3(side, side, depth), 0.3f, BarSegments, "Slab"));

    /// <summary>Flat tiles of every other cell of the board (parity 0 or 1), as one mesh in the board's frame.</summary>
    public Mesh Tiles(int width, int height, int parity, Func<int, int, Vector2> centreOf) =>
        Cached($"tiles:{width}:{height}:{parity}", () =>
        {
            var parts = new MeshParts();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if ((x + y) % 2 == parity)
                    {
                        parts.AddQuad(new Vector3(centreOf(x, y), -0.01f), (Cell - 0.12f) / 2);
                    }
                }
            }
            return parts.ToMesh("Tiles");
        });

    private Mesh Box(Vector3 size) => Cached($"box:{size}", () => MeshBuilder.Box(size, "Seam"));
}
