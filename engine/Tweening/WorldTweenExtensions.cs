namespace Engine;

public static class WorldTweenExtensions
{
    /// <summary>The world's tween system, created on first use.</summary>
    public static TweenSystem Tweens(this World world) => world.GetSystem<TweenSystem>();
}
