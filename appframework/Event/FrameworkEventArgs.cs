namespace AppFramework;

/// <summary>
/// Base of the framework's own notifications (web requests, downloads, resources, forms, entities): each
/// subclass's id is fixed by its type name, so handlers subscribe with <see cref="EventId"/>.
/// </summary>
public abstract class FrameworkEventArgs<TSelf> : GameEventArgs where TSelf : FrameworkEventArgs<TSelf>, new()
{
    public static readonly int EventId = StableHash(typeof(TSelf).FullName!);

    public override int Id => EventId;

    public object? UserData { get; set; }

    public static TSelf Acquire() => ReferencePool.Acquire<TSelf>();

    public override void Clear()
    {
        UserData = null;
        ClearFields();
    }

    protected abstract void ClearFields();

    private static int StableHash(string text)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in text)
            {
                hash = (hash ^ c) * 16777619;
            }
            return hash;
        }
    }
}
