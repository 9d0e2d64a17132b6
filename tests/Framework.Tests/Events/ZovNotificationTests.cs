/*
 * Checks the notification front end over the event component: queued and immediate delivery,
 * subscription, failing handlers, reuse of arguments, and behaviour without the component. Push
 * queues an argument that the next step hands to the handlers of its id, while PushNow delivers
 * within the call. Handlers note what they receive in _seen, and the tests compare that list after
 * stepping the stage. The component is reached through a static registry slot, so the class runs
 * in the registry collection.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class ZovNotificationTests : IDisposable
{
    private const int Shop = 20001;
    private const int Game = 40001;

    private readonly RegistryStage _stage = new();
    private readonly List<string> _seen = new();

    /// <summary>
    /// Fills the slot directly, so no root component has to start; one test empties it again to see
    /// what happens without it.
    /// </summary>
    public ZovNotificationTests() => ZovGameEntryBase.Event = _stage.Add<EventComponent>();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Turns the argument into text during delivery, for example "a:40001:Game_Start:1", because
    /// its fields are cleared afterwards. Each call returns a new delegate that equals no earlier
    /// one, so a handler to be removed must be kept in a variable.
    /// </summary>
    private EventHandler<GameEventArgs> Recorder(string who) => (_, e) =>
    {
        var args = (ZovEventArgs)e;
        _seen.Add($"{who}:{args.Id}:{args.EventType}:{args.UserData ?? "null"}");
    };

    [Fact]
    public void Notifications_wait_for_the_next_update_and_arrive_in_push_order_to_handlers_in_subscription_order()
    {
        ZovNotification.AddNotification(Game, Recorder("a"));
        ZovNotification.AddNotification(Shop, Recorder("s"));
        ZovNotification.AddNotification(Game, Recorder("b"));

        ZovNotification.Push(this, Game, "Game_Start", 1);
        ZovNotification.Push(this, Shop, "Shop_Refresh");
        ZovNotification.Push(this, Game, "Game_End", 2);
        // Nothing has been delivered yet, which shows that Push returns before any handler runs.
        Assert.Empty(_seen);
        _stage.Step();

        Assert.Equal(["a:40001:Game_Start:1", "b:40001:Game_Start:1", "s:20001:Shop_Refresh:null", "a:40001:Game_End:2", "b:40001:Game_End:2"], _seen);
    }

    [Fact]
    public void A_notification_pushed_by_a_handler_arrives_in_the_same_update_after_those_already_queued()
    {
        ZovNotification.AddNotification(Game, (_, e) =>
        {
            var args = (ZovEventArgs)e;
            _seen.Add(args.EventType!);
            // The check ends the chain: pushes made by a handler are delivered in the same update,
            // so an unconditional push here would keep that update going.
            if (args.EventType == "first")
            {
                ZovNotification.Push(this, Game, "pushed by handler");
            }
        });
        ZovNotification.Push(this, Game, "first");
        ZovNotification.Push(this, Game, "second");

        _stage.Step();

        Assert.Equal(["first", "second", "pushed by handler"], _seen);
    }

    [Fact]
    public void Subscribing_twice_delivers_once_and_removing_an_absent_handler_does_nothing()
    {
        var handler = Recorder("h");
        ZovNotification.AddNotification(Game, handler);
        // Uses the other pair of method names on purpose: both add to the same handlers, so this
        // counts as a repeat of the line above.
        ZovNotification.SubscribeNotification(Game, handler);
        ZovNotification.RemoveNotification(Shop, handler);
        ZovNotification.UnsubscribeNotification(Game, Recorder("never added"));

        ZovNotification.Push(this, Game, "once");
        _stage.Step();

        Assert.Equal(["h:40001:once:null"], _seen);
    }

    private void OnGame(object? sender, GameEventArgs e) => _seen.Add("method");

    [Fact]
    public void A_handler_made_afresh_from_the_same_object_and_method_removes_the_earlier_one()
    {
        // Each use of the method name makes a new delegate. Delegates are equal when target and
        // method are equal, so the removal finds the earlier one.
        ZovNotification.AddNotification(Game, OnGame);
        ZovNotification.RemoveNotification(Game, OnGame);

        ZovNotification.Push(this, Game, "gone");
        _stage.Step();

        Assert.Empty(_seen);
    }

    [Fact]
    public void After_delivery_the_argument_is_cleared_and_handed_out_again()
    {
        ZovEventArgs? delivered = null;
        object? sender = null;
        // Stores the argument itself without copying its fields, so the checks see what became of
        // it after delivery.
        ZovNotification.AddNotification(Game, (s, e) => (sender, delivered) = (s, (ZovEventArgs)e));
        ZovNotification.Push(this, Game, "Game_End", new[] { 3 });

        _stage.Step();

        Assert.Same(this, sender);
        Assert.Equal((0, null, null), (delivered!.Id, delivered.EventType, delivered.UserData));
        // The next Create returns the very same object. A handler that kept the argument would
        // later see another notification's values in it.
        Assert.Same(delivered, ZovEventArgs.Create(Shop, "again", null));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_later_handlers_still_see_the_notification()
    {
        ZovNotification.AddNotification(Game, Recorder("before"));
        ZovNotification.AddNotification(Game, (_, _) => throw new InvalidOperationException("broken screen"));
        ZovNotification.AddNotification(Game, Recorder("after"));
        ZovNotification.Push(this, Game, "Game_End");
        ZovNotification.Push(this, Game, "Next");

        _stage.Step();

        Assert.Equal(["before:40001:Game_End:null", "after:40001:Game_End:null", "before:40001:Next:null", "after:40001:Next:null"], _seen);
        // The handler throws once for each of the two pushes, and neither failure keeps "after" or
        // the next notification from arriving.
        Assert.Equal(2, _stage.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("broken screen", StringComparison.Ordinal)));
    }

    [Fact]
    public void PushNow_delivers_inside_the_call()
    {
        ZovNotification.AddNotification(ZovConstant.Notification.EID_UI_BASE, Recorder("form"));

        // No step follows, so whatever is in _seen was delivered before this call returned.
        ZovNotification.PushNow(this, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.LANGUAGE);

        Assert.Equal(["form:90000:Language:null"], _seen);
    }

    [Fact]
    public void Without_the_event_component_a_push_is_dropped_with_a_warning_a_removal_does_nothing_and_a_subscription_is_refused()
    {
        ZovGameEntryBase.Event = null;

        ZovNotification.Push(this, Game, "early", "payload");
        ZovNotification.RemoveNotification(Game, Recorder("closing form"));

        Assert.Contains(_stage.Lines, l => l.Type == LogType.Warning && l.Message.Contains("40001 'early' dropped", StringComparison.Ordinal));
        Assert.Null(ZovEventArgs.Create(Shop, null, null).UserData);
        // Subscribing throws where pushing warns and removing stays silent, so a form that closes
        // late can still remove its handlers.
        Assert.Throws<InvalidOperationException>(() => ZovNotification.AddNotification(Game, Recorder("early")));
    }

    [Fact]
    public void After_the_event_component_is_gone_a_push_goes_back_to_the_pool()
    {
        // Held in a local so that its queue can still be read once the framework object is
        // destroyed.
        var events = ZovGameEntryBase.Event!;
        ZovNotification.AddNotification(Game, Recorder("late"));
        _stage.World.DestroyImmediate(_stage.Framework);

        ZovNotification.Push(this, Game, "after teardown", "payload");

        Assert.Equal(0, events.QueuedCount);
        Assert.Null(ZovEventArgs.Create(Shop, null, null).UserData);
        Assert.Empty(_seen);
    }
}
