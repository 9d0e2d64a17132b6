/*
 * Builds one preview screen in code and returns it as a PreviewPage with two callbacks. Build
 * creates everything under a single root while the lifecycle is suspended: the board with its own
 * camera, then the canvas with its fields, button and portrait. The root is activated once that
 * scope has ended. The name field and the shine material come back from their helpers because the
 * callbacks use them later, to set the selection and to time the picture.
 */
using System.Numerics;
using Engine;
using static Kestrin.UiPreviewTool.PreviewUi;

namespace Kestrin.UiPreviewTool;

/// <summary>
/// The engine's text field and effects on one screen: a name field with part of its text selected and an
/// empty one showing its hint, a shining button, a round portrait cut out by a soft mask, and two board
/// blocks, one outlined and one highlighted, seen by a perspective camera below the canvas.
/// </summary>
public static class EffectsPreview
{
    private static readonly Color Ink = new(0.12f, 0.14f, 0.22f);
    private static readonly Color Accent = new(0.98f, 0.72f, 0.25f);

    /// <summary>Builds the screen; once laid out the name is partly selected, and the picture waits for the shine mid-sweep.</summary>
    public static PreviewPage Build(World world)
    {
        var root = world.CreateObject("Effects");
        // Declared outside the scope because the callbacks returned below capture both variables.
        InputField field;
        Material shine;
        // Objects get their components and settings inside this scope, so the tree is complete
        // when Activate is called on the root.
        using (world.SuspendLifecycle())
        {
            AddBoard(world, root.Transform);
            var canvas = world.CreateObject("Canvas", root.Transform, rectTransform: true);
            canvas.AddComponent<Canvas>();
            var scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            canvas.AddComponent<GraphicRaycaster>();
            var ui = canvas.RectTransform!;
            Label(world, ui, "Title", "Text field and effects", new Vector2(60, 1780), new Vector2(960, 100), 68, Color.White);
            field = AddField(world, ui, "NameField", new Vector2(90, 1580), "Kestrin player", "");
            AddField(world, ui, "EmptyField", new Vector2(90, 1420), "", "Your name");
            shine = AddShineButton(world, ui);
            AddPortrait(world, ui);
        }
        world.Activate(root);
        // Neither callback runs here. The second computes the sweep's progress anew on each call
        // from the current unscaled time, and accepts only the middle fifth, 0.4 to 0.6, so the
        // caller has to keep asking while time advances.
        return new PreviewPage(
            () =>
            {
                field.ActivateInputField();
                // Position 8 is the p of "player" in "Kestrin player" and the text is 14 long, so
                // the selection covers the second word. It is set after activation so that these
                // positions have the last word.
                field.SelectionAnchorPosition = 8;
                field.SelectionFocusPosition = field.Text.Length;
            },
            () => ShineSweep.Progress(world.Time.UnscaledTime, shine.GetFloat(ShineSweep.Interval), shine.GetFloat(ShineSweep.Duration))
                is >= 0.4f and <= 0.6f);
    }

    /// <summary>
    /// Puts the background, text and hint in place first and adds the InputField to the same object
    /// as the background, then links them. The two labels share one rectangle, as only one of them
    /// is meant to show at a time.
    /// </summary>
    private static InputField AddField(World world, RectTransform parent, string name, Vector2 position, string text, string hint)
    {
        var box = Rect(world, name, parent, position, new Vector2(900, 130));
        var background = box.GameObject.AddComponent<Image>();
        background.Sprite = RectBuilder.RoundedSprite(64, 24);
        background.Type = ImageType.Sliced;
        // The inset of 36 on both sides leaves 900 - 2 * 36 = 828 for the text.
        var label = Label(world, box, "Text", text, new Vector2(36, 0), new Vector2(828, 130), 56, Ink);
        var placeholder = Label(world, box, "Placeholder", hint, new Vector2(36, 0), new Vector2(828, 130), 56, new Color(0.55f, 0.58f, 0.66f));
        placeholder.FontStyle = FontStyle.Italic;
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 20;
        field.CaretWidth = 4;
        // Assigned after the label, hint and limit are linked, so the field already has them when
        // it receives the text; the 14 characters of the name fit the limit of 20.
        field.Text = text;
        return field;
    }

    /// <summary>
    /// Returns the same material object that the image uses, so the readiness test in Build reads
    /// its timing from the button's own settings instead of repeating the numbers.
    /// </summary>
    private static Material AddShineButton(World world, RectTransform parent)
    {
        var button = Rect(world, "ShineButton", parent, new Vector2(240, 1160), new Vector2(600, 170));
        var image = button.GameObject.AddComponent<Image>();
        image.Sprite = RectBuilder.RoundedSprite(64, 28);
        image.Type = ImageType.Sliced;
        image.Color = Accent;
        var shine = new Material(ShaderLook.Shine, "Shine");
        shine.SetFloat(ShineSweep.Angle, 75);
        shine.SetFloat(ShineSweep.Width, 0.25f);
        shine.SetFloat(ShineSweep.Interval, 3);
        shine.SetFloat(ShineSweep.Duration, 1.5f);
        shine.SetColor(ShineSweep.FlowColor, new Color(1f, 1f, 1f, 0.8f));
        image.Material = shine;
        Label(world, button, "Text", "Play", Vector2.Zero, new Vector2(600, 170), 72, Ink, TextAnchor.MiddleCenter);
        return shine;
    }

