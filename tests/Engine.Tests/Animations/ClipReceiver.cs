namespace Engine.Tests.Animations;

/// <summary>A behaviour that records the clip events it receives; one handler can be set to act on them.</summary>
public sealed class ClipReceiver : Behaviour
{
    public List<string> Received { get; } = new();

    public Action<string>? OnReceived { get; set; }

    private void OnHalf(string text) => Record($"half {text}");

    public void OnAnimationEnd(string name) => Record($"end {name}");

    private void OnPing() => Record("ping");

    private void Record(string entry)
    {
        Received.Add(entry);
        OnReceived?.Invoke(entry);
    }
}
