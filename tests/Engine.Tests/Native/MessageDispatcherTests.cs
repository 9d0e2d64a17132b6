/*
 * Checks that MessageDispatcher accepts messages from other threads and delivers them during the
 * next world step. A message names an object by path, a method and one string argument, and
 * matching components on that object receive it. Send queues the message, and Step makes the calls
 * on the stepping thread. Bad addresses and throwing handlers end up in the world's log instead of
 * stopping the frame.
 */
namespace Engine.Tests.Native;

public sealed class PurchaseListener : Behaviour
{
    public List<(string Argument, int Thread, int Frame)> Received { get; } = new();

    /// <summary>
    /// Private here and public in PurchaseAudit, so delivery has to find handlers of either
    /// visibility.
    /// </summary>
    private void OnPurchased(string receipt) => Received.Add((receipt, Environment.CurrentManagedThreadId, World.Time.FrameCount));
}

public sealed class PurchaseAudit : Behaviour
{
    public List<string> Received { get; } = new();

    public void OnPurchased(string receipt) => Received.Add(receipt);

    public void OnRefund(string receipt) => throw new InvalidOperationException("audit failed");
}

public class MessageDispatcherTests
{
    private static List<(string Message, LogType Type)> CaptureLog(TestWorld t)
    {
        var log = new List<(string, LogType)>();
        t.World.Log.MessageReceived += (message, _, type) => log.Add((message, type));
        return log;
    }

    [Fact]
    public void A_message_from_another_thread_reaches_every_component_on_the_main_thread_next_frame()
    {
        using var t = new TestWorld();
        var shop = t.Create("Shop", t.Create("Root").Transform);
        var listener = shop.AddComponent<PurchaseListener>();
        var audit = shop.AddComponent<PurchaseAudit>();
        var dispatcher = t.World.GetSystem<MessageDispatcher>();
        // This step makes the frame count 1, which is why delivery is expected in frame 2.
        t.Step();
        int mainThread = Environment.CurrentManagedThreadId;

        var sender = new Thread(() => dispatcher.Send("Root/Shop", "OnPurchased", "receipt-1"));
        sender.Start();
        sender.Join();
        // The sender has been joined, so the message is already sent; an empty list shows that
        // Send did not run the handler itself.
        Assert.Empty(listener.Received);
        t.Step();

        Assert.Equal(new[] { ("receipt-1", mainThread, 2) }, listener.Received);
        Assert.Equal(new[] { "receipt-1" }, audit.Received);
        // Another step proves that a delivered message leaves the queue.
        t.Step();
        Assert.Single(listener.Received);
    }

    [Fact]
    public void Messages_from_many_threads_are_all_delivered_in_one_frame()
    {
        using var t = new TestWorld();
        var audit = t.Create("Audit").AddComponent<PurchaseAudit>();
        var dispatcher = t.World.GetSystem<MessageDispatcher>();

        // Parallel.For sends in no fixed order, so both sides are sorted before comparing; a lost
        // or doubled message would still show.
        Parallel.For(0, 200, i => dispatcher.Send("/Audit", "OnPurchased", i.ToString()));
        t.Step();

        Assert.Equal(Enumerable.Range(0, 200).Select(i => i.ToString()).Order(), audit.Received.Order());
    }

    [Fact]
    public void Missing_objects_and_methods_and_failing_handlers_are_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld();
        var log = CaptureLog(t);
        var audit = t.Create("Audit").AddComponent<PurchaseAudit>();
        var dispatcher = t.World.GetSystem<MessageDispatcher>();

        dispatcher.Send("Nobody", "OnPurchased", "x");
        dispatcher.Send("Audit", "OnUnknown", "x");
        dispatcher.Send("Audit", "OnRefund", "x");
        // Sent last, so its arrival proves that the three failing messages did not hold up the
        // rest.
        dispatcher.Send("Audit", "OnPurchased", "after");
        t.Step();

        Assert.Equal(new[] { "after" }, audit.Received);
        Assert.Contains(log, l => l.Type == LogType.Warning && l.Message.Contains("Nobody, which does not exist"));
        Assert.Contains(log, l => l.Type == LogType.Warning && l.Message.Contains("no OnUnknown(string)"));
        Assert.Contains(log, l => l.Type == LogType.Exception && l.Message.Contains("audit failed"));
    }
}
