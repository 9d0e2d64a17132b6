using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Lets the native host (or any thread) call into scene objects by path: a message names an object, a method
/// taking one string, and the string. Messages are queued from any thread and delivered on the main thread
/// once a frame, first thing in the pointer phase (after the fixed steps, before the updates), to every
/// component of the object that has such a method, public or not. A missing object or method is a warning,
/// a handler that throws is logged; neither stops the frame.
/// Get the dispatcher on the main thread (<c>world.GetSystem&lt;MessageDispatcher&gt;()</c>) and hand it on.
/// </summary>
public sealed class MessageDispatcher : WorldSystem
{
    private const BindingFlags HandlerFlags =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly ConcurrentQueue<Message> _queue = new();

    public override int Order => int.MinValue;

    /// <summary>Queues a message for the next delivery; callable from any thread.</summary>
    public void Send(string objectPath, string methodName, string argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectPath);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _queue.Enqueue(new Message(objectPath, methodName, argument ?? string.Empty));
    }

    protected internal override void OnPointer()
    {
        // what handlers send now waits for the next frame
        for (int pending = _queue.Count; pending > 0 && _queue.TryDequeue(out var message); pending--)
        {
            Deliver(message);
        }
    }

    private void Deliver(Message message)
    {
        var target = World.Find(message.ObjectPath);
        if (target is null)
        {
            World.Log.Warning($"Message {message.MethodName} was sent to {message.ObjectPath}, which does not exist.");
            return;
        }
        bool handled = false;
        foreach (var component in target.GetComponents<Component>())
        {
            if (component.IsDestroyed || FindHandler(component.GetType(), message.MethodName) is not { } handler)
            {
                continue;
            }
            handled = true;
            try
            {
                handler.Invoke(component, [message.Argument]);
            }
            catch (TargetInvocationException e)
            {
                World.Log.Exception(e.InnerException ?? e, component);
            }
        }
        if (!handled)
        {
            World.Log.Warning($"Message {message.MethodName} was sent to {message.ObjectPath}, which has no {message.MethodName}(string).");
        }
    }

    private static MethodInfo? FindHandler(Type type, string name)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, HandlerFlags, [typeof(string)]);
            if (method is not null)
            {
                return method;
            }
        }
        return null;
    }

    private readonly record struct Message(string ObjectPath, string MethodName, string Argument);
}
