namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Parts are placed while the sequence is
/// built; once it starts playing (or joins another sequence) its layout is fixed. Loops replay the parts:
/// restart rewinds them, yoyo plays them backwards, incremental plays them again from where they ended.
/// Callbacks fire as the playhead passes them forwards, after the parts before them have been brought to that time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double Start, Tween Tween)> _parts = new();
    private readonly List<(double Time, Action Callback)> _cues = new();
    private double _lastPlacement;
    private double _playhead = double.NegativeInfinity;
    private bool _locked;

    internal Sequence(TweenSystem system) : base(system)
    {
        Ease = Ease.Linear;
    }

    internal IReadOnlyList<Tween> Parts => _parts.Select(p => p.Tween).ToList();

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween starting together with the tween or callback placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacement, tween);

    /// <summary>Adds a tween starting <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(CheckTime(atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += (float)CheckTime(seconds);
        return this;
    }

    /// <summary>Waits before everything placed so far, moving it all later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        double shift = CheckTime(seconds);
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i] = (_parts[i].Start + shift, _parts[i].Tween);
        }
        for (int i = 0; i < _cues.Count; i++)
        {
            _cues[i] = (_cues[i].Time + shift, _cues[i].Callback);
        }
        _lastPlacement += shift;
        Duration += (float)shift;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        double time = CheckTime(atTime);
        _cues.Add((time, callback));
        _lastPlacement = time;
        Duration = (float)Math.Max(Duration, time);
        return this;
    }

    private Sequence Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.System != System)
        {
            throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        }
        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }
        if (tween.Parent is not null || tween.IsKilled || tween.HasStarted || tween.Position > 0)
        {
            throw new InvalidOperationException("Only a fresh tween that is not in another sequence can be added.");
        }
        if (double.IsInfinity(tween.FullDuration))
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        }
        tween.Parent = this;
        _parts.Add((start, tween));
        _lastPlacement = start;
        Duration = (float)Math.Max(Duration, start + tween.FullDuration);
        return this;
    }

    private void EnsureEditable()
    {
        if (_locked || HasStarted || Parent is not null)
        {
            throw new InvalidOperationException("A sequence cannot change once it plays or is part of another sequence.");
        }
    }

    private static double CheckTime(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));

    private protected override void Initialize()
    {
        if (!_locked)
        {
            _locked = true;
            // stable sorts: parts and cues placed at the same time keep the order they were added in
            var parts = _parts.OrderBy(p => p.Start).ToList();
            _parts.Clear();
            _parts.AddRange(parts);
            var cues = _cues.OrderBy(c => c.Time).ToList();
            _cues.Clear();
            _cues.AddRange(cues);
        }
        _playhead = double.NegativeInfinity;
    }

    private protected override void Render(int loop, double local, bool callbacks)
    {
        double time = IsReversedLoop(loop) ? Duration - local : local;
        if ((Ease != Ease.Linear || EaseCurve is not null) && Duration > 0f)
        {
            time = Duration * (double)EaseProgress((float)(time / Duration));
        }
        if (time >= _playhead)
        {
            PlayForward(time, callbacks);
        }
        else
        {
            PlayBackward(time);
        }
    }

    private void PlayForward(double time, bool callbacks)
    {
        int gen = Generation;
        double from = _playhead;
        foreach (var (cueTime, callback) in _cues)
        {
            if (cueTime <= from || cueTime > time)
            {
                continue;
            }
            if (!DriveParts(cueTime, callbacks, gen))
            {
                return;
            }
            _playhead = cueTime;
            if (callbacks)
            {
                Invoke(callback);
            }
            if (gen != Generation)
            {
                return;
            }
        }
        if (DriveParts(time, callbacks, gen))
        {
            _playhead = time;
        }
    }

    // Earlier parts first, so a later part that starts now reads the values the earlier ones left.
    private bool DriveParts(double time, bool callbacks, int gen)
    {
        foreach (var (start, tween) in _parts)
        {
            if (time - start < 0)
            {
                continue;
            }
            tween.GoTo(time - start, callbacks);
            if (gen != Generation)
            {
                return false;
            }
        }
        return true;
    }

    // Later parts first, so an earlier part that is still under way writes last.
    private void PlayBackward(double time)
    {
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            var (start, tween) = _parts[i];
            if (tween.Position > 0)
            {
                tween.GoTo(Math.Max(0.0, time - start), callbacks: false);
            }
        }
        _playhead = time;
    }

    private protected override void BeginLoop(int loop)
    {
        switch (LoopType)
        {
            case LoopType.Restart:
                for (int i = _parts.Count - 1; i >= 0; i--)
                {
                    _parts[i].Tween.ResetTimeline();
                }
                _playhead = double.NegativeInfinity;
                break;
            case LoopType.Incremental:
                ForgetStartValues();
                _playhead = double.NegativeInfinity;
                break;
            case LoopType.Yoyo when loop % 2 == 0:
                _playhead = double.NegativeInfinity;
                break;
        }
    }

    internal override void ForgetStartValues()
    {
        foreach (var (_, tween) in _parts)
        {
            tween.ResetSilently();
            tween.ForgetStartValues();
        }
    }

    private protected override void OnKilled(bool callbacks)
    {
        foreach (var (_, tween) in _parts)
        {
            tween.Die(callbacks);
        }
    }
}
