namespace Engine;

/// <summary>
/// Turns the pairs seen in consecutive steps into enter, stay and exit. Pairs are kept in the order they were
/// found, which follows the simulation's own deterministic order; the maps only answer lookups.
/// </summary>
internal sealed class ContactTracker
{
    private List<ContactRecord> _current = new();
    private List<ContactRecord> _previous = new();
    private Dictionary<ColliderPair, ContactRecord> _currentByPair = new();
    private Dictionary<ColliderPair, ContactRecord> _previousByPair = new();

    /// <summary>Starts collecting a new step; what was current becomes the step to compare with.</summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousByPair, _currentByPair) = (_currentByPair, _previousByPair);
        _current.Clear();
        _currentByPair.Clear();
    }

    public bool Has(ColliderPair pair) => _currentByPair.ContainsKey(pair);

    /// <summary>The record of the pair in this step, made on first sight.</summary>
    public ContactRecord Get(ColliderPair pair, bool isTrigger, out bool created)
    {
        created = !_currentByPair.TryGetValue(pair, out var record);
        if (created)
        {
            record = new ContactRecord(pair, isTrigger);
            _current.Add(record);
            _currentByPair.Add(pair, record);
        }
        return record!;
    }

    /// <summary>Reports enters and stays in the order found, then exits of pairs gone since the last step.</summary>
    public void Dispatch(ContactDispatcher dispatcher)
    {
        foreach (var record in _current)
        {
            bool stays = _previousByPair.TryGetValue(record.Pair, out var before) && before.IsTrigger == record.IsTrigger;
            dispatcher.Send(record, stays ? ContactPhase.Stay : ContactPhase.Enter);
        }
        foreach (var record in _previous)
        {
            if (!_currentByPair.TryGetValue(record.Pair, out var now) || now.IsTrigger != record.IsTrigger)
            {
                dispatcher.Send(record, ContactPhase.Exit);
            }
        }
    }

    /// <summary>Forgets everything, with no exits (the world is going away).</summary>
    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _currentByPair.Clear();
        _previousByPair.Clear();
    }
}
