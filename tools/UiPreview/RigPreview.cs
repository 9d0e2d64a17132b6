/*
 * Builds a preview page that shows one rig drawn in several ways above a panel driven by an
 * animation clip. Build parses the rig once, hands that one RigData to WorldRig and to each Sprout
 * call, and assembles the canvas while lifecycle callbacks are suspended. WorldRig runs first
 * because the canvas shows the render texture it returns. The root is activated last, and the
 * returned PreviewPage carries a delegate that is polled until both one-shot animations are over.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Kestrin.UiPreviewTool.PreviewUi;

namespace Kestrin.UiPreviewTool;

/// <summary>
/// The sample sprout rig on the canvas in two skins, playing looped and once, clipped by a mask, faded by a
/// group and drawn in the world through a camera; below it a panel opened by a clip.
/// </summary>
public static class RigPreview
{
    private static readonly Color Back = new(0.07f, 0.08f, 0.13f);
    private static readonly Color Panel = new(0.12f, 0.14f, 0.22f);
    private static readonly Color Caption = new(0.8f, 0.84f, 0.95f);

    /// <summary>Builds the screen; the picture waits for the once-played sprout and the panel's clip to end.</summary>
    public static PreviewPage Build(World world)
    {
        // The rig is read from beside the executable, so the working directory does not matter. A
        // missing file throws here, before anything is added to the world.
        var data = RigJson.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Rigs", "Sprout.rig.json")), "Sprout", SproutArt.Paint());
        var target = WorldRig(world, data);
        var root = world.CreateObject("RigPreview", rectTransform: true);
        RigGraphic once;
        Animation opened;
        // Components are added and configured with their lifecycle held back, and the root is
        // activated only after this block, so they do not start on a half-built tree.
        using (world.SuspendLifecycle())
        {
            root.AddComponent<Canvas>();
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            var canvas = root.RectTransform!;
            Rect(world, "Background", canvas, Vector2.Zero, new Vector2(1080, 1920)).GameObject.AddComponent<Image>().Color = Back;
            Label(world, canvas, "Title", "Rigs and clips", new Vector2(60, 1780), new Vector2(960, 100), 64, Color.White);

            Sprout(world, canvas, data, new Vector2(200, 1240), "A", "Idle", loop: true, "Skin A, Idle");
            Sprout(world, canvas, data, new Vector2(540, 1240), "B", "Idle", loop: true, "Skin B, Idle").TimeScale = 0.7f;
            once = Sprout(world, canvas, data, new Vector2(880, 1240), "A", "Show", loop: false, "Show, once");

            var masked = Rect(world, "Masked", canvas, new Vector2(60, 700), new Vector2(280, 300));
            masked.GameObject.AddComponent<Image>().Color = Panel;
            masked.GameObject.AddComponent<RectMask2D>();
            // The foot stands at the middle of the 280-wide panel but 120 units below its bottom
            // edge, which gives the mask something to cut.
            Sprout(world, masked, data, new Vector2(140, -120), "B", "Idle", loop: true, "");
            Label(world, canvas, "Masked caption", "Masked", new Vector2(60, 630), new Vector2(280, 60), 38, Caption, TextAnchor.MiddleCenter);

            var faded = Sprout(world, canvas, data, new Vector2(540, 700), "A", "Idle", loop: true, "Faded to 40 %");
            // The group sits on the sprout's own object. The caption is a sibling, so it keeps its
            // full opacity.
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;

            var view = Rect(world, "WorldView", canvas, new Vector2(740, 700), new Vector2(280, 300));
            view.GameObject.AddComponent<RawImage>().Texture = target;
            Label(world, canvas, "World caption", "In the world", new Vector2(740, 630), new Vector2(280, 60), 38, Caption, TextAnchor.MiddleCenter);

            opened = OpenedPanel(world, canvas);
        }
        world.Activate(root);
        // Layout needs no follow-up, so the first delegate is empty. The second expects entry 0 of
        // the sprout's state to be present still, and that sprout must not loop if it is to
        // complete. The program stops asking after 600 steps and takes the picture anyway.
        return new PreviewPage(() => { }, () => !opened.IsPlaying && once.State.GetCurrent(0)!.IsComplete);
    }

    /// <summary>
    /// Stands a sprout on the point given by at and returns its graphic, so that the caller can go
    /// on to change its speed or add a group. The object's name comes from skin and animation
    /// alone, so two sprouts can share a name.
    /// </summary>
    private static RigGraphic Sprout(World world, RectTransform parent, RigData data, Vector2 at, string skin, string animation, bool loop, string caption)
    {
        var rect = Rect(world, $"Sprout {skin} {animation}", parent, at, new Vector2(280, 520));
        rect.Pivot = new Vector2(0.5f, 0f);
        // Rect put the lower-left corner at this point; with the new pivot the same point is the
        // bottom centre.
        rect.AnchoredPosition = at;
        rect.LocalScale = new Vector3(3.2f, 3.2f, 1f);
        var graphic = rect.GameObject.AddComponent<RigGraphic>();
        graphic.RaycastTarget = false;
        graphic.InitialSkin = skin;
        graphic.InitialAnimation = animation;
        graphic.Loop = loop;
        // Data is assigned after skin, animation and loop, so those are in place when the graphic
        // receives its rig.
        graphic.Data = data;
        if (caption.Length > 0)
        {
            // The label is parented beside the sprout, not under it, so the 3.2 scale does not
            // enlarge the text. It is centred on the foot: for an at.X of 200 it runs from 30 to
            // 370.
            Label(world, parent, $"{rect.Name} caption", caption, at - new Vector2(170, 80), new Vector2(340, 60), 38, Caption, TextAnchor.MiddleCenter);
        }
        return graphic;
    }

    /// <summary>A camera sees a rig renderer in the world and draws into a texture the canvas shows.</summary>
    private static RenderTexture WorldRig(World world, RigData data)
    {
        // The size matches the WorldView rectangle on the canvas, so the picture keeps its
        // proportions there.
        var target = new RenderTexture(280, 300, "WorldRig");
        var cameraObject = world.CreateObject("RigCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0.75f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.42f);
        camera.TargetTexture = target;
        var rig = world.CreateObject("WorldSprout").AddComponent<RigRenderer>();
        rig.InitialSkin = "B";
        rig.InitialAnimation = "Idle";
        rig.Data = data;
        return target;
    }

    /// <summary>A panel that opens with a clip held like a template's: it grows and fades in, then reports its end.</summary>
    private static Animation OpenedPanel(World world, RectTransform canvas)
    {
        var form = Rect(world, "Form", canvas, new Vector2(540, 320), new Vector2(900, 420));
        form.Pivot = new Vector2(0.5f, 0.5f);
        // The point is now the panel's centre: 900 by 420 around (540, 320) covers x from 90 to
        // 990 and y from 110 to 530.
        form.AnchoredPosition = new Vector2(540, 320);
        form.GameObject.AddComponent<CanvasGroup>();
        var contain = Rect(world, "Contain", form, Vector2.Zero, new Vector2(900, 420));
        contain.GameObject.AddComponent<Image>().Color = new Color(0.98f, 0.72f, 0.25f);
        Label(world, contain, "Heading", "Opened by the clip \"OpenForm\"", new Vector2(40, 250), new Vector2(820, 120), 46, Back, TextAnchor.MiddleCenter);
        var status = Label(world, contain, "Status", "", new Vector2(40, 60), new Vector2(820, 120), 40, Back, TextAnchor.MiddleCenter);

        var clip = new AnimationClip("OpenForm", 0.5f);
        // The path has to match the name of the child created above. The scale settles at 0.5 s of
        // clip time, after the fade has finished at 0.3 s.
        clip.AddCurve("Contain", ClipProperty.LocalScale).Key(0f, [0.6f, 0.6f, 1f], Ease.OutBack).Key(0.5f, [1f, 1f, 1f]);
        clip.AddCurve("", ClipProperty.Alpha).Key(0f, 0f).Key(0.3f, 1f);
        var animation = form.GameObject.AddComponent<Animation>();
        animation.AddClip(clip, clip.Name);
        // The clip's 0.5 s played at 1.3 times speed gives 0.38 s in the label. The 1.3 is written
        // here and in the Play call, and the two must change together. The invariant culture keeps
        // a decimal point whatever the machine's settings.
        animation.ClipEnded += name => status.Content = string.Create(CultureInfo.InvariantCulture,
            $"\"{name}\" ended after {clip.Duration / 1.3f:0.00} s");
        animation.Play("OpenForm", 1.3f);
        return animation;
    }
}
