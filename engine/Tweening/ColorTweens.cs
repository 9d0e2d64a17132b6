namespace Engine;

/// <summary>Colour and fade tweens of graphics, materials and anything with an alpha.</summary>
public static class ColorTweens
{
    public static Tweener<Color> DoColor(this Graphic g, Color end, float duration) =>
        g.World.Tweens().To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Only the alpha of the graphic's colour.</summary>
    public static Tweener<float> DoFade(this Graphic g, float end, float duration) =>
        g.World.Tweens().To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), end, duration).SetTarget(g);

    /// <summary>A colour property of the material ("_Color" unless named).</summary>
    public static Tweener<Color> DoColor(this Material m, World world, Color end, float duration, string property = "_Color") =>
        world.Tweens().To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    public static Tweener<float> DoFade(this Material m, World world, float end, float duration, string property = "_Color") =>
        world.Tweens().To(() => m.GetColor(property).A, a => m.SetColor(property, m.GetColor(property).WithAlpha(a)), end, duration)
            .SetTarget(m);

    /// <summary>A component with an alpha (a canvas group, say) fades in its own world.</summary>
    public static Tweener<float> DoFade<T>(this T target, float end, float duration) where T : Component, IAlphaTarget =>
        target.DoFade(target.World, end, duration);

    public static Tweener<float> DoFade(this IAlphaTarget target, World world, float end, float duration) =>
        world.Tweens().To(() => target.Alpha, a => target.Alpha = a, end, duration).SetTarget(target);
}
