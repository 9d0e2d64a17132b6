using AppFramework;

namespace Kestrin;

/// <summary>A start-up stage announced on the event bus; pooled, so take one with <see cref="Create"/>.</summary>
public sealed class UpdateResourceEventArgs : FrameworkEventArgs<UpdateResourceEventArgs>
{
    public UpdateResourceEventType EventType { get; set; }

    public static UpdateResourceEventArgs Create(UpdateResourceEventType eventType, object? userData = null)
    {
        var args = Acquire();
        args.EventType = eventType;
        args.UserData = userData;
        return args;
    }

    /// <summary>Announces the stage through the registry's event component; nothing happens without one.</summary>
    public static void Fire(object sender, UpdateResourceEventType eventType, object? userData = null) =>
        GameEntry.Event?.Fire(sender, Create(eventType, userData));

    /// <summary>As <see cref="Fire"/>, delivered at once instead of at the event component's next update.</summary>
    public static void FireNow(object sender, UpdateResourceEventType eventType, object? userData = null) =>
        GameEntry.Event?.FireNow(sender, Create(eventType, userData));

    protected override void ClearFields() => EventType = default;
}
