/*
 * Checks both ends of reading a rig: broken descriptions must fail with a message that names the
 * source and the problem, and a sound one must load through the asset database into a component.
 * The first test hands JSON text straight to RigJson.Parse with the sample atlas. The second
 * writes the sample assets and a template to a temporary folder, so that building the template
 * pulls in the rig, its atlas and its texture by name.
 */
using Engine.Tests.Assets;

namespace Engine.Tests.Animations;

public sealed class RigJsonTests
{
    /// <summary>
    /// A fragment without outer braces, put in place of the word BONES in the rows below, so that
    /// those rows hold a valid skeleton and fail on the part they are about. The replacement heeds
    /// letter case and leaves the "bones" keys alone.
    /// </summary>
    private const string Bones = """ "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ] """;

    [Theory]
    [InlineData("""{ "bones": [ { "name": "arm", "parent": "root" }, { "name": "root" } ] }""", "parent 'root' must come before")]
    [InlineData("""{ "bones": [ { "name": "root" }, { "name": "root" } ] }""", "two bones are named 'root'")]
    [InlineData("""{ "bones": [ { "name": "root", "angle": 3 } ] }""", "unknown key 'angle'")]
    [InlineData("""{ "bones": [ { "name": "root", "x": "left" } ] }""", "'x' must be a number")]
    [InlineData("""{ BONES, "slots": [ { "name": "s", "bone": "leg" } ] }""", "no bone or slot named 'leg'")]
    [InlineData("""{ BONES, "slots": [ { "name": "s", "bone": "arm", "color": "#GG0000" } ] }""", "must be a colour")]
    [InlineData("""{ BONES, "slots": [ { "name": "s", "bone": "arm" } ], "skins": { "A": { "s": { "hand": {} } } } }""", "no region 'hand'")]
    [InlineData("""{ BONES, "animations": { "Wave": { "bones": { "arm": { "rotate": [ { "time": 0.5 }, { "time": 0.2 } ] } } } } }""", "out of order")]
    [InlineData("""{ BONES, "animations": { "Wave": { "bones": { "arm": { "rotate": [ { "time": 0, "curve": "bouncy" } ] } } } } }""", "unknown curve 'bouncy'")]
    [InlineData("""{ BONES, "animations": { "Wave": { "bones": { "arm": { "rotate": [ { "time": 0, "curve": [0, 1] } ] } } } } }""", "[x1, y1, x2, y2]")]
    [InlineData("""{ BONES, "animations": { "Wave": { "bones": { "arm": { "spin": [] } } } } }""", "unknown key 'spin'")]
    [InlineData("""{ BONES, "animations": { "Wave": { "bones": { "arm": { "rotate": [] } } } } }""", "has no keys")]
    [InlineData("""{ BONES, "animations": { "Wave": { "slots": { "hand": { "color": [] } } } } }""", "no bone or slot named 'hand'")]
    [InlineData("""{ BONES, "animations": { "Wave": { "duration": -1 } } }""", "not a length of time")]
    [InlineData("""{ "bones": [ { "name": "root" } ], """, "malformed JSON")]
    public void A_broken_rig_is_refused_with_what_is_wrong(string json, string problem)
    {
        // The second argument is the name that the error message has to start with.
        var e = Assert.Throws<AssetException>(() => RigJson.Parse(json.Replace("BONES", Bones), "Broken.rig.json", SproutRig.Atlas()));

        Assert.StartsWith("Broken.rig.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_rig_loads_by_name_with_its_atlas_and_a_template_shows_it_in_its_initial_skin_and_animation()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        // The template's "Data" field names an asset, so the world needs the database before the
        // template is built.
        t.World.Services.Set(a.Database);
        SproutRig.WriteAssets(a);
        a.Write("Assets/GameMain/UI/Sprout.prefab", $$"""
            { "name": "Sprout", "rect": { "sizeDelta": [200, 200] }, "components": [ { "type": "Engine.RigGraphic", "fields": {
                "Data": { "asset": "{{SproutRig.AssetName}}" }, "InitialSkin": "B", "InitialAnimation": "Show", "Loop": false } } ] }
            """);

        var graphic = t.World.InstantiateTemplate("Assets/GameMain/UI/Sprout.prefab").GetComponent<RigGraphic>()!;

        var data = a.Database.Load<RigData>(SproutRig.AssetName);
        // Loading the same name again yields the same object, which shows that the component holds
        // the database's copy and not a second parse.
        Assert.Same(data, graphic.Data);
        Assert.Same(a.Database.Load<SpriteAtlas>("Assets/GameMain/Rigs/Sprout.atlas.json").Texture, data.Texture);
        Assert.Equal("B", graphic.Rig.Skin!.Name);
        // Skin B maps the head slot to head_b, where skin A would give head_a, so this shows that
        // the skin took effect and not just its name.
        Assert.Equal("head_b", graphic.Rig.FindSlot("head")!.Attachment!.Sprite.Name);
        Assert.Equal("Show", graphic.State.GetCurrent(0)!.Animation.Name);
        Assert.False(graphic.State.GetCurrent(0)!.Loop);
    }
}
