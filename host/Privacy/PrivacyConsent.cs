using Engine;

namespace Kestrin.Host;

/// <summary>Whether the player has accepted the privacy notice, kept in the host's folder so later launches do not ask again.</summary>
internal sealed class PrivacyConsent(string folder, EngineLog log, bool keepsFiles, Func<DateTimeOffset> clock)
{
    public const string FileName = "privacy-consent.txt";

    private readonly string _path = Path.Combine(folder, FileName);
    private bool _acceptedThisRun;

    public bool IsAccepted => _acceptedThisRun || File.Exists(_path);

    public void Accept()
    {
        _acceptedThisRun = true;
        if (!keepsFiles)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(_path, $"accepted {clock():O}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep the privacy consent in {_path}; the notice shows again next time: {e.Message}");
        }
    }
}
