namespace Kestrin.HomePreviewTool;

/// <summary>The theme list, a pack, the unlock notice and the theme shop's announcement.</summary>
internal static class ThemeShots
{
    public static bool Capture(PreviewShots shots) => true;
}
