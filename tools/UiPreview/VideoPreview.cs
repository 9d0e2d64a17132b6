/*
 * Renders two screens to image files: a looping video on a canvas, then an image picker over a
 * folder of pictures. Run generates the inputs for both in a scratch folder, lets the game run
 * some frames before each capture, and deletes the folder on the way out. Board draws the video
 * frames as well as the pictures, through Block. The exit code is 0 only if both screenshots were
 * saved.
 */
using System.Numerics;
using Engine;

namespace Kestrin.UiPreviewTool;

/// <summary>
/// A generated clip of a block sliding out of a board, played looping into a 1024 x 1024 render texture that
/// a raw image shows, then the gallery picker over a folder of generated pictures; one screenshot of each.
/// </summary>
public static class VideoPreview
{
    /// <summary>
    /// Written at 24 frames per second, 48 frames make a two-second loop.
    /// </summary>
    private const int ClipWidth = 360, ClipHeight = 640, ClipFrames = 48;

    private static readonly Color s_board = new(0.16f, 0.18f, 0.24f);
    private static readonly Color[] s_blocks =
    [
        new(0.91f, 0.3f, 0.24f), new(0.18f, 0.8f, 0.44f), new(0.2f, 0.6f, 0.86f), new(0.95f, 0.77f, 0.06f),
    ];