    /// <summary>
    /// Makes the picture a child of the masked rectangle, whose sprite supplies the soft shape
    /// through its alpha. The caption hangs on the parent instead, so the mask does not cut it.
    /// </summary>
    private static void AddPortrait(World world, RectTransform parent)
    {
        var mask = Rect(world, "Portrait", parent, new Vector2(340, 700), new Vector2(400, 400));
        mask.GameObject.AddComponent<Image>().Sprite = Sprite.Create(FeatheredDisc(256, 36));
        mask.GameObject.AddComponent<SoftMask>();
        // a wider picture than the mask: only the soft disc of it shows
        var photo = Rect(world, "Photo", mask, new Vector2(-100, -40), new Vector2(600, 480));
        // The photo overhangs its 400 x 400 mask evenly: 100 on the left and right (600 wide from
        // -100) and 40 above and below (480 high from -40).
        photo.GameObject.AddComponent<Image>().Sprite = Sprite.Create(Stripes(96, 80));
        Label(world, parent, "Caption", "Soft mask", new Vector2(340, 620), new Vector2(400, 70), 44, Color.White, TextAnchor.MiddleCenter);
    }

    // two blocks on a plate at the bottom of the screen, the left one outlined as while dragged
    private static void AddBoard(World world, Transform parent)
    {
        var cameraObject = world.CreateObject("MainCamera", parent);
        cameraObject.Tag = "MainCamera";
        // The board lies around y = -11.6, away from the canvas content, so the camera is moved
        // down to it and tilted to match.
        cameraObject.Transform.LocalPosition = new Vector3(0f, -10.6f, -15.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(-16f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.3f);
        Block(world, parent, "Plate", new Vector3(0f, -11.6f, 0.3f), new Vector3(6.6f, 3.6f, 0.4f), new Color(0.27f, 0.3f, 0.4f));
        // Taking boxes as centred on their positions, the back of a block at -0.3 + 0.4 = 0.1 just
        // meets the front of the plate at 0.3 - 0.2 = 0.1. Changing a depth means moving the z as
        // well.
        var outlined = Block(world, parent, "Dragged", new Vector3(-1.4f, -11.9f, -0.3f), new Vector3(2.8f, 1.3f, 0.8f), new Color(0.25f, 0.55f, 0.95f));
        var outline = outlined.AddComponent<MeshOutline>();
        outline.OutlineColor = Color.White;
        outline.OutlineWidth = 5f;
        var lit = Block(world, parent, "Armed", new Vector3(1.8f, -11.4f, -0.3f), new Vector3(1.3f, 2.4f, 0.8f), new Color(0.93f, 0.3f, 0.33f));
        lit.AddComponent<MeshHighlight>().Highlighted = true;
    }

    /// <summary>
    /// Each block gets its own mesh and material, so its colour belongs to it alone; the object is
    /// returned so that AddBoard can attach an outline or highlight.
    /// </summary>
    private static GameObject Block(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.RoundedBox(size, 0.3f, segments: 4, name);
        renderer.Material = new Material(ShaderLook.Lit, name) { Color = color };
        return obj;
    }

    /// <summary>An opaque disc that fades to nothing over its outer <paramref name="feather"/> pixels.</summary>
    private static Texture2D FeatheredDisc(int size, float feather)
    {
        var texture = new Texture2D(size, size, "Disc");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                // Alpha falls with the distance d from the centre. With size 256 and feather 36, r
                // is 128: opaque up to 92, half at 110 and clear from 128 outwards, where the
                // clamp holds it at zero in the corners.
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp((r - d) / feather, 0f, 1f)));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Diagonal stripes in warm colours, so the soft edge of the cut shows clearly.</summary>
    private static Texture2D Stripes(int width, int height)
    {
        var texture = new Texture2D(width, height, "Stripes");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Integer division groups x + y in bands of 12: sums 0 to 11 take the first
                // colour, 12 to 23 the second, and so on.
                float t = ((x + y) / 12) % 2 == 0 ? 0f : 1f;
                var c = Color.Lerp(new Color(0.95f, 0.45f, 0.35f), new Color(0.99f, 0.82f, 0.36f), t);
                // The violet share grows with y, from 0 in row 0 to just under 0.6 in the last
                // row.
                texture.SetPixel(x, y, Color.Lerp(c, new Color(0.45f, 0.3f, 0.8f), y / (float)height * 0.6f));
            }
        }
        texture.Apply();
        return texture;
    }
}
