using Engine;

namespace Kestrin.Host;

/// <summary>
/// The install's identifier: a GUID made on the first run and kept in the host's folder. A file that does not
/// hold a GUID is replaced by a new one; when it cannot be written (or the folder is known not to take
/// files this run) the identifier lasts for this run only.
/// </summary>
internal static class DeviceIdentity
{
    public const string FileName = "device-id.txt";

    public static string LoadOrCreate(string folder, EngineLog log, bool keep = true)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var kept))
            {
                return kept.ToString("D");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read the device identifier in {path}: {e.Message}");
            return Guid.NewGuid().ToString("D");
        }
        string made = Guid.NewGuid().ToString("D");
        if (!keep)
        {
            return made;
        }
        try
        {
            AtomicFile.WriteAllText(path, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep the device identifier in {path}; it lasts for this run only: {e.Message}");
        }
        return made;
    }
}
