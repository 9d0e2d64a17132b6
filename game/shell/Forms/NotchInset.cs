namespace Kestrin;

/// <summary>How far a screen's top edge is hidden by a notch, in pixels.</summary>
public static class NotchInset
{
    /// <summary>The inset assumed for a notched device whose safe area reports none.</summary>
    public const float NotchedFallback = 110f;

    /// <summary>The screen above the safe area; <see cref="NotchedFallback"/> for a notched device that reports a full safe area.</summary>
    public static float UnsafeTop(float screenHeight, float safeAreaHeight, float safeAreaBottom, bool isNotched)
    {
        float top = Math.Max(screenHeight - (safeAreaHeight + safeAreaBottom), 0f);
        return top == 0f && isNotched ? NotchedFallback : top;
    }

    /// <summary>The unsafe top of the world's screen; a desktop window has no notch, so its safe area is the whole window.</summary>
    public static float UnsafeTop(Engine.World world)
    {
        var screen = world.Screen;
        return UnsafeTop(screen.Height, screen.SafeArea.Height, screen.SafeArea.Y, GameEntry.Platform?.IsIphoneX() ?? false);
    }
}
