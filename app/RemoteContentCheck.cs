using Engine;

namespace Kestrin.Desktop;

/// <summary>
/// Asks a remote content address once, in the background, whether it answers at all; any HTTP answer will
/// do. When it does not, the player is told once that the game goes on with what it has.
/// </summary>
public sealed class RemoteContentCheck : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HttpClient _client = new() { Timeout = Patience };
    private readonly CancellationTokenSource _stop = new();
    private readonly Uri _address;
    private readonly EngineLog _log;
    private readonly Task _check;
    private int _said;

    private RemoteContentCheck(Uri address, EngineLog log)
    {
        _address = address;
        _log = log;
        _check = Task.Run(Ask);
    }

    public static RemoteContentCheck Start(Uri address, EngineLog log) => new(address, log);

    private async Task Ask()
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, _address);
            using var _ = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            // the run ended first; Dispose says so
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Say(e is TaskCanceledException ? $"no answer within {Patience.TotalSeconds:0} s" : e.Message);
        }
    }

    private void Say(string reason)
    {
        if (Interlocked.Exchange(ref _said, 1) == 0)
        {
            _log.Warning($"The remote content at {_address} cannot be reached ({reason.TrimEnd('.')}); the game goes on with what it has.");
        }
    }

    /// <summary>Ends the check; one still waiting when the run ends counts as no answer.</summary>
    public void Dispose()
    {
        if (!_check.IsCompleted)
        {
            _stop.Cancel();
            Say("no answer while the game ran");
        }
        _check.Wait(TimeSpan.FromSeconds(1));
        _stop.Dispose();
        _client.Dispose();
    }
}
