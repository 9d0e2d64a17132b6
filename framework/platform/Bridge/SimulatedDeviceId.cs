using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The install's identifier when the game answers for the host itself: a GUID made on the first run and kept
/// in the player data folder where the desktop host keeps its own ("host/device-id.txt"), so each data folder
/// is an install of its own whichever host answers. When it cannot be kept it lasts for this run only.
/// </summary>
internal static class SimulatedDeviceId
{
    public const string FolderName = "host";
    public const string FileName = "device-id.txt";

    public static string LoadOrCreate(World world)
    {
        var paths = world.Services.Get<AppPaths>();
        if (paths is null || paths.WriteProblem is not null)
        {
            return Guid.NewGuid().ToString("D");
        }
        string path = Path.Combine(paths.DataFolder, FolderName, FileName);
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var kept))
            {
                return kept.ToString("D");
            }
            string made = Guid.NewGuid().ToString("D");
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(made));
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Could not keep the simulated device identifier in {path}; it lasts for this run only: {e.Message}");
            return Guid.NewGuid().ToString("D");
        }
    }
}
