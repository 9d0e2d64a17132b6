/*
 * Drives the event component through a pooled argument type. Handlers subscribe by integer id;
 * Fire queues an argument which the next Step hands to the handlers, while FireNow hands it over
 * inside the call. TestArgs come from the reference pool, so whatever a handler wants to keep has
 * to be copied out before delivery ends.
 */
namespace AppFramework.Tests.Event;

public sealed class TestArgs : GameEventArgs
{
    public int EventId { get; set; }
    public string? Name { get; set; }
    public override int Id => EventId;

    public static TestArgs Create(int id, string name)
    {
        // Acquire may return an instance used before, so both fields are set here before the
        // argument is handed out.
        var a = ReferencePool.Acquire<TestArgs>();
        a.EventId = id;
        a.Name = name;
        return a;
    }

    /// <summary>
    /// Puts the instance back to id 0 and a null name. The throwing-handler test looks for exactly
    /// these values on an argument it kept after delivery.
    /// </summary>
    public override void Clear()
    {
        EventId = 0;
        Name = null;
    }
}

public class EventComponentTests
{
    [Fact]
    public void Queued_notifications_arrive_next_update_in_push_order_with_handler_pushes_in_the_same_pass()
    {
        using var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        var seen = new List<string>();
        events.Subscribe(1, (_, e) =>
        {
            var a = (TestArgs)e;
            seen.Add($"h1:{a.Name}");
            if (a.Name == "a")
            {
                // Pushed while the queue is being emptied. It is still delivered in the same step,
                // but after "b", which was queued earlier.
                events.Fire(null, TestArgs.Create(2, "pushed"));
            }
        });
        events.Subscribe(1, (_, e) => seen.Add($"h2:{((TestArgs)e).Name}"));
        events.Subscribe(2, (_, e) => seen.Add($"c2:{((TestArgs)e).Name}"));

        events.Fire(null, TestArgs.Create(1, "a"));
        events.Fire(null, TestArgs.Create(2, "b"));
        // Id 3 has no subscriber. The argument must still leave the queue, which the count of zero
        // at the end confirms.
        events.Fire(null, TestArgs.Create(3, "nobody"));
        Assert.Empty(seen);
        s.Step();
        Assert.Equal(new[] { "h1:a", "h2:a", "c2:b", "c2:pushed" }, seen);
        Assert.Equal(0, events.QueuedCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_still_run_and_the_argument_is_cleared()
    {
        using var s = new FrameworkScene();
        var errors = s.CaptureErrors();
        var events = s.Add<EventComponent>();
        TestArgs? held = null;
        events.Subscribe(5, (_, e) => throw new InvalidOperationException("handler failed"));
        // Holds the reference beyond delivery on purpose, so the test can see the argument after
        // it was cleared.
        events.Subscribe(5, (_, e) => held = (TestArgs)e);
        events.Fire(null, TestArgs.Create(5, "x"));
        events.Fire(null, TestArgs.Create(5, "y"));
        s.Step();
        // Two pushes through one throwing handler give two logged errors; held being set shows
        // that the second handler ran despite them.
        Assert.Equal(2, errors.Count);
        Assert.NotNull(held);
        Assert.Equal(0, held!.Id);
        Assert.Null(held.Name);
    }

    [Fact]
    public void Duplicate_subscription_and_removing_an_absent_handler_are_errors()
    {
        using var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        EventHandler<GameEventArgs> h = (_, _) => { };
        events.Subscribe(7, h);
        Assert.True(events.Check(7, h));
        Assert.Throws<FrameworkException>(() => events.Subscribe(7, h));
        events.Unsubscribe(7, h);
        Assert.False(events.Check(7, h));
        Assert.Throws<FrameworkException>(() => events.Unsubscribe(7, h));
    }

    [Fact]
    public void Fire_now_delivers_inside_the_call_and_pushes_from_other_threads_are_safe()
    {
        using var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        int count = 0;
        // A plain increment gives an exact total because queued arguments reach the handler during
        // Step, not on the threads that pushed them.
        events.Subscribe(9, (_, _) => count++);
        events.FireNow(null, TestArgs.Create(9, "now"));
        Assert.Equal(1, count);
        Parallel.For(0, 200, _ => events.Fire(null, TestArgs.Create(9, "t")));
        s.Step();
        // One from FireNow plus 200 queued pushes: a lost push would leave the total below 201.
        Assert.Equal(201, count);
    }
}
