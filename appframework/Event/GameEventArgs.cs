namespace AppFramework;

/// <summary>The argument of a framework notification: an integer id that picks the handlers, pooled after delivery.</summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
