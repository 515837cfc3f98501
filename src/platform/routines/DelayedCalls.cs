namespace Vornhale.Platform;

/// <summary>
/// Named delayed calls: a component's own parameterless method run once after a delay in scaled
/// seconds. Calls run in order of their due time, then of scheduling; a later schedule of the
/// same method is a second pending call, never a replacement.
/// </summary>
public sealed class DelayedCalls
{
    private readonly Clock _clock;
    private readonly List<Entry> _pending = [];
    private long _sequence;

    internal DelayedCalls(Clock clock) => _clock = clock;

    /// <summary>Number of calls waiting to run.</summary>
    public int PendingCount => _pending.Count;

    internal void Schedule(Component owner, Action call, double seconds)
    {
        var entry = new Entry(owner, call, _clock.Time + Math.Max(0, seconds), _sequence++);
        int index = _pending.Count;
        while (index > 0 && _pending[index - 1].Due > entry.Due)
        {
            index--;
        }
        _pending.Insert(index, entry);
    }

    internal bool IsPending(Component owner, Action call)
    {
        foreach (Entry entry in _pending)
        {
            if (entry.Owner == owner && entry.Call == call)
            {
                return true;
            }
        }
        return false;
    }

    internal void CancelAll(Component owner)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner)
            {
                _pending.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs the calls that are due; calls scheduled while this runs wait for the next frame.</summary>
    internal void Update()
    {
        long firstNew = _sequence;
        double now = _clock.Time;
        int i = 0;
        while (i < _pending.Count && Clock.Reached(now, _pending[i].Due))
        {
            Entry entry = _pending[i];
            if (entry.Sequence >= firstNew)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            entry.Call();
        }
    }

    private readonly record struct Entry(Component Owner, Action Call, double Due, long Sequence);
}