    public static int Run(GameHost game, string folder)
    {
        // The video and the pictures live here, so the folder has to outlast both captures. The
        // screenshots go to the caller's folder and survive the clean-up.
        string scratch = Directory.CreateTempSubdirectory("kestrin-video-preview").FullName;
        try
        {
            string clip = Path.Combine(scratch, "slide.mp4");
            File.WriteAllBytes(clip, Clip());
            var player = BuildScreen(game.World, clip);
            game.Run(75);
            bool saved = Save(game, Path.Combine(folder, "video-preview.png"), $"frame {player.Frame} of {player.FrameCount}");

            string pictures = Pictures(Path.Combine(scratch, "Pictures"));
            // The picker only has to be open for the picture, so the callback ignores its result.
            new Gallery(pictures).PickImage(game.World, "image/*", "Choose a background", _ => { });
            game.Run(game.FramesRun + 90);
            // If the first capture failed, the second is not attempted and the result is 1.
            return saved && Save(game, Path.Combine(folder, "picker-preview.png"), "picker") ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static bool Save(GameHost game, string path, string what)
    {
        bool saved = Screenshot.Capture(game.World, path);
        Console.WriteLine(saved ? $"Saved {path} ({what})" : $"Nothing was drawn for {path}.");
        return saved;
    }

    private static VideoPlayer BuildScreen(World world, string clip)
    {
        GameObject root;
        VideoPlayer player;
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject("VideoPreview", rectTransform: true);
            root.AddComponent<Canvas>();
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            Place(world, "Background", root.RectTransform!, Vector2.Zero, new Vector2(1080, 1920)).GameObject
                .AddComponent<Image>().Color = new Color(0.07f, 0.08f, 0.13f);
            var title = Place(world, "Title", root.RectTransform!, new Vector2(60, 1760), new Vector2(960, 100)).GameObject.AddComponent<Text>();
            title.Content = "A video playing in a loop";
            title.FontSize = 64;
            title.Color = Color.White;
            var surface = Place(world, "VideoObj", root.RectTransform!, new Vector2(180, 200), new Vector2(720, 1280));
            var raw = surface.GameObject.AddComponent<RawImage>();
            // The player and the raw image must share this one texture: the player draws into it
            // and the image shows it. The 720 by 1280 surface has the clip's 9:16 shape at twice
            // its size.
            var target = new RenderTexture(1024, 1024, "VideoTexture");
            raw.Texture = target;
            player = surface.GameObject.AddComponent<VideoPlayer>();
            player.IsLooping = true;
            player.Muted = true;
            player.TargetTexture = target;
            player.Url = clip;
        }
        // Activated only once the player has its target and file, so it does not start half
        // configured.
        world.Activate(root);
        return player;
    }

    /// <summary>
    /// Anchors and pivot all sit at the parent's lower-left corner, so position is the distance
    /// from there to the rectangle's own lower-left corner.
    /// </summary>
    private static RectTransform Place(World world, string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A red block slides up a board of still blocks and out through the gap at the top.</summary>
    private static byte[] Clip()
    {
        var pictures = new List<byte[]>();
        for (int i = 0; i < ClipFrames; i++)
        {
            // Dividing by ClipFrames - 1 makes the last frame reach exactly 1, with the block
            // fully out. The cast avoids integer division, which would give 0 for the frames
            // before it.
            pictures.Add(ImageCodec.EncodeJpeg(Board(ClipWidth, ClipHeight, slide: i / (float)(ClipFrames - 1), variant: 0)));
        }
        var video = new MemoryStream();
        Mp4JpegWriter.Write(video, pictures, framesPerSecond: 24);
        return video.ToArray();
    }

    /// <summary>
    /// Draws one board, with slide from 0 (block at its start) to 1 (block gone) and variant
    /// shifting the gaps and colours. The width must be at least 4, or cell becomes 0 and the row
    /// count divides by zero.
    /// </summary>
    private static Texture2D Board(int width, int height, float slide, int variant)
    {
        var picture = new Texture2D(width, height);
        picture.Fill(s_board);
        int cell = width / 4;
        for (int column = 0; column < 4; column++)
        {
            for (int row = 0; row < height / cell; row++)
            {
                // Column 1 stays empty from row 2 up as the lane for the sliding block. Elsewhere
                // a cell is left out when the sum divides by 5, as at column 0, row 0 with variant
                // 0.
                if (column == 1 && row >= 2 || (column * 3 + row + variant) % 5 == 0)
                {
                    continue;
                }
                Block(picture, column * cell, row * cell, cell, s_blocks[(column + row + variant) % s_blocks.Length]);
            }
        }
        // For 360 by 640 the cell is 90 and the travel 460, so the block's bottom goes from 180 to
        // 640, just past the top. On the way out Block passes SetPixel rows above the picture, and
        // the drawing depends on it accepting them.
        int travel = height - 2 * cell;
        Block(picture, cell, 2 * cell + (int)(slide * travel), cell, new Color(0.91f, 0.3f, 0.24f));
        picture.Apply();
        return picture;
    }

    /// <summary>A rounded-looking block: a lighter face inset in its colour, with a dark gap around it.</summary>
    private static void Block(Texture2D picture, int left, int bottom, int size, Color colour)
    {
        // The 4-pixel margin leaves 8 pixels between neighbours. A 90-pixel cell gets 82 pixels of
        // colour with a 65-pixel face; a size of 8 or less draws nothing.
        for (int y = 4; y < size - 4; y++)
        {
            for (int x = 4; x < size - 4; x++)
            {
                bool face = x > 12 && x < size - 12 && y > 12 && y < size - 12;
                picture.SetPixel(left + x, bottom + y, face ? Color.Lerp(colour, Color.White, 0.18f) : colour);
            }
        }
    }

    /// <summary>A pictures folder with a few boards and a sub-folder, as a player's might look.</summary>
    private static string Pictures(string root)
    {
        // Creating a sub-folder also creates root, which the writes below need. Both sub-folders
        // stay empty.
        Directory.CreateDirectory(Path.Combine(root, "Holiday"));
        Directory.CreateDirectory(Path.Combine(root, "Screenshots"));
        for (int i = 0; i < 6; i++)
        {
            // Each picture gets its own slide and variant, so the six differ; in the last one the
            // slide is 1 and the moving block is out of view.
            File.WriteAllBytes(Path.Combine(root, $"board {i + 1}.png"), ImageCodec.EncodePng(Board(120, 200, slide: i / 5f, variant: i)));
        }
        return root;
    }
}
