using System.Numerics;
using Engine;

namespace Kestrin;

// The specials' meshes: counters drawn as blocky digits, the bomb, the padlock, the key and the chain links.
internal sealed partial class BoardMeshes
{
    public const float DigitPixel = 0.15f;

    // 3 x 5 pixel digits, top row first
    private static readonly string[] DigitRows =
    [
        "###|#.#|#.#|#.#|###", ".#.|##.|.#.|.#.|###", "###|..#|###|#..|###", "###|..#|.##|..#|###", "#.#|#.#|###|..#|..#",
        "###|#..|###|..#|###", "###|#..|###|#.#|###", "###|..#|.#.|.#.|.#.", "###|#.#|###|#.#|###", "###|#.#|###|..#|###",
    ];

    /// <summary>A number as flat blocky digits centred on the origin, facing the camera (−z).</summary>
    public Mesh Number(int value) => Cached($"number:{value}", () =>
    {
        string text = Math.Max(0, value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float advance = 4 * DigitPixel, width = text.Length * advance - DigitPixel;
        var parts = new MeshParts();
        for (int d = 0; d < text.Length; d++)
        {
            var rows = DigitRows[text[d] - '0'].Split('|');
            for (int row = 0; row < rows.Length; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    if (rows[row][col] == '#')
                    {
                        float x = -width / 2 + d * advance + (col + 0.5f) * DigitPixel;
                        float y = (2 - row) * DigitPixel;
                        parts.AddQuad(new Vector3(x, y, 0), DigitPixel * 0.55f);
                    }
                }
            }
        }
        return parts.ToMesh("Number");
    });

    public Mesh BombBody => Cached("bomb", () => MeshBuilder.RoundedBox(new Vector3(1.3f, 1.3f, 1.1f), 0.55f, BodySegments, "Bomb"));

    public Mesh BombFuse => Cached("fuse", () => MeshBuilder.RoundedBox(new Vector3(0.3f, 0.45f, 0.3f), 0.12f, BarSegments, "Fuse"));

    public Mesh PadlockBody => Cached("padlock", () => MeshBuilder.RoundedBox(new Vector3(1.3f, 1.0f, 0.4f), 0.2f, BarSegments, "Padlock"));

    /// <summary>The shackle over the padlock: an arch of three bars.</summary>
    public Mesh Shackle => Cached("shackle", () => new MeshParts()
        .Add(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.6f, 0.2f), 0.08f, BarSegments), new Vector3(-0.35f, 0.3f, 0))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.6f, 0.2f), 0.08f, BarSegments), new Vector3(0.35f, 0.3f, 0))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.9f, 0.2f, 0.2f), 0.08f, BarSegments), new Vector3(0, 0.6f, 0))
        .ToMesh("Shackle"));

    public Mesh KeyShape => Cached("key", () => new MeshParts()
        .Add(MeshBuilder.RoundedBox(new Vector3(0.7f, 0.7f, 0.18f), 0.34f, BarSegments), new Vector3(0, 0.35f, 0))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.9f, 0.18f), 0.08f, BarSegments), new Vector3(0, -0.35f, 0))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.3f, 0.16f, 0.18f), 0.06f, BarSegments), new Vector3(0.2f, -0.6f, 0))
        .ToMesh("Key"));

    /// <summary>Half a chain, from the join (the origin) back toward its block (+y): a link over the join and one on the block.</summary>
    public Mesh ChainPiece => Cached("chain", () => new MeshParts()
        .Add(MeshBuilder.RoundedBox(new Vector3(0.46f, 0.8f, 0.16f), 0.2f, BarSegments), new Vector3(0, 0.55f, 0))
        .Add(MeshBuilder.RoundedBox(new Vector3(0.7f, 0.3f, 0.24f), 0.14f, BarSegments), new Vector3(0, 0f, 0))
        .ToMesh("Chain"));
}
