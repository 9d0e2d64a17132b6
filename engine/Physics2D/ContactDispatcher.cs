/*
 * Turns one contact record into callbacks for both of its colliders, each seeing itself as own and
 * the other as other. Send picks the trigger or collision path, and each path gathers its handlers
 * into _targets and calls them in turn. That list is shared, so the first side's loop must end
 * before the second side refills it.
 */
namespace Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// Delivers trigger and collision callbacks to the enabled behaviours on each collider's object and, when the
/// collider sits below its body, on the body's object too. A throwing handler is logged and the rest still run.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly World _world;
    private readonly List<Behaviour> _targets = new();

    public ContactDispatcher(World world) => _world = world;

    public void Send(ContactRecord record, ContactPhase phase)
    {
        var pair = record.Pair;
        if (record.IsTrigger)
        {
            // The body objects come from the record, not from the colliders, whose bodies may have
            // changed by the time of an exit.
            SendTrigger(pair.First, record.FirstBodyObject, pair.Second, phase);
            SendTrigger(pair.Second, record.SecondBodyObject, pair.First, phase);
            return;
        }
        SendCollision(pair.First, record.FirstBodyObject, pair.Second, record, phase, fromFirst: true);
        SendCollision(pair.Second, record.SecondBodyObject, pair.First, record, phase, fromFirst: false);
    }

    private void SendTrigger(Collider2D own, GameObject? bodyObject, Collider2D other, ContactPhase phase)
    {
        HandlerTargets.Collect<ITriggerHandler2D>(own.GameObject, bodyObject, _targets);
        foreach (var target in _targets)
        {
            var handler = (ITriggerHandler2D)target;
            // The try sits inside the loop, so an exception costs only the handler that threw it.
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnTriggerEnter2D(other); break;
                    case ContactPhase.Stay: handler.OnTriggerStay2D(other); break;
                    default: handler.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, target);
            }
        }
    }

    private void SendCollision(Collider2D own, GameObject? bodyObject, Collider2D other, ContactRecord record, ContactPhase phase, bool fromFirst)
    {
        HandlerTargets.Collect<ICollisionHandler2D>(own.GameObject, bodyObject, _targets);
        // Leaves before copying the points when nobody listens.
        if (_targets.Count == 0)
        {
            return;
        }
        // The record's normal runs from First to Second, but a handler expects it to point toward
        // its own collider, so First gets it negated. With normal (0, 1) and velocities (3, 0) and
        // (1, 0), First sees (0, -1) and (2, 0), Second (0, 1) and (-2, 0).
        var collision = fromFirst
            ? new Collision2D(own, other, record.Points.ToArray(), -record.Normal, record.FirstVelocity - record.SecondVelocity)
            : new Collision2D(own, other, record.Points.ToArray(), record.Normal, record.SecondVelocity - record.FirstVelocity);
        foreach (var target in _targets)
        {
            var handler = (ICollisionHandler2D)target;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnCollisionEnter2D(collision); break;
                    case ContactPhase.Stay: handler.OnCollisionStay2D(collision); break;
                    default: handler.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, target);
            }
        }
    }
}
