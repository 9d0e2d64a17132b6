/*
 * Loads the shipped figure prefabs into a headless host and checks their animation, their geometry
 * and the content files around them. Figure instantiates one prefab by its position in
 * LongCollectThemes.All and steps the host before the tests read its RigGraphic. The animation
 * test drives the state by hand with fixed times, and the geometry tests compare the rig with its
 * box. The last test uses no figure: it compares the theme table, the silhouette images and the
 * resource group files with the theme list.
 */
using Engine;
using Game.Tests.Content;
using Kestrin;
using Kestrin.ContentTool;

namespace Game.Tests.Pictures;

/// <summary>The long-collect characters' animated figures, loaded the way the theme forms load them.</summary>
public sealed class LongCollectRigTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());

    public LongCollectRigTests() => _host.World.Log.Writer = null;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Positions count from 1, because the prefab paths do: the theme at index 0 is loaded from
    /// Pic1/Spine1.prefab.
    /// </summary>
    public static IEnumerable<object[]> Positions() => LongCollectThemes.All.Select((_, i) => new object[] { i + 1 });

    private RigGraphic Figure(int position)
    {
        var built = AssetDatabase.Of(_host.World)
            .Load<Template>($"Assets/GameMain/CResources/Modules/LongCollect/Spine/Pic{position}/Spine{position}.prefab")
            .Instantiate(_host.World);
        // The new object gets one host step before its component is handed out, so the tests see
        // the figure after a frame has run.
        _host.Step();
        return built.GetComponentInChildren<RigGraphic>()!;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_theme_has_a_figure_that_shows_and_then_idles_in_a_loop(int position)
    {
        var figure = Figure(position);
        Assert.True(figure.HasRig);
        // A slot without an attachment would draw nothing, so a part missing from the rig shows up
        // here.
        Assert.All(figure.Rig.Slots, slot => Assert.NotNull(slot.Attachment));

        figure.State.SetAnimation(0, "Show", loop: false);
        figure.State.AddAnimation(0, "Idle", loop: true);
        // An update of zero time followed by Apply poses the first frame of Show, which is where
        // the fade-in has to start near zero alpha.
        figure.State.Update(0);
        figure.State.Apply(figure.Rig);
        float startAlpha = figure.Rig.Slots[0].Color.A;
        // The two updates add up to 1.35 seconds. Show must be over by then, since the queued Idle
        // has to be the current animation and the alpha has to be back at 1.
        figure.State.Update(0.6f);
        figure.State.Update(0.75f);
        figure.State.Apply(figure.Rig);

        Assert.True(startAlpha < 0.05f, $"the figure starts visible ({startAlpha})");
        Assert.Equal("Idle", figure.State.GetCurrent(0)!.Animation.Name);
        Assert.True(figure.Rig.FindBone("head")!.Rotation > 1, "the head does not move while idling");
        Assert.Equal(1f, figure.Rig.Slots[0].Color.A, 3);
    }

    [Fact]
    public void The_head_sits_on_the_body_and_the_figure_stands_on_the_bottom_of_its_box()
    {
        var figure = Figure(1);
        figure.Rig.SetToSetupPose();
        figure.Rig.UpdateWorldTransforms();

        var head = figure.Rig.FindBone("head")!;
        var body = figure.Rig.FindSlot("body")!.Attachment!;

        // the body's lower edge is the rig's origin and the head's bone is above its top
        Assert.InRange(body.Y - body.Height / 2, -2f, 2f);
        Assert.True(head.WorldPosition.Y > body.Y + body.Height / 2, $"head at {head.WorldPosition.Y}");
        var rect = figure.GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), rect.Pivot);

        // the box is the silhouette's size; the figure's 768 x 1024 portrait fills it, feet on its lower edge
        var box = figure.Transform.Parent!.GameObject.RectTransform!;
        Assert.Equal(new System.Numerics.Vector2(CharacterRig.BoxWidth, CharacterRig.BoxHeight), box.SizeDelta);
        var corners = rect.GetWorldCorners();
        var boxCorners = box.GetWorldCorners();
        // Corner 0 gives the lower left and corner 2 the top edge, compared to two decimals in
        // world space.
        Assert.Equal(boxCorners[0].Y, corners[0].Y, 2);
        Assert.Equal(boxCorners[2].Y, corners[2].Y, 2);
        Assert.Equal(boxCorners[0].X, corners[0].X, 2);
    }

    [Fact]
    public void Every_theme_has_a_silhouette_the_size_of_its_portrait_and_its_resource_group_holds_its_figure_under_a_collect_name()
    {
        var tables = Path.Combine(ShippedContent.Resources, "DataTables", "Txt", "LongCollect.txt");
        // Lines starting with # and empty lines are not rows; the remaining count has to match the
        // theme list, or table and figures have drifted apart.
        var rows = File.ReadLines(tables).Where(l => !l.StartsWith('#') && l.Length > 0).Select(l => l.Split('\t')).ToList();

        Assert.Equal(LongCollectThemes.All.Length, rows.Count);
        foreach (var theme in LongCollectThemes.All)
        {
            var silhouette = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(ShippedContent.Resources, "Modules", "LongCollect", "Images", theme.Silhouette + ".png")))!;
            Assert.Equal((CharacterRig.BoxWidth, CharacterRig.BoxHeight), (silhouette.Width, silhouette.Height));
            // The added slash keeps a folder whose name merely begins the same, such as one ending
            // in 10 beside one ending in 1, out of the group.
            var groupFiles = CharacterPictures.Files().Keys.Where(k => k.StartsWith(CharacterRig.Folder(theme) + "/", StringComparison.Ordinal)).ToList();
            Assert.Contains(CharacterRig.TemplateFile(theme), groupFiles);
            Assert.All(groupFiles, f => Assert.Contains("Collect", f));
        }
    }
}
