/*
 * Checks that TemplateWriter turns a live tree into text that Template reads back unchanged. The
 * first test fills a tree with awkward values, saves it among temporary assets, loads it through
 * the asset database and compares both the text and the objects. The second gives the writer
 * references that a path or an asset name cannot express and expects a TemplateException each
 * time.
 */
using System.Numerics;
using Engine.Tests.Assets;

namespace Engine.Tests.Templates;

public class TemplateWriterTests
{
    [Fact]
    public void A_written_tree_reads_back_into_the_same_tree_and_the_same_text()
    {
        using var t = new TestWorld();
        using var a = new TempAssets();
        // The images must be on disk before the database loads them. One sprite is loaded by its
        // own path and the other through an atlas made from a folder, so both kinds of asset
        // reference are written.
        a.WritePng("Assets/GameMain/UI/Icon.png", 4, 4, Color.Green);
        a.WritePng("Assets/GameMain/Icons/star.png", 8, 8, Color.Yellow);
        var db = a.Database;
        var icon = db.Load<Sprite>("Assets/GameMain/UI/Icon.png");
        var star = db.Load<SpriteAtlas>("Assets/GameMain/Icons").GetSprite("star")!;

        var root = t.World.CreateObject("Panel", rectTransform: true);
        root.Layer = 5;
        root.Tag = "UI";
        root.RectTransform!.AnchorMin = new Vector2(0, 0.25f);
        root.RectTransform.SizeDelta = new Vector2(300.5f, 80);
        var list = t.Create("List", root.Transform);
        list.Transform.LocalPosition = new Vector3(1, 2, 3);
        list.Transform.LocalRotation = Rotation.Euler(10, 20, 30);
        list.Transform.LocalScale = new Vector3(1, -1, 1);
        var item = t.Create("Item", list.Transform);
        item.SetActive(false);
        var rh = root.AddComponent<Holder>();
        var ih = item.AddComponent<Holder>();
        var second = item.AddComponent<Holder>();
        second.Enabled = false;
        item.AddComponent<Marker>().Note = "ünïcode \"quoted\"";
        rh.Target = item;
        // Item has two Holders, so the object's path alone is not enough and the text must also
        // say which component is meant.
        rh.Peer = second;
        rh.Anchor = list.Transform;
        rh.Targets = [root, null, item];
        rh.ByName = new() { ["first"] = ih };
        rh.Scores = new() { [Hue.Green] = -3 };
        rh.Hues = [Hue.Blue];
        rh.Words = ["w"];
        rh.Reward = new Reward { Item = "gem", Count = 3, Target = list, Steps = { 4 }, Next = new Reward { Item = "inner" } };
        rh.Icon = icon;
        rh.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        rh.Offset = new Vector3(0.1f, float.MaxValue, -0f);
        rh.Spin = Rotation.Euler(0, 45, 0);
        rh.Area = new Rect(1, 2, 3, 4);
        rh.Open = Sides.Right | Sides.Top;
        // Infinity has no JSON number form, so it needs its own notation to survive the round
        // trip.
        rh.Limit = float.PositiveInfinity;
        rh.Secret = -8;
        ih.Icon = star;
        ih.Tint = Color.FromBytes(10, 20, 30, 40);

        var text = TemplateWriter.Write(root, db);
        // Saved under Assets so that the database can load it as a template and resolve its sprite
        // references.
        a.Write("Assets/GameMain/UI/Panel.prefab", text);
        var copy = db.Load<Template>("Assets/GameMain/UI/Panel.prefab").Instantiate(t.World);

        // Equal text alone would not reveal a value dropped by both writes, so the checks below
        // compare the copy with the source objects.
        Assert.Equal(text, TemplateWriter.Write(copy, db));
        var ch = copy.GetComponent<Holder>()!;
        var cItem = copy.Transform.Find("List/Item")!.GameObject;
        Assert.Same(cItem, ch.Target);
        Assert.Same(cItem.GetComponents<Holder>()[1], ch.Peer);
        Assert.False(ch.Peer!.Enabled);
        Assert.False(cItem.ActiveSelf);
        Assert.Same(icon, ch.Icon);
        Assert.Same(star, cItem.GetComponent<Holder>()!.Icon);
        Assert.Equal((rh.Tint, rh.Offset, rh.Limit, rh.Open), (ch.Tint, ch.Offset, ch.Limit, ch.Open));
        Assert.Equal("inner", ch.Reward!.Next!.Item);
        Assert.Equal(list.Transform.LocalRotation, copy.Transform.Find("List")!.LocalRotation);
        // This is the tint of Item: bytes 10, 20, 30 and 40 are 0A, 14, 1E and 28 in hex.
        Assert.Contains("\"Tint\": \"#0A141E28\"", text);
        Assert.Contains("\"Icon\": {\"asset\":\"Assets/GameMain/UI/Icon.png\"}", text);
    }

    [Fact]
    public void References_the_format_cannot_express_are_refused_rather_than_dropped()
    {
        using var t = new TestWorld();
        var outside = t.Create("Outside");
        var root = t.Create("Root");
        var h = root.AddComponent<Holder>();
        t.Create("Twin", root.Transform);
        // A path finds a child by name, so "Twin" leads to the first of the two and this later one
        // has no path of its own.
        var laterTwin = t.Create("Twin", root.Transform);

        h.Target = outside;
        var e = Assert.Throws<TemplateException>(() => TemplateWriter.Write(root));
        // Nothing was read from disk here, so the root's name stands in the File property.
        Assert.Equal(("Root", "components[0].fields.Target"), (e.File, e.JsonPath));
        Assert.Contains("neither in the saved tree nor a loaded asset", e.Message);

        h.Target = laterTwin;
        e = Assert.Throws<TemplateException>(() => TemplateWriter.Write(root));
        Assert.Contains("'Twin' cannot be referred to", e.Message);

        // A slash separates the steps of a path, so "A/B" would be read as a child B under A.
        var slashed = t.Create("A/B", root.Transform);
        h.Target = slashed;
        Assert.Contains("'A/B' cannot be referred to", Assert.Throws<TemplateException>(() => TemplateWriter.Write(root)).Message);
        h.Target = null;
        // The name is only a problem when something refers to it; with the reference cleared, the
        // same tree, twins included, can be written.
        Assert.Contains("\"name\": \"A/B\"", TemplateWriter.Write(root));

        // Target is null by now, so this sprite made in code, which has no asset path, is the only
        // cause of the refusal.
        h.Icon = Sprite.Create(new Texture2D(1, 1));
        Assert.Contains("neither in the saved tree nor a loaded asset", Assert.Throws<TemplateException>(() => TemplateWriter.Write(root)).Message);
    }
}
