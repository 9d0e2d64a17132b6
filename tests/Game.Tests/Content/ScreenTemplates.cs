using Engine;
using Kestrin;
using Kestrin.PlayerForms;

namespace Game.Tests.Content;

/// <summary>The checks every tool-written screen template goes through.</summary>
public static class ScreenTemplates
{
    public static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources");

    /// <summary>Each shipped template is, byte for byte, what its tool writes.</summary>
    public static void AssertShipped(IEnumerable<(string Path, string Note, Node Root)> forms, string tool)
    {
        foreach (var (path, note, root) in forms)
        {
            Assert.True(TemplateText.Of(note, root) == File.ReadAllText(Path.Combine(Resources, path)), $"{path} differs from the tool's output; run tools/{tool}.");
        }
    }

    /// <summary>The template builds with its form, its open clip and every child its code finds; the built tree is given back.</summary>
    public static GameObject AssertBuilds(GameHost host, string path, Type form, string[] children)
    {
        var built = Build(host, path);
        Assert.NotNull(built.GetComponent(form));
        Assert.NotNull(built.GetComponent<ZovClipAnimation>()?.openClip);
        Assert.All(children, child => Assert.True(built.Transform.Find(child) is not null, $"{path} has no {child}"));
        return built;
    }

    public static GameObject Build(GameHost host, string path)
    {
        host.World.Log.Writer = null;
        return AssetDatabase.Of(host.World).Load<Template>("Assets/GameMain/CResources/" + path).Instantiate(host.World);
    }
}
