using Engine;

namespace ZovFramework.Runtime;

/// <summary>The user data folder of the running game, where settings, preferences and player files live.</summary>
internal static class ZovUserData
{
    public static string Folder(World world) =>
        world.Services.Get<AppPaths>()?.DataFolder
            ?? throw new InvalidOperationException("The user data folder is not set; the host registers its AppPaths at start.");
}
