namespace AppFramework;

/// <summary>
/// Named network channels. The game talks to servers over HTTP only, so a channel records its name and
/// address for the code that asks for it; no socket transport is opened.
/// </summary>
public sealed class NetworkComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> _channels = new(StringComparer.Ordinal);

    public int NetworkChannelCount => _channels.Count;

    public bool CreateNetworkChannel(string name, string address) => _channels.TryAdd(name, address);

    public bool HasNetworkChannel(string name) => _channels.ContainsKey(name);

    public string? GetNetworkChannelAddress(string name) => _channels.TryGetValue(name, out var a) ? a : null;

    public bool DestroyNetworkChannel(string name) => _channels.Remove(name);
}
