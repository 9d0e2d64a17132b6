using Engine;

namespace Kestrin.Host;

/// <summary>
/// What the host reports once the game's platform component exists (checked at the end of each frame until
/// it does): the remote configuration, the store's catalogue, the purchases the player owns and the re-check
/// of held subscriptions. Reports sent earlier would find no one to receive them.
/// </summary>
internal sealed class HostStartup : WorldSystem
{
    private readonly string _targetPath;
    private Action? _report;

    public HostStartup(string targetPath, Action report)
    {
        _targetPath = targetPath;
        _report = report;
    }

    public bool HasReported => _report is null;

    protected override void OnEndOfFrame()
    {
        if (_report is { } report && World.Find(_targetPath) is not null)
        {
            _report = null;
            report();
        }
    }
}
