using AppFramework;

namespace Kestrin;

/// <summary>A login stage on the event bus; pooled like <see cref="UpdateResourceEventArgs"/>.</summary>
public sealed class ZovLoginEventArgs : FrameworkEventArgs<ZovLoginEventArgs>
{
    public LoginEventType EventType { get; set; }

    public static ZovLoginEventArgs Create(LoginEventType eventType, object? userData = null)
    {
        var args = Acquire();
        args.EventType = eventType;
        args.UserData = userData;
        return args;
    }

    protected override void ClearFields() => EventType = default;
}
