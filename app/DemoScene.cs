/*
 * Makes the demo's objects under one root: camera, board, frame line, sparkles and the UI canvas.
 * Build assembles them with the lifecycle suspended and activates the root last, so components
 * start with their siblings and settings in place. The camera comes first because the canvas
 * builder changes its culling mask. Blocks rest as kinematic bodies, DemoDragBlock makes one
 * dynamic while it is held, and walls stop it at the edges. One unit is one cell, and the board is
 * centred on the origin.
 */
using System.Numerics;
using Engine;

namespace Kestrin.Desktop;

/// <summary>
/// The scene the executable shows until the game's own scenes exist: a board of rounded blocks seen in
/// perspective, a frame line around it and sparkles rising from its top edge.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The edges lie at -3 and 3. The block table is written for this size, and the snapping
    /// offsets rely on half of it being a whole number.
    /// </summary>
    private const float BoardSize = 6f;

    public static GameObject Build(World world)
    {
        GameObject root;
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject("Demo");
            var camera = AddCamera(world, root.Transform);
            AddBoard(world, root.Transform);
            AddFrame(world, root.Transform);
            AddSparkles(world, root.Transform);
            DemoCanvas.Build(world, root.Transform, camera);
        }
        // Runs after the suspension has ended; DemoDragBlock looks up its body in Awake, so the
        // tree must be complete by now.
        world.Activate(root);
        return root;
    }

    private static Camera AddCamera(World world, Transform parent)
    {
        var obj = world.CreateObject("MainCamera", parent);
        // Marks the camera as the main one, from which DemoDragBlock casts the pointer's ray.
        obj.Tag = "MainCamera";
        obj.Transform.LocalPosition = new Vector3(0f, -4.4f, -15.5f);
        // Tilts the view up from below the board: over 15.5 units of depth, 16 degrees raise it by
        // about 4.44, which brings it from y = -4.4 to almost the board's centre.
        obj.Transform.LocalEulerAngles = new Vector3(-16f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.3f);
        return camera;
    }

    private static void AddBoard(World world, Transform parent)
    {
        var board = world.CreateObject("Board", parent);
        // The plate shows 0.25 beyond the cells on each side. Its front face is at z = 0, where
        // the blocks' backs rest and where DemoDragBlock meets the pointer's ray.
        AddBlock(world, board.Transform, "Plate", new Vector3(0f, 0f, 0.2f), new Vector3(BoardSize + 0.5f, BoardSize + 0.5f, 0.4f), 0.35f,
            new Color(0.27f, 0.3f, 0.4f));
        // (column, row, width, height, colour) on a 6 x 6 grid
        var blocks = new (int X, int Y, int W, int H, Color Color)[]
        {
            (0, 0, 2, 1, new Color(0.93f, 0.3f, 0.33f)),
            (2, 0, 1, 2, new Color(0.25f, 0.55f, 0.95f)),
            (4, 0, 2, 2, new Color(0.62f, 0.4f, 0.9f)),
            (0, 2, 1, 3, new Color(0.98f, 0.78f, 0.2f)),
            (1, 3, 3, 1, new Color(0.3f, 0.8f, 0.45f)),
            (4, 3, 1, 1, new Color(0.98f, 0.55f, 0.2f)),
            (5, 4, 1, 2, new Color(0.93f, 0.3f, 0.33f)),
            (1, 5, 2, 1, new Color(0.25f, 0.55f, 0.95f)),
        };
        foreach (var (x, y, w, h, color) in blocks)
        {
            // Turns the lower left cell into a centre: the 2 x 1 block at (0, 0) gets x = 0 + 1 -
            // 3 = -2 and y = 0 + 0.5 - 3 = -2.5.
            var center = new Vector3(x + w / 2f - BoardSize / 2f, y + h / 2f - BoardSize / 2f, -0.3f);
            var block = AddBlock(world, board.Transform, $"Block {x},{y}", center, new Vector3(w - 0.12f, h - 0.12f, 0.6f), 0.2f, color);
            var body = block.AddComponent<Rigidbody2D>();
            body.BodyType = BodyType2D.Kinematic;
            body.FreezeRotation = true;
            body.GravityScale = 0f;
            // Keeps a quickly dragged block from passing through a wall or another block between
            // two steps.
            body.CollisionDetection = CollisionDetectionMode2D.Continuous;
            // Matches the mesh, 0.12 short of whole cells, so neighbours at rest do not touch and
            // a block can slide between them.
            block.AddComponent<BoxCollider2D>().Size = new Vector2(w - 0.12f, h - 0.12f);
            // Centres fall on whole numbers along even sides and on halves along odd ones. For the
            // 2 x 1 block, y = -2.5 less 0.5 rounds to -3, and adding 0.5 gives -2.5 again.
            block.AddComponent<DemoDragBlock>().GridOffset = new Vector2(w % 2 == 0 ? 0f : 0.5f, h % 2 == 0 ? 0f : 0.5f);
        }
        AddWalls(world, board.Transform);
    }

    /// <summary>Static colliders along the four board edges keep dragged blocks on the board.</summary>
    private static void AddWalls(World world, Transform parent)
    {
        // Each wall is 1 thick and centred 3.5 out, so its inner face is at 3, the board's edge.
        // The length of 8 closes the corners.
        float half = BoardSize / 2f;
        foreach (var (name, centre, size) in new[]
        {
            ("Wall Left", new Vector2(-half - 0.5f, 0), new Vector2(1, BoardSize + 2)),
            ("Wall Right", new Vector2(half + 0.5f, 0), new Vector2(1, BoardSize + 2)),
            ("Wall Bottom", new Vector2(0, -half - 0.5f), new Vector2(BoardSize + 2, 1)),
            ("Wall Top", new Vector2(0, half + 0.5f), new Vector2(BoardSize + 2, 1)),
        })
        {
            var wall = world.CreateObject(name, parent);
            wall.Transform.LocalPosition = new Vector3(centre, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
    }

    private static GameObject AddBlock(World world, Transform parent, string name, Vector3 position, Vector3 size, float radius, Color color)
    {
        var obj = world.CreateObject(name, parent);
        // blocks drop onto the board when the scene starts
        obj.Transform.LocalPosition = position - new Vector3(0f, 0f, 4f);
        // The new object already counts among the parent's children, so the plate waits 0.05 s and
        // the eighth block, the ninth child, 0.45 s; the last one lands after about 1.05 s.
        obj.Transform.DoLocalMove(position, 0.6f).SetEase(Ease.OutBack).SetDelay(0.05f * parent.ChildCount);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.RoundedBox(size, radius, segments: 4);
        renderer.Material = new Material(ShaderLook.Lit, name) { Color = color };
        return obj;
    }

    private static void AddFrame(World world, Transform parent)
    {
        var line = world.CreateObject("Frame", parent).AddComponent<LineRenderer>();
        // Gives 3.45, which is 0.2 outside the plate's edge at 3.25.
        float h = BoardSize / 2f + 0.45f;
        line.SetPositions(new[] { new Vector3(-h, -h, -0.05f), new Vector3(-h, h, -0.05f), new Vector3(h, h, -0.05f), new Vector3(h, -h, -0.05f) });
        // Draws the fourth side, from the last point back to the first.
        line.Loop = true;
        line.StartWidth = line.EndWidth = 0.09f;
        line.StartColor = new Color(1f, 0.85f, 0.4f);
        line.EndColor = new Color(0.4f, 0.9f, 1f);
    }

    private static void AddSparkles(World world, Transform parent)
    {
        var obj = world.CreateObject("Sparkles", parent);
        obj.Transform.LocalPosition = new Vector3(0f, BoardSize / 2f + 0.6f, -0.6f);
        var sparkles = obj.AddComponent<ParticleEmitter>();
        sparkles.EmissionRate = 40f;
        // At 40 a second and about 1.2 s of life on average, some 48 sparkles are alive at once.
        sparkles.StartLifetime = new FloatRange(0.8f, 1.6f);
        sparkles.StartSpeed = new FloatRange(1.2f, 2.6f);
        sparkles.StartSize = new FloatRange(0.25f, 0.5f);
        sparkles.SpreadAngle = 40f;
        sparkles.Gravity = new Vector3(0f, -1.5f, 0f);
        sparkles.StartColor = new Color(1f, 0.85f, 0.45f);
        sparkles.EndSizeFactor = 0.3f;
        sparkles.Sprite = Sprite.Create(SoftDot(32));
        sparkles.Material = new Material(ShaderLook.Additive, "Sparkle");
    }

    /// <summary>A white disc whose alpha falls off towards the rim.</summary>
    private static Texture2D SoftDot(int size)
    {
        var texture = new Texture2D(size, size, "SoftDot");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre: 0 in the middle, 1 at the rim and more in the
                // corners, which the clamp below makes fully transparent.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring softens the rim: halfway out, the alpha is 0.25 instead of 0.5.
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        }
        // Called once after the loops, so the pixels are handed over together.
        texture.Apply();
        return texture;
    }
}
